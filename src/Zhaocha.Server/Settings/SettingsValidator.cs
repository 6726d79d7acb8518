/*
 * Refuses settings that deserialized from JSON but break a rule of range, format or consistency
 * between members. SettingsFile.Parse calls ThrowIfInvalid before it hands the settings out, and
 * that method turns the messages of Check into one SettingsException. Check yields a message for a
 * broken rule and goes on, passing along those of CheckCash, CheckRewards and the rate limits' own
 * check. Members are tested for null before they are read, because an explicit null in the JSON
 * can replace a default.
 */
using System.Text.RegularExpressions;
using Zhaocha.Wire;

namespace Zhaocha.Server.Settings;

/// <summary>Checks the rules the settings must keep; every broken rule is named in one message.</summary>
internal static partial class SettingsValidator
{
    public static void ThrowIfInvalid(GameSettings s, string source)
    {
        // Check is a lazy iterator: ToList runs it to its end, so one start shows the operator all
        // broken rules instead of the first.
        var errors = Check(s).ToList();
        if (errors.Count > 0)
            throw new SettingsException($"{source}: " + string.Join("; ", errors));
    }

    public static IEnumerable<string> Check(GameSettings s)
    {
        if (string.IsNullOrWhiteSpace(s.GameName))
            yield return "gameName must not be empty";
        if (s.DesKey is not null && !DesKeys.IsAcceptable(s.DesKey))
            yield return "desKey must be 8 ASCII letters, digits or punctuation and not a weak DES key";
        if (s.ClientParams is null)
            yield return "clientParams must be an object";
        else if (s.ClientParams.ClientVersion is not (1 or 2))
            yield return "clientParams.clientVersion must be 1 or 2";
        var path = s.EffectiveFallbackFilePath;
        // The pattern alone lets "/a", "a//b" and "a/../b" through; splitting them gives an empty
        // or dot segment, which is refused. Only a well-formed path goes on to the comparison with
        // the calls' own paths.
        if (!SafePath().IsMatch(path) || path.Split('/').Any(seg => seg is "" or "." or ".."))
            yield return "fallbackFilePath must be segments of letters, digits, '.', '_' or '-' joined by '/'";
        else if (ApiPaths.Encrypted.Contains(path) || path == ApiPaths.GetSystemConfigList || path is "health" or "ready")
            yield return "fallbackFilePath must not be the path of a call";

        foreach (var e in CheckCash(s.CashOptions))
            yield return e;
        foreach (var e in CheckRewards(s))
            yield return e;

        if (s.TokenLifetime <= TimeSpan.Zero)
            yield return "tokenLifetime must be positive";
        if (s.ClaimKeyLifetime <= TimeSpan.Zero)
            yield return "claimKeyLifetime must be positive";
        // Zero is allowed here, unlike for the two lifetimes above: a withdrawal may have no
        // review time at all.
        if (s.ReviewTime < TimeSpan.Zero)
            yield return "reviewTime must not be negative";
        if (s.WithdrawalReview is not (WithdrawalPolicies.Auto or WithdrawalPolicies.Review))
            yield return "withdrawalReview must be \"auto\" or \"review\"";
        if (s.UtcOffset < TimeSpan.FromHours(-14) || s.UtcOffset > TimeSpan.FromHours(14))
            yield return "utcOffset must lie between -14:00:00 and 14:00:00";
        // Equality is refused too: with 30 seconds for both, a key would reach its minimum watch
        // time only as its lifetime ends.
        if (s.MinWatchTime < TimeSpan.Zero || s.MinWatchTime >= s.ClaimKeyLifetime)
            yield return "minWatchTime must not be negative and must be shorter than claimKeyLifetime";
        if (s.DailyVideoClaims < 0)
            yield return "dailyVideoClaims must not be negative";
        if (s.DailyLogins < 1 || s.DailyAdReports < 1 || s.DailyClaimKeys < 1)
            yield return "dailyLogins, dailyAdReports and dailyClaimKeys must be at least 1";
        if (s.PurgeInterval <= TimeSpan.Zero || s.RecordRetention <= TimeSpan.Zero || s.DeviceRetention <= TimeSpan.Zero)
            yield return "purgeInterval, recordRetention and deviceRetention must be positive";
        // Null skips the rule, so the address is optional. The scheme test matters because an
        // absolute URI can also be a file or another scheme.
        if (s.PublicAddress is not null && !(Uri.TryCreate(s.PublicAddress, UriKind.Absolute, out var pub)
            && pub.Scheme is "http" or "https" && s.PublicAddress.EndsWith('/')))
            yield return "publicAddress must be an http or https address ending with '/'";
        // Both bounds are themselves accepted: 1024 and 1048576 pass, 1023 and 1048577 do not.
        if (s.MaxBodyBytes is < 1024 or > 1024 * 1024)
            yield return "maxBodyBytes must lie between 1024 and 1048576";
        if (s.RateLimits is null)
            yield return "rateLimits must be an object";
        else
        {
            foreach (var e in s.RateLimits.Check())
                yield return e;
        }
        if (!CallLogLevels.All.Contains(s.CallLog))
            yield return "callLog must be \"all\", \"refusals\" or \"errors\"";
        // Only null is refused; an empty text passes.
        if (s.AvatarUrl is null || s.RewardedAdUnit is null)
            yield return "avatarUrl and rewardedAdUnit must be texts";
    }

