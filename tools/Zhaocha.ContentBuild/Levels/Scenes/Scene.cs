using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// A composed level picture: the background (not changeable), the objects on it, and the spawners
/// of the theme, which also make the objects that a difference adds. A <see cref="Mirrored"/> scene draws
/// its background flipped left to right (its spawners are flipped with it).
/// </summary>
internal sealed class Scene
{
    public Scene(Action<SKCanvas> background, IReadOnlyList<SceneItem> items, IReadOnlyList<Spawner> spawners, bool mirrored = false)
    {
        Mirrored = mirrored;
        Background = background;
        Items = items;
        Spawners = spawners;
    }

    public Action<SKCanvas> Background { get; }

    public IReadOnlyList<SceneItem> Items { get; }

    public IReadOnlyList<Spawner> Spawners { get; }

    public bool Mirrored { get; }
}
