namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// One level of the level list: its template id, scene, random seed, how many differences it has, how many
/// finish it, and the tier its differences are drawn from.
/// </summary>
public sealed record LevelDefinition(int Id, string Scene, int Seed, int Differences, int FinishNum, LevelTier Tier)
{
    public const int MinDifferences = 5;
    public const int MaxDifferences = 10;

    /// <summary>The atlas tag of the level's pictures ("level07").</summary>
    public string AtlasName => $"level{Id:D2}";

    public string FirstSprite => AtlasName + "_a";

    public string SecondSprite => AtlasName + "_b";
}
