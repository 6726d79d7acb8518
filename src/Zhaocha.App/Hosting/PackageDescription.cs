using System.Text;
using System.Text.Json;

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

    /// <summary>
    /// The description with "url" set to <paramref name="server"/>, and every other string that
    /// began with the old address ("jsonUrl", the agreement links…) moved to the new one.
    /// Other values are kept as they are.
    /// </summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static string WithServer(string json, Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the package description is not a JSON object");
        var oldBase = root.TryGetProperty("url", out var oldUrl) && oldUrl.ValueKind == JsonValueKind.String ? oldUrl.GetString() : null;
        var newBase = server.AbsoluteUri;

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            var wroteUrl = false;
            foreach (var property in root.EnumerateObject())
            {
                if (property.NameEquals("url"))
                {
                    writer.WriteString("url", newBase);
                    wroteUrl = true;
                }
                else if (property.Value.ValueKind == JsonValueKind.String && Rebase(property.Value.GetString()!, oldBase, newBase) is { } moved)
                {
                    writer.WriteString(property.Name, moved);
                }
                else
                {
                    property.WriteTo(writer);
                }
            }
            if (!wroteUrl) writer.WriteString("url", newBase);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string? Rebase(string value, string? oldBase, string newBase)
    {
        if (string.IsNullOrEmpty(oldBase)) return null;
        var prefix = oldBase.EndsWith('/') ? oldBase : oldBase + "/";
        return value.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) ? newBase + value[prefix.Length..] : null;
    }
}
