using System.Numerics;
using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>Pooled list items and searches of the scene tree.</summary>
public static partial class Utility
{
    /// <summary>
    /// Fills <paramref name="parent"/> with <paramref name="length"/> hidden items: the T components
    /// already below it first (in tree order), then new copies of <paramref name="template"/>.
    /// The caller shows the items it fills; surplus pooled items stay hidden for later reuse.
    /// </summary>
    public static List<T> DrawItemPage<T>(int length, SceneObject parent, SceneObject template) where T : Component
    {
        foreach (var child in parent.Children) child.SetActive(false);

        var items = new List<T>();
        if (parent.ChildCount > 0)
        {
            // The parent itself is the container, never one of its items.
            var pooled = parent.GetComponentsInChildren<T>(includeInactive: true).Where(c => c.SceneObject != parent).ToList();
            foreach (var item in pooled) item.SceneObject.SetActive(false);
            items.AddRange(pooled.Take(Math.Max(0, length)));
        }
        while (items.Count < length) items.Add(NewHiddenItem<T>(parent, template));

        parent.SetActive(true);
        return items;
    }

    /// <summary>A new copy of <paramref name="template"/> under <paramref name="grid"/>, at the local origin, unrotated, at scale one.</summary>
    public static SceneObject DrawObj(SceneObject grid, SceneObject template)
    {
        var copy = SceneObject.Instantiate(template, grid, keepWorldPosition: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotationZ = 0f;
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }

    /// <summary>
    /// The first node of the subtree called <paramref name="name"/>, or null. Letter case is ignored
    /// only for <paramref name="root"/> itself when asked; below it names compare exactly and,
    /// once past the first level, hidden nodes are searched too.
    /// </summary>
    public static SceneObject? FindTransform(SceneObject? root, string name, bool withDisable, bool isIgnoreCase)
    {
        if (root is null) return null;
        var comparison = isIgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(root.Name, name, comparison)) return root;
        foreach (var child in root.Children)
        {
            if (!withDisable && !child.ActiveSelf) continue;
            var hit = FindTransform(child, name, true, false);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Appends the T components of <paramref name="node"/> and all its descendants, depth first, parent before children.</summary>
    public static void GetActorCompnent<T>(SceneObject node, List<T> list) where T : class =>
        list.AddRange(node.GetComponentsInChildren<T>(includeInactive: true));

    /// <summary>Destroys every child of <paramref name="node"/>.</summary>
    public static void ClearChild(SceneObject node)
    {
        foreach (var child in node.Children.ToList()) child.Destroy();
    }

    private static T NewHiddenItem<T>(SceneObject parent, SceneObject template) where T : Component
    {
        var copy = DrawObj(parent, template);
        copy.SetActive(false);
        return copy.GetComponent<T>()
            ?? throw new InvalidOperationException($"the item template {template.Name} has no {typeof(T).Name} component");
    }
}
