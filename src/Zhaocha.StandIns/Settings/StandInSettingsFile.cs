using System.Text.Json;
using System.Text.Json.Serialization;
using Zhaocha.Engine;

namespace Zhaocha.StandIns.Settings;

/// <summary>
/// Reads a stand-in's settings from "standins/&lt;name&gt;.json" in the writable folder. Members
/// are camelCase (case ignored), outcomes are names, durations are seconds. A missing file
/// gives the defaults; an unreadable or broken one is reported in the log and gives the defaults.
/// </summary>
public static class StandInSettingsFile
{
    public const string FolderName = "standins";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase), new SecondsConverter() },
    };

    /// <summary>The path of the settings file <paramref name="name"/> in <paramref name="world"/>'s writable folder.</summary>
    public static string PathOf(World world, string name) =>
        Path.Combine(world.Application.PersistentDataPath, FolderName, name + ".json");

    /// <summary>The settings in the file <paramref name="name"/>, or <paramref name="defaults"/> when it is missing or broken.</summary>
    public static T Load<T>(World world, string name, T defaults) where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        var path = PathOf(world, name);
        if (!File.Exists(path)) return defaults;
        try
        {
            var settings = JsonSerializer.Deserialize<T>(File.ReadAllText(path), JsonOptions)
                ?? throw new JsonException("the file holds null, not an object");
            world.Log.Info($"stand-in settings {path}: {settings}");
            return settings;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            world.Log.Error($"stand-in settings {path} cannot be used, the defaults apply: {ex.Message}");
            return defaults;
        }
    }

    /// <summary>Durations as a number of seconds.</summary>
    private sealed class SecondsConverter : JsonConverter<TimeSpan>
    {
        public override TimeSpan Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a duration is a number of seconds");
            var seconds = reader.GetDouble();
            if (!double.IsFinite(seconds) || seconds < 0 || seconds > TimeSpan.MaxValue.TotalSeconds)
                throw new JsonException($"{seconds} is not a duration in seconds");
            return TimeSpan.FromSeconds(seconds);
        }

        public override void Write(Utf8JsonWriter writer, TimeSpan value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value.TotalSeconds);
    }
}
