using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zhaocha.Engine.Templates;

/// <summary>A field value that cannot be read as its field's type; the field is skipped.</summary>
internal sealed class TemplateValueException(string message) : Exception(message);

/// <summary>Small readers shared by the template JSON and the field values.</summary>
internal static class TemplateValues
{
    /// <summary>The value as a JSON element, whether it was parsed or built in memory.</summary>
    public static JsonElement ToElement(JsonNode node) =>
        node is JsonValue v && v.TryGetValue<JsonElement>(out var element) ? element : JsonSerializer.SerializeToElement(node);

    public static float[] ReadFloats(JsonNode node, int count)
    {
        if (node is not JsonArray array || array.Count != count)
            throw new TemplateValueException($"is not an array of {count} numbers");
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (array[i] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
                throw new TemplateValueException($"is not an array of {count} numbers");
            result[i] = ToElement(v).GetSingle();
        }
        return result;
    }

    public static bool IsReference(JsonNode? node, out string path, out int? componentIndex)
    {
        path = "";
        componentIndex = null;
        if (node is not JsonObject o || o["ref"] is not JsonValue r || r.GetValueKind() != JsonValueKind.String) return false;
        path = r.GetValue<string>();
        if (o["component"] is JsonValue c && c.GetValueKind() == JsonValueKind.Number)
            componentIndex = ToElement(c).GetInt32();
        return true;
    }

    public static bool IsLive(JsonNode? node, out int index)
    {
        index = -1;
        if (node is not JsonObject o || o.Count != 1 || o["$live"] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        index = ToElement(v).GetInt32();
        return true;
    }
}
