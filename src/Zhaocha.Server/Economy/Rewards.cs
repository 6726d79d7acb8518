using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Economy;

/// <summary>The draws of the economy: video coins, wheel prizes, and the savings pot's share.</summary>
internal sealed class Rewards(GameSettings settings, IRandomSource random)
{
    private readonly WheelPrize[] _prizes = [.. settings.WheelPrizes];
    private readonly int _totalWeight = settings.WheelPrizes.Sum(p => p.Weight);

    public int VideoCoins() => random.Next(settings.VideoCoins.Min, settings.VideoCoins.Max + 1);

    public int WheelPrize()
    {
        var ticket = random.Next(0, _totalWeight);
        foreach (var prize in _prizes)
        {
            if (ticket < prize.Weight)
                return prize.Coins;
            ticket -= prize.Weight;
        }
        return _prizes[^1].Coins;
    }

    /// <summary>The pot's share of a reward, rounded up (10 % of 15 coins is 2).</summary>
    public int PotShare(int coins) => (int)((coins * (long)settings.SavingPotPercent + 99) / 100);
}
