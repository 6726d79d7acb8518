using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>The ways the second picture of a level departs from the first.</summary>
internal enum DifferenceKind
{
    // Whole objects.
    Removed,
    Added,
    Recoloured,
    Moved,
    Resized,

    // Parts of objects: a part left out, a part in another colour, another style of the same object
    // (a different number of windows, buttons or stripes).
    PartRemoved,
    PartRecoloured,
    Restyled,

    // Small or subtle changes: a small part left out or recoloured, a small object swapped for a similar one, a shape mirrored.
    DetailRemoved,
    DetailRecoloured,
    Swapped,
    Mirrored,
}

/// <summary>
/// One difference: the object it takes away (<see cref="TargetId"/>) and the one it puts in its place
/// (<see cref="Replacement"/>), the pixels it changes when applied alone (<see cref="Footprint"/>), and what it
/// changes as the variety rules count it (<see cref="Key"/>).
/// </summary>
internal sealed record Difference(DifferenceKind Kind, int? TargetId, SceneItem? Replacement, PixelRect Footprint, string Key = "")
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
