using System.Text.Json;
using Orvane;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The app's package description (resource "Json/package"): one JSON object of strings. The app
/// reads the server address from it and can move every local link to another server.
/// </summary>
public static class PackageDescription
{
    public const string ResourcePath = "Json/package";
    public const string FileName = "Json/package.json";

    /// <summary>The "url" value as an absolute http(s) address, or null when it is missing or not one.</summary>
    public static Uri? ServerUrl(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("url", out var url) || url.ValueKind != JsonValueKind.String)
            return null;
        return Uri.TryCreate(url.GetString(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;
    }

    /// <summary>The description moved to <paramref name="server"/>: see <see cref="PackageServerAddress.WithServer"/>.</summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static string WithServer(string json, Uri server) => PackageServerAddress.WithServer(json, server);
}
