namespace Orvane.Ui;

/// <summary>How <see cref="IncrementText"/> shows its number.</summary>
public enum ShowType
{
    /// <summary>Two decimals.</summary>
    Float = 0,

    /// <summary>Rounded up to a whole number.</summary>
    Integer = 1,
}
