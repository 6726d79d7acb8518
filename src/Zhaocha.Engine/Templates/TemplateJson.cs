/*
 * Converts between template JSON and a TemplateNode tree. Read checks the envelope (format,
 * version, root) and then lets ReadNode recurse through the children; Write builds the same shape
 * through WriteNode. The typed helpers at the end treat a missing property and a JSON null alike,
 * returning null so that the caller can apply a default or report the gap, and they throw on a
 * value of the wrong kind. A source name and a path such as $.root.children[0] are passed down
 * through the reading calls so that each shape error can say where it occurred.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zhaocha.Engine.Templates;

/// <summary>Reads and writes the JSON form of templates (docs/templates.md).</summary>
internal static class TemplateJson
{
    public const string FormatName = "zhaocha-template";
    public const int FormatVersion = 1;

    /// <summary>
    /// Each level of children takes two levels of JSON, an array and an object, so the library's
    /// default limit of 64 would stop at about thirty nested objects.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 512 };
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = 512 };

    public static TemplateNode Read(ReadOnlySpan<byte> utf8, string source)
    {
        JsonNode? document;
        try
        {
            document = JsonNode.Parse(utf8, documentOptions: ReadOptions);
        }
        catch (JsonException ex)
        {
            throw new TemplateFormatException($"template {source}: not JSON: {ex.Message}", ex);
        }
        // The JSON text null parses to a null node, which also ends here.
        if (document is not JsonObject top)
            throw new TemplateFormatException($"template {source}: the document is not an object");
        // A missing format gives null, which differs from the name and throws as well.
        if (String(top, "format", source, "$") != FormatName)
            throw new TemplateFormatException($"template {source}: \"format\" is not \"{FormatName}\"");
        // A value that is not a whole int, such as "1" or 1.5, takes the same path as a missing
        // one.
        var version = top["version"] is JsonValue v && v.TryGetValue<int>(out var n) ? n : throw new TemplateFormatException($"template {source}: \"version\" is missing");
        // With FormatVersion 1, a document marked 2 is refused before its root is looked at.
        if (version > FormatVersion)
            throw new TemplateFormatException($"template {source}: version {version} is newer than {FormatVersion}");
        if (top["root"] is not JsonObject root)
            throw new TemplateFormatException($"template {source}: \"root\" is missing or not an object");
        return ReadNode(root, source, "$.root");
    }

    /// <summary>
    /// Expects a tree without live values; ObjectTemplate.ToJson refuses the others before calling
    /// this.
    /// </summary>
    public static string Write(TemplateNode root)
    {
        var top = new JsonObject
        {
            ["format"] = FormatName,
            ["version"] = FormatVersion,
            ["root"] = WriteNode(root),
        };
        return top.ToJsonString(WriteOptions);
    }

    /// <summary>
    /// Reads one object and, by recursion, its descendants. Only the name is required: without the
    /// other properties the object is active, has an empty tag and the default rect, and has no
    /// components or children. An empty name is accepted.
    /// </summary>
    private static TemplateNode ReadNode(JsonObject json, string source, string at)
    {
        var node = new TemplateNode
        {
            Name = String(json, "name", source, at) ?? throw new TemplateFormatException($"template {source}: {at} has no \"name\""),
            Active = Bool(json, "active", source, at) ?? true,
            Tag = String(json, "tag", source, at) ?? "",
        };
        if (json["rect"] is { } rect) node.Rect = ReadRect(rect as JsonObject ?? throw Bad(source, $"{at}.rect", "is not an object"), source, $"{at}.rect");

        if (json["components"] is { } components)
        {
            var i = 0;
            foreach (var item in components as JsonArray ?? throw Bad(source, $"{at}.components", "is not an array"))
            {
                // The index counts from zero and is part of the error path: the second component
                // of the root's first child is $.root.children[0].components[1].
                var cat = $"{at}.components[{i++}]";
                if (item is not JsonObject c) throw Bad(source, cat, "is not an object");
                var component = new TemplateComponent(String(c, "type", source, cat) ?? throw Bad(source, cat, "has no \"type\""))
                {
                    Enabled = Bool(c, "enabled", source, cat) ?? true,
                };
                if (c["fields"] is { } fields)
                {
                    // The value is cloned because a JsonNode can have only one parent, and the
                    // original belongs to the parsed document. Unlike a null elsewhere in a node,
                    // a null field value is kept as an entry, so it still reaches the step that
                    // sets fields.
                    foreach (var (name, value) in fields as JsonObject ?? throw Bad(source, $"{cat}.fields", "is not an object"))
                        component.Fields.Add(new(name, value?.DeepClone()));
                }
                node.Components.Add(component);
            }
        }

        if (json["children"] is { } children)
        {
            var i = 0;
            foreach (var item in children as JsonArray ?? throw Bad(source, $"{at}.children", "is not an array"))
            {
                var cat = $"{at}.children[{i++}]";
                // A null array element is not an object either, so it throws rather than being
                // skipped, which would shift the "#2" style paths of later children.
                node.Children.Add(ReadNode(item as JsonObject ?? throw Bad(source, cat, "is not an object"), source, cat));
            }
        }
        return node;
    }

    private static TemplateRect ReadRect(JsonObject json, string source, string at)
    {
        // The defaults come from TemplateRect itself, so an empty rect object means the same as no
        // rect: centred anchors and pivot, size 100 by 100, scale one.
        var defaults = new TemplateRect();
        return new TemplateRect
        {
            AnchorMin = Vector2Of(json, "anchorMin", source, at) ?? defaults.AnchorMin,
            AnchorMax = Vector2Of(json, "anchorMax", source, at) ?? defaults.AnchorMax,
            Pivot = Vector2Of(json, "pivot", source, at) ?? defaults.Pivot,
            AnchoredPosition = Vector2Of(json, "anchoredPosition", source, at) ?? defaults.AnchoredPosition,
            SizeDelta = Vector2Of(json, "sizeDelta", source, at) ?? defaults.SizeDelta,
            Scale = Vector3Of(json, "scale", source, at) ?? defaults.Scale,
            RotationZ = Number(json, "rotation", source, at) ?? 0,
            Z = Number(json, "z", source, at) ?? 0,
        };
    }

    /// <summary>
    /// Leaves out what ReadNode restores by default: a true active flag, an empty tag, and empty
    /// lists. A default added or changed in one method must be matched in the other, or a round
    /// trip alters the template. The rect is written in full.
    /// </summary>
    private static JsonObject WriteNode(TemplateNode node)
    {
        var json = new JsonObject { ["name"] = node.Name };
        if (!node.Active) json["active"] = false;
        if (node.Tag.Length > 0) json["tag"] = node.Tag;
        json["rect"] = new JsonObject
        {
            ["anchorMin"] = Array(node.Rect.AnchorMin.X, node.Rect.AnchorMin.Y),
            ["anchorMax"] = Array(node.Rect.AnchorMax.X, node.Rect.AnchorMax.Y),
            ["pivot"] = Array(node.Rect.Pivot.X, node.Rect.Pivot.Y),
            ["anchoredPosition"] = Array(node.Rect.AnchoredPosition.X, node.Rect.AnchoredPosition.Y),
            ["sizeDelta"] = Array(node.Rect.SizeDelta.X, node.Rect.SizeDelta.Y),
            ["scale"] = Array(node.Rect.Scale.X, node.Rect.Scale.Y, node.Rect.Scale.Z),
            ["rotation"] = node.Rect.RotationZ,
            ["z"] = node.Rect.Z,
        };
        if (node.Components.Count > 0)
        {
            var components = new JsonArray();
            foreach (var c in node.Components)
            {
                var fields = new JsonObject();
                // Cloned because the node may already have a parent, and adding it to a second one
                // throws. A name listed twice keeps its last value, in line with fields being set
                // in order.
                foreach (var (name, value) in c.Fields) fields[name] = value?.DeepClone();
                // Only the name is stored, not ResolvedType, so a template read back finds its
                // types through the registry.
                var cj = new JsonObject { ["type"] = c.TypeName };
                if (!c.Enabled) cj["enabled"] = false;
                if (fields.Count > 0) cj["fields"] = fields;
                components.Add(cj);
            }
            json["components"] = components;
        }
        if (node.Children.Count > 0)
            json["children"] = new JsonArray([.. node.Children.Select(n => (JsonNode)WriteNode(n))]);
        return json;
    }

    private static JsonArray Array(params float[] values) => new([.. values.Select(v => (JsonNode)JsonValue.Create(v))]);

    /// <summary>
    /// The problem text continues the sentence after the path, for example: $.root.rect is not an
    /// object.
    /// </summary>
    private static TemplateFormatException Bad(string source, string at, string problem) => new($"template {source}: {at} {problem}");

    /// <summary>
    /// Has three outcomes: null for a missing or null property, the text for a string, and an
    /// exception for anything else, so a number is not turned into text.
    /// </summary>
    private static string? String(JsonObject json, string name, string source, string at) => json[name] switch
    {
        null => null,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => throw Bad(source, $"{at}.{name}", "is not a string"),
    };

    /// <summary>
    /// Does not convert: "enabled": 0 throws instead of counting as false.
    /// </summary>
    private static bool? Bool(JsonObject json, string name, string source, string at) => json[name] switch
    {
        null => null,
        JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>(),
        _ => throw Bad(source, $"{at}.{name}", "is not true or false"),
    };

    private static float? Number(JsonObject json, string name, string source, string at) => json[name] switch
    {
        null => null,
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => TemplateValues.ToElement(v).GetSingle(),
        _ => throw Bad(source, $"{at}.{name}", "is not a number"),
    };

    private static Vector2? Vector2Of(JsonObject json, string name, string source, string at)
    {
        var v = Floats(json, name, 2, source, at);
        return v is null ? null : new Vector2(v[0], v[1]);
    }

    private static Vector3? Vector3Of(JsonObject json, string name, string source, string at)
    {
        var v = Floats(json, name, 3, source, at);
        return v is null ? null : new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Adds the source and path to errors from ReadFloats, which knows neither. The vector helpers
    /// index the result directly and so rely on it holding count numbers.
    /// </summary>
    private static float[]? Floats(JsonObject json, string name, int count, string source, string at)
    {
        if (json[name] is not { } node) return null;
        try
        {
            return TemplateValues.ReadFloats(node, count);
        }
        catch (TemplateValueException ex)
        {
            throw Bad(source, $"{at}.{name}", ex.Message);
        }
    }
}
