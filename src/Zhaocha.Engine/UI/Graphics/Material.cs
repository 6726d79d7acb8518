using System.Text.Json;

namespace Zhaocha.Engine.UI;

/// <summary>
/// How a graphic is drawn beyond its own texture and colours. The only look there is so far is
/// grey: the texture is drawn through a grey copy of itself (by luminance, alpha kept) and the
/// mesh's colours are greyed the same way, so a greyed button reads as disabled.
/// A material is loaded from JSON: <c>{"format":"zhaocha-material","version":1,"grayscale":true}</c>.
/// </summary>
public sealed class Material(string name, bool grayscale)
{
    public const string Format = "zhaocha-material";

    public string Name { get; } = name;

    /// <summary>Whether graphics with this material draw grey.</summary>
    public bool Grayscale { get; } = grayscale;

    /// <summary>Reads a material document.</summary>
    /// <exception cref="FormatException">The text is not a material document.</exception>
    public static Material FromJson(ReadOnlySpan<byte> json, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.GetString() != Format)
                throw new FormatException($"material {name}: \"format\" must be \"{Format}\"");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || version.GetInt32() != 1)
                throw new FormatException($"material {name}: \"version\" must be 1");
            var grey = root.TryGetProperty("grayscale", out var g) && g.ValueKind == JsonValueKind.True;
            return new Material(name, grey);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"material {name} is not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>The grey of a packed vertex colour: its luminance on all three channels, alpha kept.</summary>
    public static uint Gray(uint packed)
    {
        var c = VertexColor.Unpack(packed);
        var y = Luminance(c.R, c.G, c.B);
        return VertexColor.Pack(c with { R = y, G = y, B = y });
    }

    internal static float Luminance(float r, float g, float b) => 0.299f * r + 0.587f * g + 0.114f * b;
}
