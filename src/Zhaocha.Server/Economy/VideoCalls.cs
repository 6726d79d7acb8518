using System.Text.Json.Nodes;
using Zhaocha.Server.OperatorConsole.Metrics;
using Zhaocha.Server.Protocol;
using Zhaocha.Server.Storage;
using Zhaocha.Wire;

namespace Zhaocha.Server.Economy;

/// <summary>
/// The rewarded-video claims: "ad/startVideo" and "ad/luckyDraw" issue a single-use claim key,
/// "ad/videoComplete" redeems it once, paying coins and the savings pot's share in one transaction.
/// A key pays only once the video could have been watched, and video claims have a daily cap.
/// </summary>
internal sealed class VideoCalls(GameContext game)
{
    public const string TooEarlyText = "视频还没有看完，看完视频才能领取奖励";
    public const string DailyLimitText = "今日视频奖励次数已用完，明天再来吧";
    public const string TooManyKeysText = "今日观看视频次数过多，明天再来吧";

    public async Task<JsonObject> StartVideo(RequestFields fields, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var secret = Secrets.New();
        var now = game.Clock.NowMs;
        var claimId = await game.Store.WriteAsync(async tx =>
        {
            var player = await tx.RequirePlayer(tokenHash, game.Clock, now);
            // Kept per day for the operator: unredeemed keys are purged once they expire.
            await tx.Console().CountVideoStart(player.Id, game.Clock.DayOf(now));
            return await IssueClaim(tx, player.Id, ClaimKind.Video, secret, now);
        }, ct);
        return ClaimAnswer(ClaimKey.Format(claimId, secret));
    }

    public async Task<JsonObject> LuckyDraw(RequestFields fields, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var secret = Secrets.New();
        var now = game.Clock.NowMs;
        var (spinsLeft, claimId) = await game.Store.WriteAsync(async tx =>
        {
            var player = await tx.RequirePlayer(tokenHash, game.Clock, now);
            if (player.SpinsLeft(game.Settings.DailySpins) <= 0)
                throw CallRefused.Failure("今日抽奖次数已用完，明天再来吧");
            player = player with { SpinsUsed = player.SpinsUsed + 1 };
            await tx.UpdatePlayer(player);
            var id = await IssueClaim(tx, player.Id, ClaimKind.Wheel, secret, now);
            return (player.SpinsLeft(game.Settings.DailySpins), id);
        }, ct);
        var answer = ClaimAnswer(ClaimKey.Format(claimId, secret));
        answer[AnswerMembers.LuckTime] = spinsLeft;
        return answer;
    }

    public async Task<JsonObject> VideoComplete(RequestFields fields, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var key = ClaimKey.Locate(fields.RequireString("videoKey"));
        var now = game.Clock.NowMs;
        var today = game.Clock.DayOf(now);
        var minWatchMs = (long)game.Settings.MinWatchTime.TotalMilliseconds;
        RedemptionResult paid;
        if (game.Store is ISingleCallWrites single)
        {
            if (tokenHash is null)
                throw CallRefused.BadToken();
            // The store learns the claim's kind only in its one call, so it gets both rewards.
            var redemption = new ClaimRedemption(tokenHash, key, now, today, minWatchMs, game.Settings.DailyVideoClaims,
                Reward(game.Rewards.VideoCoins()), Reward(game.Rewards.WheelPrize()));
            paid = await single.RedeemClaim(redemption, ct);
            if (paid.Outcome != RedemptionOutcome.Paid)
                throw Refusal(paid.Outcome);
        }
        else
        {
            paid = await game.Store.WriteAsync(tx => Redeem(tx, tokenHash, key, now, minWatchMs), ct);
        }
        var player = paid.Player!;
        GameMetrics.Claimed(LedgerReason(paid.Kind), paid.Paid.Coins);
        var answer = Answers.Ok();
        answer[AnswerMembers.Money] = player.Money;
        answer[AnswerMembers.AddMoney] = paid.Paid.Coins;
        answer.WithPot(player, today);
        answer[AnswerMembers.AddSavingPotMoney] = paid.Paid.PotShare;
        return answer;
    }

