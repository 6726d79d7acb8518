/*
 * Merges the painters' lists of kinds into one table on first use; SceneItem.Bounds and the
 * renderer look up an object's aspect and painter here by its kind name.
 */
using Zhaocha.ContentBuild.Levels.Painters;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>Every kind of object a level picture can hold, by name.</summary>
internal static class ItemKinds
{
    /// <summary>
    /// ToDictionary throws on a duplicate name, so two painters sharing one would stop this type
    /// from initialising; lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, ItemKind> ByName = Buildings.Kinds()
        .Concat(Nature.Kinds())
        .Concat(Animals.Kinds())
        .Concat(Food.Kinds())
        .Concat(Furniture.Kinds())
        .Concat(Vehicles.Kinds())
        .Concat(Outdoors.Kinds())
        .Concat(Space.Kinds())
        .Concat(Hangings.Kinds())
        .Concat(Woodland.Kinds())
        .Concat(Ornaments.Kinds())
        .ToDictionary(k => k.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => ByName.Keys;

    public static ItemKind Get(string name) =>
        ByName.TryGetValue(name, out var kind) ? kind : throw new KeyNotFoundException($"no object kind named \"{name}\"");
}
