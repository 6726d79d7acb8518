namespace Orvane;

/// <summary>The cash a coin balance stands for, as the screens show it.</summary>
public static class CashAmount
{
    /// <summary>
    /// The yuan that <paramref name="coins"/> buy, cut (not rounded) to whole fen, so a screen never
    /// promises more than the coins can be withdrawn for: 2977 coins at 10000 a yuan are 0.29.
    /// </summary>
    public static decimal Yuan(long coins, float ratio)
    {
        var exact = coins / (decimal)ratio;
        return decimal.Floor(exact * 100) / 100;
    }

    /// <summary>The yuan of <paramref name="coins"/> at the table's ratio.</summary>
    public static decimal Yuan(long coins) => Yuan(coins, ConfigUtility.GetExchangeRatio());
}
