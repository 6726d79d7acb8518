namespace Zhaocha.Server.Settings;

/// <summary>Where the server serves the two agreement pages the client links to.</summary>
public static class AgreementPaths
{
    public const string User = "agreement/user";
    public const string Privacy = "agreement/privacy";
}
