namespace Zhaocha.Server.Settings;

/// <summary>An inclusive range of coins.</summary>
public sealed class CoinRange
{
    public int Min { get; set; }
    public int Max { get; set; }
}
