using Zhaocha.ContentBuild.Levels.Themes;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Which changes a level may still use, so that the whole set keeps the variety rules without one level waiting for
/// another scene's: each change has a share of its <see cref="VarietyRules.MaxUsesOfChange"/> uses in every scene
/// whose objects can make it (<see cref="Quota"/>), and a level may use a change only while the earlier levels of its
/// scene have used it fewer times than that share and than the <paramref name="spread"/>.
/// </summary>
internal sealed class ChangeBudget(string scene, IReadOnlyDictionary<string, int> earlierUses, int spread, bool wholeSet = false)
{
    private static readonly Lazy<Dictionary<string, string[]>> ScenesByKind = new(() => ThemeCatalog.Names
        .SelectMany(name => ThemeCatalog.Get(name).Spawners(new Random(0)).SelectMany(s => s.Kinds).Distinct().Select(kind => (kind, name)))
        .GroupBy(p => p.kind, p => p.name)
        .ToDictionary(g => g.Key, g => g.Order(StringComparer.Ordinal).ToArray(), StringComparer.Ordinal));

    /// <summary>No limit but the rule over the whole set: what the preview and the tests draw with.</summary>
    public static ChangeBudget ForScene(string scene) => new(scene, new Dictionary<string, int>(), VarietyRules.MaxUsesOfChange);

    /// <summary>
    /// A budget counted over every level made so far, whatever their scene: for a level made after all the others, which
    /// may use what the other scenes left of a change's uses.
    /// </summary>
    public static ChangeBudget OverTheSet(string scene, IReadOnlyDictionary<string, int> uses) => new(scene, uses, VarietyRules.MaxUsesOfChange, wholeSet: true);

    public bool Allows(string key, string objectKind) =>
        earlierUses.GetValueOrDefault(key) < (wholeSet ? spread : Math.Min(spread, Quota(key, objectKind, scene)));

    /// <summary>What the budget depends on, for the level cache.</summary>
    public string Describe() =>
        $"{scene} {spread}{(wholeSet ? " set" : "")} {string.Join(";", earlierUses.OrderBy(u => u.Key, StringComparer.Ordinal).Select(u => $"{u.Key}={u.Value}"))}";

    /// <summary>
    /// The uses of a change that one scene may make: the set's limit shared out over the scenes whose objects can make
    /// it, in an order fixed by a hash of the change (so that a change of birds, found in most scenes, is not always
    /// given to the same ones).
    /// </summary>
    public static int Quota(string key, string objectKind, string scene)
    {
        if (!ScenesByKind.Value.TryGetValue(objectKind, out var scenes) || Array.IndexOf(scenes, scene) < 0)
            return VarietyRules.MaxUsesOfChange;
        var ordered = scenes.OrderBy(s => Hash(key + "|" + s)).ThenBy(s => s, StringComparer.Ordinal).ToList();
        var position = ordered.IndexOf(scene);
        return VarietyRules.MaxUsesOfChange / ordered.Count + (position < VarietyRules.MaxUsesOfChange % ordered.Count ? 1 : 0);
    }

    private static uint Hash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