    /// <summary>
    /// Largest coin amount a setting may name. Balances are 32-bit on the wire; with amounts this
    /// small no single payment or share can overflow, and a balance near the top is refused per call.
    /// </summary>
    public const int MaxCoinAmount = 100_000_000;

    private static IEnumerable<string> CheckCash(List<CashOption>? options)
    {
        // Without a list there is nothing to loop over, so the iterator ends here rather than fail
        // on null below.
        if (options is null)
        {
            yield return "cashOptions must be a list";
            yield break;
        }
        foreach (var o in options)
        {
            var name = $"cashOptions[id {o.Id}]";
            if (string.IsNullOrWhiteSpace(o.CashName))
                yield return $"{name}.cashName must not be empty";
            if (o.NeedMoney is <= 0 or > MaxCoinAmount)
                yield return $"{name}.needMoney must lie between 1 and {MaxCoinAmount}";
            if (o.AllCount < 0 || o.DailyCount < 0)
                yield return $"{name}.allCount and dailyCount must not be negative";
        }
        // Ids 1, 2, 2 leave two distinct values against a count of three, so the list is refused.
        // Withdrawals are counted per option id, and a shared id would merge the counts of two
        // options.
        if (options.Select(o => o.Id).Distinct().Count() != options.Count)
            yield return "cashOptions ids must be distinct";
    }

    private static IEnumerable<string> CheckRewards(GameSettings s)
    {
        // Min may equal Max, which makes the reward fixed. Capping Max caps Min as well, since Min
        // cannot exceed it.
        if (s.VideoCoins is null || s.VideoCoins.Min < 1 || s.VideoCoins.Max < s.VideoCoins.Min || s.VideoCoins.Max > MaxCoinAmount)
            yield return $"videoCoins must have 1 <= min <= max <= {MaxCoinAmount}";
        if (s.SavingPotPercent is < 0 or > 100)
            yield return "savingPotPercent must lie between 0 and 100";
        if (s.DailySpins < 0)
            yield return "dailySpins must not be negative";
        // The order of the branches matters: the sum is taken only over a non-empty list whose
        // weights are at least 1. It is widened to long because two weights of 2000000000 give
        // 4000000000, where an int Sum would throw an OverflowException instead of yielding a
        // message.
        if (s.WheelPrizes is null || s.WheelPrizes.Count == 0)
            yield return "wheelPrizes must hold at least one prize";
        else if (s.WheelPrizes.Any(p => p.Coins is < 1 or > MaxCoinAmount || p.Weight < 1))
            yield return $"every wheel prize needs 1 <= coins <= {MaxCoinAmount} and weight >= 1";
        else if (s.WheelPrizes.Sum(p => (long)p.Weight) > int.MaxValue)
            yield return "the wheel prizes' weights must add up to at most 2147483647";
    }

    /// <summary>
    /// Requires at least one character, so an empty path fails here; it does not judge where
    /// slashes and dots stand, which Check does by segment.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9._/-]+$")]
    private static partial Regex SafePath();
}
