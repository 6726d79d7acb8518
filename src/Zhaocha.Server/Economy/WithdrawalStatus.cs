using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>
/// What the records call shows of an application: "cashStatus" 2 is paid and any other value
/// under review (the client knows no other), so a rejected one says so in its amount text.
/// </summary>
internal static class WithdrawalStatus
{
    public const int Paid = 2;
    public const int UnderReview = 1;

    /// <summary>Rejected: shown by the client as under review without a countdown, the amount tells why.</summary>
    public const int Rejected = 3;

    /// <summary>Put before a rejected application's amount; the client writes "元" after the amount, so the row reads "已驳回 0.3元".</summary>
    public const string RejectedPrefix = "已驳回 ";

    /// <summary>"cashStatus", "checkCutDown" (seconds, rounded up) and "amount" at <paramref name="nowMs"/>.</summary>
    public static (int Status, long CountDown, string Amount) Of(WithdrawalRecord w, long nowMs)
    {
        var left = w.ReviewEndsMs > nowMs ? (w.ReviewEndsMs - nowMs + 999) / 1000 : 0;
        return w.ReviewState switch
        {
            ReviewStates.Approved => (Paid, 0, w.Amount),
            ReviewStates.Rejected => (Rejected, 0, RejectedPrefix + w.Amount),
            // Waiting for an operator: the review time counts down as usual, then it stays under review.
            ReviewStates.Pending => (UnderReview, left, w.Amount),
            _ => left > 0 ? (UnderReview, left, w.Amount) : (Paid, 0, w.Amount),
        };
    }
}
