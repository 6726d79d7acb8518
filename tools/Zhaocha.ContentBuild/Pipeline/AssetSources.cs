using Zhaocha.ContentBuild.Ads;
using Zhaocha.ContentBuild.Audio;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Tables;
using Zhaocha.ContentBuild.Templates;
using Zhaocha.ContentBuild.Ui;

namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>
/// The sources of the build in stages: the sources of a stage run in parallel, and a stage starts
/// when the one before it is done (the tables need the level templates).
/// </summary>
internal static class AssetSources
{
    public static IReadOnlyList<IReadOnlyList<IAssetSource>> Stages { get; } =
    [
        [new LevelSource(), new SoundSource(), new ObjectTemplateSource(), new UiSpriteSource(), new AdCreativeSource()],
        [new TableSource()],
    ];
}
