using System.Text;
using System.Text.Json;

namespace Orvane;

/// <summary>
/// Moves the package description ("Json/package") to another game server: "url" becomes the new
/// address, and every other string that began with the old one ("jsonUrl", the agreement links…)
/// moves with it. Other values are kept as they are.
/// </summary>
public static class PackageServerAddress
{
    /// <summary>The description with "url" set to <paramref name="server"/> and the links under the old address moved.</summary>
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
