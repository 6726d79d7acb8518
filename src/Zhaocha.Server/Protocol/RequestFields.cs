using System.Text.Json;

namespace Zhaocha.Server.Protocol;

/// <summary>Typed reading of a request's JSON object; a missing or ill-typed field refuses the call.</summary>
internal sealed class RequestFields(JsonElement root)
{
    /// <summary>Longest text field taken; every real value is far shorter.</summary>
    public const int MaxTextLength = 256;

    /// <summary>The address the call is counted against (see <see cref="Limits.ClientAddresses"/>).</summary>
    public string ClientAddress { get; init; } = "";

    /// <summary>A text that must be present.</summary>
    public string RequireString(string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw CallRefused.Failure($"请求缺少参数 {name}");
        if (value.ValueKind != JsonValueKind.String)
            throw BadFormat(name);
        return CheckLength(name, Text(name, value));
    }

    /// <summary>A text that may be absent or null (then ""); a number is taken as its decimal text.</summary>
    public string OptionalString(string name)
    {
        if (!root.TryGetProperty(name, out var value))
            return "";
        return value.ValueKind switch
        {
            JsonValueKind.String => CheckLength(name, Text(name, value)),
            JsonValueKind.Null => "",
            JsonValueKind.Number => CheckLength(name, value.GetRawText()),
            _ => throw BadFormat(name),
        };
    }

    /// <summary>A JSON integer that must be present.</summary>
    public int RequireInt(string name)
    {
        if (!root.TryGetProperty(name, out var value))
            throw CallRefused.Failure($"请求缺少参数 {name}");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
            throw CallRefused.Failure($"请求参数 {name} 必须是整数");
        return n;
    }

    /// <summary>A JSON integer that may be absent or null (then 0).</summary>
    public int OptionalInt(string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
            throw CallRefused.Failure($"请求参数 {name} 必须是整数");
        return n;
    }

    /// <summary>The "token" text, or null when it is missing or not a text.</summary>
    public string? Token =>
        root.TryGetProperty("token", out var value) && value.ValueKind == JsonValueKind.String ? TokenText(value) : null;

    /// <summary>A text that is not valid UTF-16 (a lone surrogate escape) is no token at all.</summary>
    private static string? TokenText(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The text of a JSON string; an escape that makes no valid UTF-16 (a lone surrogate) is bad format.</summary>
    private static string Text(string name, JsonElement value)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw BadFormat(name);
        }
    }

    private static CallRefused BadFormat(string name) => CallRefused.Failure($"请求参数 {name} 格式错误");

    private static string CheckLength(string name, string text) =>
        text.Length <= MaxTextLength ? text : throw CallRefused.Failure($"请求参数 {name} 过长");
}
