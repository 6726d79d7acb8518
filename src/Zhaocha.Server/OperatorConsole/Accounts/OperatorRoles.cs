namespace Zhaocha.Server.OperatorConsole.Accounts;

/// <summary>The two roles: a viewer reads; a reviewer also decides withdrawals and blocks players.</summary>
public static class OperatorRoles
{
    public const string Viewer = "viewer";
    public const string Reviewer = "reviewer";

    public static bool IsKnown(string role) => role is Viewer or Reviewer;
}
