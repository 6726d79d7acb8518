using Zhaocha.Server.Protocol;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>The token check of every call after login.</summary>
internal static class Authentication
{
    /// <summary>The hash to look up, or null when the request has no token.</summary>
    public static string? TokenHash(RequestFields fields) => fields.Token is { Length: > 0 } token ? Secrets.Hash(token) : null;

    /// <summary>The player of an unexpired token, brought to today.</summary>
    /// <exception cref="CallRefused">Code -6: the token is missing, unknown or expired; code 1: the player is blocked.</exception>
    public static async Task<PlayerRecord> RequirePlayer(this IStoreReader store, string? tokenHash, GameClock clock, long nowMs)
    {
        if (tokenHash is null || await store.FindPlayerBySession(tokenHash, nowMs) is not { } player)
            throw CallRefused.BadToken();
        if (player.Blocked)
            throw CallRefused.Blocked();
        return player.On(clock.DayOf(nowMs));
    }

    /// <summary>The player of an unexpired token, brought to today, with the claim <paramref name="claim"/> locates (null when there is none).</summary>
    /// <exception cref="CallRefused">Code -6: the token is missing, unknown or expired; code 1: the player is blocked.</exception>
    public static async Task<(PlayerRecord Player, ClaimRecord? Claim)> RequirePlayerAndClaim(
        this IStoreReader store, string? tokenHash, ClaimLocator claim, GameClock clock, long nowMs)
    {
        if (tokenHash is null || await store.FindPlayerAndClaimBySession(tokenHash, claim, nowMs) is not { } found)
            throw CallRefused.BadToken();
        if (found.Player.Blocked)
            throw CallRefused.Blocked();
        return (found.Player.On(clock.DayOf(nowMs)), found.Claim);
    }
}
