namespace Zhaocha.Server.Settings;

/// <summary>Where the server serves the pages the client links to: the two agreements and the share page.</summary>
public static class AgreementPaths
{
    public const string User = "agreement/user";
    public const string Privacy = "agreement/privacy";

    /// <summary>The page the default share link (the share view's QR Code) leads to.</summary>
    public const string Share = "share";
}
