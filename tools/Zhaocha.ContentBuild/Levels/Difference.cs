using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>The ways the second picture of a level departs from the first.</summary>
internal enum DifferenceKind
{
    Removed,
    Added,
    Recoloured,
    Moved,
    Resized,
}

/// <summary>
/// One difference: the object it takes away (<see cref="TargetId"/>) and the one it puts in its place
/// (<see cref="Replacement"/>), and the pixels it changes when applied alone (<see cref="Footprint"/>).
/// </summary>
internal sealed record Difference(DifferenceKind Kind, int? TargetId, SceneItem? Replacement, PixelRect Footprint)
{
    public static List<SceneItem> Apply(IEnumerable<SceneItem> items, IEnumerable<Difference> differences)
    {
        var result = items.ToList();
        foreach (var difference in differences)
        {
            if (difference.TargetId is { } id)
                result.RemoveAll(i => i.Id == id);
            if (difference.Replacement is { } replacement)
                result.Add(replacement);
        }
        return result;
    }
}
