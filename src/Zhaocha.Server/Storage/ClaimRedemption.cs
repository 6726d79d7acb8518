namespace Zhaocha.Server.Storage;

/// <summary>
/// What redeeming one claim key needs, worked out before the store is reached: the rewards of
/// both kinds are drawn in advance, since which one pays is known only once the claim is read.
/// </summary>
public sealed record ClaimRedemption(
    string TokenHash,
    ClaimLocator Claim,
    long NowMs,
    long Today,
    long MinWatchMs,
    int DailyVideoClaims,
    ClaimReward Video,
    ClaimReward Wheel);

/// <summary>The coins a claim pays and the savings pot's share of them.</summary>
public readonly record struct ClaimReward(int Coins, int PotShare);

/// <summary>How a redemption ended: paid, or the one reason it was refused (nothing written then).</summary>
public enum RedemptionOutcome
{
    Paid = 0,
    BadToken = 1,
    Blocked = 2,
    BalanceFull = 3,
    InvalidKey = 4,
    AlreadyUsed = 5,
    Expired = 6,
    TooEarly = 7,
    DailyLimit = 8,
}

/// <summary>
/// A redemption's outcome; once paid, the player's new balance and pot (as of the game day the
/// redemption named), what it paid and the claim's kind.
/// </summary>
public readonly record struct RedemptionResult(RedemptionOutcome Outcome, PlayerRecord? Player, ClaimReward Paid, ClaimKind Kind);

/// <summary>
/// A store that runs the hot writes of the economy in one call to the database each: the row
/// lock, the checks and the changes together, so that a write holds its player's lock for one
/// round trip and its commit, not for several round trips one after another.
/// </summary>
public interface ISingleCallWrites
{
    /// <summary>Redeems a claim key in one autocommitted call; answered once its commit is durable.</summary>
    Task<RedemptionResult> RedeemClaim(ClaimRedemption redemption, CancellationToken cancellationToken = default);
}
