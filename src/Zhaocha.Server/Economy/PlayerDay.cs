using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>
/// Brings a stored player to the current game day: coins collected on an earlier day become
/// takeable, and the day's spins and video claims start again.
/// </summary>
internal static class PlayerDay
{
    public static PlayerRecord On(this PlayerRecord p, long today)
    {
        if (p.PotDay < today)
            p = p with { PotDay = today, PotToday = 0, PotUsable = Coins.Add(p.PotUsable, p.PotToday) };
        if (p.SpinDay < today)
            p = p with { SpinDay = today, SpinsUsed = 0 };
        if (p.ClaimDay < today)
            p = p with { ClaimDay = today, ClaimsToday = 0 };
        return p;
    }

    /// <summary>"collectStatus": 1 when the pot was taken out today.</summary>
    public static int CollectStatus(this PlayerRecord p, long today) => p.PotCollectedDay == today ? 1 : 0;

    public static int SpinsLeft(this PlayerRecord p, int dailySpins) => Math.Max(0, dailySpins - p.SpinsUsed);
}