    /// <summary>The redemption in steps, for a store whose writes take turns on one connection.</summary>
    private async Task<RedemptionResult> Redeem(IStoreWriter tx, string? tokenHash, ClaimLocator key, long now, long minWatchMs)
    {
        var (p, claim) = await tx.RequirePlayerAndClaim(tokenHash, key, game.Clock, now);
        if (claim is null || claim.PlayerId != p.Id)
            throw Refusal(RedemptionOutcome.InvalidKey);
        if (claim.UsedMs is not null)
            throw Refusal(RedemptionOutcome.AlreadyUsed);
        if (claim.ExpiresMs <= now)
            throw Refusal(RedemptionOutcome.Expired);
        if (now - claim.CreatedMs < minWatchMs)
            throw Refusal(RedemptionOutcome.TooEarly);
        var video = claim.Kind == ClaimKind.Video;
        if (video && p.ClaimsToday >= game.Settings.DailyVideoClaims)
            throw Refusal(RedemptionOutcome.DailyLimit);
        var reward = Reward(video ? game.Rewards.VideoCoins() : game.Rewards.WheelPrize());
        p = p with
        {
            Money = Coins.Add(p.Money, reward.Coins),
            PotToday = Coins.Add(p.PotToday, reward.PotShare),
            ClaimsToday = video ? p.ClaimsToday + 1 : p.ClaimsToday,
        };
        // The conditional update is a second guard: a key pays only while it is unused.
        if (!await tx.MarkClaimUsed(key, reward.Coins, now))
            throw Refusal(RedemptionOutcome.AlreadyUsed);
        await tx.UpdatePlayer(p);
        await tx.InsertLedger(p.Id, reward.Coins, LedgerReason(claim.Kind), now);
        return new RedemptionResult(RedemptionOutcome.Paid, p, reward, claim.Kind);
    }

    private ClaimReward Reward(int coins) => new(coins, game.Rewards.PotShare(coins));

    private static string LedgerReason(ClaimKind kind) => kind == ClaimKind.Wheel ? "wheel" : "video";

    /// <summary>What the player is told for each refusal, whichever store made it.</summary>
    private static CallRefused Refusal(RedemptionOutcome outcome) => outcome switch
    {
        RedemptionOutcome.BadToken => CallRefused.BadToken(),
        RedemptionOutcome.Blocked => CallRefused.Blocked(),
        RedemptionOutcome.BalanceFull => CallRefused.Failure(Coins.FullText),
        RedemptionOutcome.InvalidKey => CallRefused.Failure("奖励凭证无效"),
        RedemptionOutcome.AlreadyUsed => CallRefused.Failure("该奖励已领取，请勿重复领取"),
        RedemptionOutcome.Expired => CallRefused.Failure("奖励凭证已过期，请重新观看视频"),
        RedemptionOutcome.TooEarly => CallRefused.Failure(TooEarlyText),
        RedemptionOutcome.DailyLimit => CallRefused.Failure(DailyLimitText),
        _ => throw new InvalidOperationException($"The store answered an unknown redemption outcome {outcome}."),
    };

    /// <summary>Stores a claim of <paramref name="secret"/>; answers its id, which the key handed out starts with.</summary>
    private async Task<long> IssueClaim(IStoreWriter tx, long playerId, ClaimKind kind, string secret, long now)
    {
        var today = await tx.CountToday(playerId, game.Clock.DayOf(now), new DailyCounts(Logins: 0, AdReports: 0, ClaimKeys: 1));
        if (today.ClaimKeys > game.Settings.DailyClaimKeys)
            throw CallRefused.Failure(TooManyKeysText);
        var expires = now + (long)game.Settings.ClaimKeyLifetime.TotalMilliseconds;
        return await tx.InsertClaim(new ClaimRecord(Secrets.Hash(secret), playerId, kind, now, expires, UsedMs: null));
    }

    private JsonObject ClaimAnswer(string key)
    {
        var answer = Answers.Ok();
        answer[AnswerMembers.CheckStatus] = game.Settings.CheckStatus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        answer[AnswerMembers.VideoKey] = key;
        answer[AnswerMembers.VideoKey2] = game.Settings.RewardedAdUnit;
        return answer;
    }
}
