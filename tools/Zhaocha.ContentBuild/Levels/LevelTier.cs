using System.Text.Json.Serialization;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// How hard a level's differences are to spot: whole objects (easy), parts of objects (medium), or small
/// and subtle changes that are still plain to someone who looks (hard).
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<LevelTier>))]
public enum LevelTier
{
    Easy,
    Medium,
    Hard,
}
