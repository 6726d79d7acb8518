using System.Text.Json;
using System.Text.Json.Serialization;
using Zhaocha.Engine.Logging;

namespace Zhaocha.StandIns.Ads;

/// <summary>Reads the ad network's settings file, "standins/ads.json" in the data folder.</summary>
public static class AdSettingsFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, "standins", AdStandInSettings.FileName);

    /// <summary>The settings of <paramref name="path"/>: the defaults when there is no file, and the defaults with an error in the log when it cannot be used.</summary>
    public static AdStandInSettings Read(string path, Logger log)
    {
        if (!File.Exists(path)) return new AdStandInSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<AdStandInSettings>(File.ReadAllText(path), Options)
                ?? throw new JsonException("the file holds null");
            var problems = settings.Problems();
            if (problems.Count == 0)
            {
                log.Info($"ad network settings from {path}");
                return settings;
            }
            log.Error($"ad network settings {path} are not usable ({string.Join("; ", problems)}); using the defaults");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"ad network settings {path} cannot be read ({ex.Message}); using the defaults");
        }
        return new AdStandInSettings();
    }

    /// <summary>Writes settings in the file's own shape (for tests and for preparing a trial).</summary>
    public static string ToJson(AdStandInSettings settings) => JsonSerializer.Serialize(settings, WriteOptions);

    private static readonly JsonSerializerOptions WriteOptions = new(Options) { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
}
