namespace Zhaocha.Server.Settings;

/// <summary>The values of the <c>withdrawalReview</c> setting.</summary>
public static class WithdrawalPolicies
{
    /// <summary>Paid once the review time is over (the desktop's built-in server).</summary>
    public const string Auto = "auto";

    /// <summary>Paid only once an operator approves it.</summary>
    public const string Review = "review";
}
