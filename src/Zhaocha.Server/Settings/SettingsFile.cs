using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zhaocha.Server.Settings;

/// <summary>Reads the settings file: JSON with camelCase members, comments allowed, unknown members refused.</summary>
public static class SettingsFile
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
    };

    /// <exception cref="SettingsException">The file cannot be read, is not valid, or breaks a rule.</exception>
    public static GameSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"cannot read the settings file {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <exception cref="SettingsException">The text is not valid settings.</exception>
    public static GameSettings Parse(string json, string source = "settings")
    {
        GameSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<GameSettings>(json, Options);
        }
        catch (JsonException e)
        {
            // The serializer's message names the member path and line; it never holds values.
            throw new SettingsException($"{source}: {e.Message}");
        }
        if (settings is null)
            throw new SettingsException($"{source}: the settings must be a JSON object");
        SettingsValidator.ThrowIfInvalid(settings, source);
        return settings;
    }

    /// <summary>The settings as the file would hold them (the DES key and the database connection string, which may hold a password, left out).</summary>
    public static string Describe(GameSettings settings)
    {
        var copy = JsonSerializer.Deserialize<GameSettings>(JsonSerializer.Serialize(settings, Options), Options)!;
        copy.DesKey = null;
        copy.Database = null;
        return JsonSerializer.Serialize(copy, Options);
    }
}
