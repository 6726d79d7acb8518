namespace Orvane;

/// <summary>One withdrawal application as the server reports it.</summary>
public sealed class CashRecordData
{
    /// <summary>The state the server gives a paid application; every other state is still under review.</summary>
    public const int kPaidState = 2;

#pragma warning disable ZN0001 // the members of the withdrawal record answer
    /// <summary>When the application was made, shown as it comes.</summary>
    public string timeStr = "";

    /// <summary>The amount, shown as it comes.</summary>
    public string cashNum = "";

    /// <summary>The server's status: <see cref="kPaidState"/> paid, anything else under review.</summary>
    public int state;

    /// <summary>Seconds left of the review countdown; 0 when the server sends none. The row counts it down in place.</summary>
    public long checkCutDown;
#pragma warning restore ZN0001
}
