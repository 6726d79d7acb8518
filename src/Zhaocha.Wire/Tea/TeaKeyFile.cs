using System.Globalization;
using System.Text.Json;

namespace Zhaocha.Wire.Tea;

/// <summary>
/// Reads and writes the TEA key setting shared by the content build and the game:
/// a JSON object whose member "words" is an array of four 32-bit words as hexadecimal
/// strings (eight digits, an optional "0x" prefix), first word k0:
/// <code>{ "words": [ "FE7D7CB7", "E32AAFBC", "9FBDE216", "3919BDE5" ] }</code>
/// Other members are ignored.
/// </summary>
public static class TeaKeyFile
{
    public static uint[] Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"cannot read the TEA key file {path}: {e.Message}", e);
        }
        try
        {
            return Parse(json);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }

    public static uint[] Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the TEA key file is not JSON: {e.Message}", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("words", out var words)
                || words.ValueKind != JsonValueKind.Array
                || words.GetArrayLength() != TeaCipher.KeyWords)
            {
                throw new FormatException("the TEA key file needs a \"words\" array of four hexadecimal strings");
            }
            return words.EnumerateArray().Select(ParseWord).ToArray();
        }
    }

    public static string Format(ReadOnlySpan<uint> key)
    {
        if (key.Length != TeaCipher.KeyWords)
            throw new ArgumentException($"a TEA key is {TeaCipher.KeyWords} words", nameof(key));
        var words = string.Join(", ", key.ToArray().Select(w => $"\"{w:X8}\""));
        return $"{{ \"words\": [ {words} ] }}\n";
    }

    private static uint ParseWord(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw new FormatException($"key word {element.GetRawText()} must be a hexadecimal string");
        var text = element.GetString()!;
        var digits = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? text[2..] : text;
        if (digits.Length is 0 or > 8 || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var word))
            throw new FormatException($"\"{text}\" is not a 32-bit hexadecimal word");
        return word;
    }
}
