using System.Globalization;

namespace Orvane;

/// <summary>The cash a coin balance stands for, as the screens show it.</summary>
public static class CashAmount
{
    /// <summary>Coins per yuan from the game table; a missing, unreadable or non-positive ratio counts as 1.</summary>
    public static float ExchangeRatio()
    {
        var text = ConfigUtility.GetGameargData((int)GameArg.exchangeRatio)?.arg;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ratio) && ratio > 0 && float.IsFinite(ratio) ? ratio : 1f;
    }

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
    public static decimal Yuan(long coins) => Yuan(coins, ExchangeRatio());
}
