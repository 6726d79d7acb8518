using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvane;

/// <summary>
/// Typed reads of server answers. A value that is missing where it is required, or not of the
/// expected form, raises a <see cref="FormatException"/> naming the key: the answer cannot be used.
/// </summary>
public static class AnswerReader
{
    /// <summary>The answer text as a JSON object.</summary>
    public static JsonObject ParseObject(string text)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException ex)
        {
            throw new FormatException("the answer is not valid JSON: " + ex.Message, ex);
        }
        return node as JsonObject ?? throw new FormatException("the answer is not a JSON object");
    }

    public static bool Has(JsonObject json, string key) => json[key] is not null;

    /// <summary>The value as text: a string as it is, a number (or other value) as its JSON text.</summary>
    public static string RequiredText(JsonObject json, string key) =>
        OptionalText(json, key) ?? throw Missing(key);

    /// <summary>The value as text, or null when the key is absent (or null).</summary>
    public static string? OptionalText(JsonObject json, string key) => json[key] switch
    {
        null => null,
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v => v.ToJsonString(),
        _ => throw new FormatException($"the answer's \"{key}\" is not a single value"),
    };

    public static int RequiredInt(JsonObject json, string key) => json[key] switch
    {
        null => throw Missing(key),
        JsonValue v when v.TryGetValue(out int i) => i,
        _ => throw new FormatException($"the answer's \"{key}\" is not an integer"),
    };

    public static bool RequiredBool(JsonObject json, string key) => json[key] switch
    {
        null => throw Missing(key),
        JsonValue v when v.TryGetValue(out bool b) => b,
        _ => throw new FormatException($"the answer's \"{key}\" is not true or false"),
    };

    public static JsonArray RequiredArray(JsonObject json, string key) => json[key] switch
    {
        null => throw Missing(key),
        JsonArray a => a,
        _ => throw new FormatException($"the answer's \"{key}\" is not an array"),
    };

    /// <summary>
    /// The decimal integers of a ',' separated text, in order. With <paramref name="skipEmpty"/>
    /// empty parts are left out; otherwise an empty part (and the empty text) is refused.
    /// </summary>
    public static List<int> ParseIntList(string text, string key, bool skipEmpty)
    {
        var list = new List<int>();
        foreach (var part in text.Split(Config.kComma))
        {
            if (skipEmpty && part.Length == 0) continue;
            if (!int.TryParse(part, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
                throw new FormatException($"the answer's \"{key}\" holds \"{part}\", which is not a decimal integer");
            list.Add(value);
        }
        return list;
    }

    /// <summary>A member that holds JSON either directly or as a text that holds it, as some answers send objects and lists.</summary>
    public static JsonNode RequiredEmbedded(JsonObject json, string key)
    {
        var node = json[key] ?? throw Missing(key);
        if (node is not JsonValue value || !value.TryGetValue(out string? text)) return node;
        try
        {
            return JsonNode.Parse(text) ?? throw new FormatException($"the answer's \"{key}\" text holds null");
        }
        catch (JsonException ex)
        {
            throw new FormatException($"the answer's \"{key}\" text is not valid JSON: " + ex.Message, ex);
        }
    }

    private static FormatException Missing(string key) => new($"the answer has no \"{key}\"");
}
