using System.Text.Json;

namespace Orvane;

/// <summary>
/// The package description: the build's server address, game name, store credentials and
/// links, read from the built-in text resource "Json/package" the first time a value is needed.
/// </summary>
public sealed class PackageJson : Singleton<PackageJson>
{
    public const string kPackagePath = "Json/package";

    private Package? m_PackageInfo;

    /// <summary>The record of the package description; every value may be null.</summary>
    public sealed class Package
    {
#pragma warning disable ZN0001 // the package description's keys
        public string? pakageName;
        public string? apkName;
        public string? url;
        public string? gameName;
        public string? iconPath;
        public string? privacyAgreement;
        public string? userAgreement;
        public string? jsonUrl;
        public string? month;
        public string? androidProjectPath;
        public string? outApkPath;
        public string? tapClientID;
        public string? tapClientToken;
        public string? tapServerURL;
#pragma warning restore ZN0001
    }

    public string? PackageName => Info.pakageName;
    public string? ApkName => Info.apkName;
    public string? Url => Info.url;
    public string? GameName => Info.gameName;
    public string? IconPath => Info.iconPath;
    public string? PrivacyAgreement => Info.privacyAgreement;
    public string? UserAgreement => Info.userAgreement;
    public string? JsonUrl => Info.jsonUrl;
    public string? Month => Info.month;
    public string? AndroidProjectPath => Info.androidProjectPath;
    public string? OutApkPath => Info.outApkPath;
    public string? tapClientID => Info.tapClientID;
    public string? tapClientToken => Info.tapClientToken;
    public string? tapServerURL => Info.tapServerURL;

    private Package Info => m_PackageInfo ??= Load();

    /// <summary>Reads and parses the package description again, replacing the cached record.</summary>
    public void SetupPackageInfo() => m_PackageInfo = Load();

    private static Package Load()
    {
        var text = GameResources.LoadBuiltinText(kPackagePath)
            ?? throw new PackageDescriptionException($"the package description \"{kPackagePath}\" is missing from the app's resources");
        try
        {
            return Parse(text);
        }
        catch (JsonException ex)
        {
            throw new PackageDescriptionException($"the package description \"{kPackagePath}\" is not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>Takes the string values of the known keys; other keys and non-string values are ignored.</summary>
    internal static Package Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new PackageDescriptionException($"the package description \"{kPackagePath}\" is not a JSON object");
        var package = new Package();
        foreach (var field in typeof(Package).GetFields())
        {
            if (doc.RootElement.TryGetProperty(field.Name, out var value) && value.ValueKind == JsonValueKind.String)
                field.SetValue(package, value.GetString());
        }
        return package;
    }
}

/// <summary>The package description cannot be read; the app cannot start without it.</summary>
public sealed class PackageDescriptionException(string message, Exception? inner = null) : Exception(message, inner);
