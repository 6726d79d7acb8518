/*
 * Checks the tree of scene objects: sibling order, lookup by name, path or component, active state
 * and changes of parent. Objects created without a parent become roots of the active scene, so
 * each test builds its own small tree in a fresh host. Active state combines an object's own flag
 * with those of its ancestors, and both lookups and component hooks depend on the combined value.
 */
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class HierarchyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Joins the child names in sibling order, so one string comparison checks the whole order.
    /// </summary>
    private static string Names(SceneObject parent) => string.Join(",", parent.Children.Select(c => c.Name));

    [Fact]
    public void Siblings_keep_their_order_and_move_to_first_last_or_an_index()
    {
        var p = new SceneObject(_host.World, "P");
        foreach (var n in new[] { "a", "b", "c", "d" }) _ = new SceneObject(_host.World, n, p);
        var c = p.Find("c")!;

        c.SetAsFirstSibling();
        Assert.Equal("c,a,b,d", Names(p));
        c.SetAsLastSibling();
        Assert.Equal("a,b,d,c", Names(p));
        c.SetSiblingIndex(1);
        Assert.Equal("a,c,b,d", Names(p));
        // An index past the end is limited to the last place, here 3.
        c.SetSiblingIndex(99);
        Assert.Equal("a,b,d,c", Names(p));
        Assert.Equal(3, c.GetSiblingIndex());

        // Fetched before Q exists, yet it must show Q later: the list is a live view of the roots,
        // not a snapshot.
        var roots = _host.World.Scenes.ActiveScene.Roots;
        var q = new SceneObject(_host.World, "Q");
        q.SetAsFirstSibling();
        Assert.Equal(["Q", "P"], roots.Select(r => r.Name));
    }

    [Fact]
    public void Find_goes_by_names_and_paths_and_gives_null_for_what_is_not_there()
    {
        var root = new SceneObject(_host.World, "Root");
        var panel = new SceneObject(_host.World, "Panel", root);
        var button = new SceneObject(_host.World, "Button", panel);
        var second = new SceneObject(_host.World, "Button", root);

        Assert.Same(button, root.Find("Panel/Button"));
        // FindChild looks at direct children only, so below it finds the second Button where the
        // depth-first search finds the one inside Panel.
        Assert.Same(panel, root.FindChild("Panel"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(button, root.FindInDescendants("Button")); // depth first
        Assert.Same(second, root.FindChild("Button"));
        Assert.Equal("Root/Panel/Button", button.Path);
        Assert.Same(button, _host.World.Scenes.FindObject("Root/Panel/Button"));
        // A leading slash is optional and leads to the same object.
        Assert.Same(button, _host.World.Scenes.FindObject("/Root/Panel/Button"));
    }

    [Fact]
    public void Finding_an_object_in_the_scenes_skips_inactive_ones_and_searches_kept_objects_too()
    {
        // The inactive object has the same name and was created first, so it would be found if the
        // search did not skip it.
        var hidden = new SceneObject(_host.World, "Target");
        hidden.SetActive(false);
        var kept = new SceneObject(_host.World, "Kept");
        _host.World.Scenes.KeepAcrossLoads(kept);
        var target = new SceneObject(_host.World, "Target", kept);

        Assert.Same(target, _host.World.Scenes.FindObject("Target"));
        target.SetActive(false);
        // Both objects named Target are inactive now, so nothing is left to find.
        Assert.Null(_host.World.Scenes.FindObject("Target"));
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        var a = new SceneObject(_host.World, "A");
        var b = new SceneObject(_host.World, "B", a);
        var c = new SceneObject(_host.World, "C", b);
        b.SetActive(false);
        // Switching off an ancestor leaves the object's own flag alone; only the combined state
        // changes.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        // Moving C past the inactive B to the active A makes it active again without a call to
        // SetActive.
        c.SetParent(a);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new SceneObject(_host.World, "A");
        var b = new SceneObject(_host.World, "B", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // An object counts as its own descendant here; either case would make a cycle in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_enables_it()
    {
        var on = new SceneObject(_host.World, "On");
        var off = new SceneObject(_host.World, "Off");
        off.SetActive(false);
        var x = new SceneObject(_host.World, "X", on);
        x.AddComponent<Probe>();
        var journal = Journal.Of(_host.World);
        // Adding the probe already recorded Awake and OnEnable; taking them here leaves only the
        // entries caused by the moves.
        journal.Take();

        x.SetParent(off);
        Assert.Equal(["X.OnDisable"], journal.Take());
        // A null parent makes X a root of the active scene, which is active, so its probe is
        // enabled again.
        x.SetParent(null);
        Assert.Equal(["X.OnEnable"], journal.Take());
        Assert.Contains(x, _host.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Component_lookups_cover_descendants_and_skip_inactive_ones_unless_asked()
    {
        var root = new SceneObject(_host.World, "Root");
        var off = new SceneObject(_host.World, "Off", root);
        var deep = new SceneObject(_host.World, "Deep", off);
        // Only Off is switched off, but Deep below it becomes inactive in the hierarchy, and so
        // its probe is skipped by default.
        off.SetActive(false);
        var hidden = deep.AddComponent<Probe>();
        var shown = new SceneObject(_host.World, "Shown", root).AddComponent<Probe>();

        Assert.Same(shown, root.GetComponentInChildren<Probe>());
        Assert.Same(hidden, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Equal([shown], root.GetComponentsInChildren<Probe>());
        // The order is that of the tree: Off comes before Shown among the children, so the probe
        // below Off is first.
        Assert.Equal([hidden, shown], root.GetComponentsInChildren<Probe>(includeInactive: true));
        // The search upwards begins with the object itself, not with its parent.
        Assert.Same(shown, shown.SceneObject.GetComponentInParent<Probe>());
        Assert.Null(root.GetComponent<Probe>());
    }
}
