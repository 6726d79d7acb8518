namespace Zhaocha.Server.Settings;

/// <summary>
/// One prize of the lucky wheel. The client stops its pointer by size: up to 500, 501 to 1999,
/// and 2000 or more coins land in three different parts of the wheel.
/// </summary>
public sealed class WheelPrize
{
    public int Coins { get; set; }

    /// <summary>Relative chance; a prize of weight 2 comes twice as often as one of weight 1.</summary>
    public int Weight { get; set; } = 1;

    internal static List<WheelPrize> Defaults() =>
    [
        new() { Coins = 200, Weight = 40 },
        new() { Coins = 500, Weight = 30 },
        new() { Coins = 1000, Weight = 20 },
        new() { Coins = 1500, Weight = 8 },
        new() { Coins = 3000, Weight = 2 },
    ];
}
