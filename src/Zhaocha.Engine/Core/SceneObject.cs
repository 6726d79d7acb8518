using System.Numerics;
using Zhaocha.Engine.Scenes;

namespace Zhaocha.Engine.Core;

/// <summary>
/// An object in a scene: a name, a rectangle placement, an ordered list of children (the last
/// child draws on top), components and an active flag.
/// <para>
/// An object is active in the hierarchy when it and all its ancestors are active. Components of
/// an object that is not active in the hierarchy are not awoken, enabled, updated or drawn, and
/// their routines stop when the object becomes inactive.
/// </para>
/// <para>
/// <see cref="Destroy"/> takes effect at the end of the current frame's updates; until then the
/// object stays in place and <see cref="IsAlive"/> stays true. <see cref="DestroyImmediate"/>
/// takes effect at once.
/// </para>
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private Scene? _scene;

    /// <summary>Creates a root object in the active scene of the current world, or a child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(parent?.World ?? World.Current ?? throw new InvalidOperationException("no world is running"), name, parent)
    {
    }

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Transform = new RectTransform(this);
        if (parent is null)
        {
            _scene = world.Scenes.ActiveScene;
            _scene.AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
        }
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public RectTransform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The children as the engine's walks index them, with no interface calls.</summary>
    internal List<SceneObject> ChildList => _children;

    /// <summary>The components as the engine's walks index them.</summary>
    internal List<Component> ComponentList => _components;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => Root._scene!;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => IsAlive && _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>False once the object has been destroyed (not merely scheduled for destruction).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the call to <see cref="Destroy"/> on.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool IsLive(SceneObject? o) => o is not null && o.IsAlive;

    public SceneObject GetChild(int index) => _children[index];

    public override string ToString() => Name;

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.HierarchyActivationChanged(this, isActive);
    }

    /// <summary>Sets the own active flag without running hooks; object templates use it before anything has awoken.</summary>
    internal void SetActiveWithoutLifecycle(bool active) => _activeSelf = active;

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Moves the object under a new parent (null: a root of its scene), optionally keeping its world position.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true) => MoveUnder(parent, keepWorldPosition, raiseLifecycle: true);

    /// <summary>
    /// Relinks the object under <paramref name="parent"/>. With <paramref name="keepWorldPosition"/> the
    /// world position, scale and z rotation stay as they were; otherwise the local values do.
    /// Object templates relink without raising the life cycle, before anything has awoken.
    /// </summary>
    internal void MoveUnder(SceneObject? parent, bool keepWorldPosition, bool raiseLifecycle)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot make {Name} a child of its own descendant {parent.Name}");

        var wasActive = ActiveInHierarchy;
        var worldPosition = Transform.Position;
        var worldScale = Transform.LossyScale;
        var worldRotation = Transform.RotationZ;

        var scene = Scene;
        if (Parent is null) scene.RemoveRoot(this);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
        {
            _scene = scene;
            scene.AddRoot(this);
        }
        else
        {
            _scene = null;
            parent._children.Add(this);
        }

        if (keepWorldPosition)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            Transform.RotationZ = worldRotation;
            Transform.Position = worldPosition;
        }

        if (!raiseLifecycle) return;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.HierarchyActivationChanged(this, isActive);
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private List<SceneObject> Siblings => Parent?._children ?? Scene.RootList;

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name) => _children.FirstOrDefault(c => c.Name == name);

    /// <summary>A descendant by a '/'-separated path of names relative to this object, or null.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>The first descendant (depth first, this object excluded) with this name, or null.</summary>
    public SceneObject? FindInDescendants(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.FindInDescendants(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object and all its descendants, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        AttachWithoutLifecycle(component);
        if (ActiveInHierarchy) World.Lifecycle.Awaken(component);
        return component;
    }

    /// <summary>Attaches a component without running its hooks; the caller awakens it later (object templates).</summary>
    internal void AttachWithoutLifecycle(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type) => _components.FirstOrDefault(c => type.IsInstanceOfType(c) && c.IsAlive);

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class => _components.Where(c => c.IsAlive).OfType<T>().ToList();

    /// <summary>The first component of kind T on this object or a descendant, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            into.AddRange(o.GetComponents<T>());
            foreach (var child in o._children) Collect(child, into, inactive);
        }
    }

    /// <summary>The first component of kind T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>Destroys the object and its descendants at the end of the current frame's updates.</summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroyPending) return;
        IsDestroyPending = true;
        World.Lifecycle.ScheduleDestroy(this);
    }

    /// <summary>Destroys the object and its descendants now.</summary>
    public void DestroyImmediate()
    {
        if (!IsAlive) return;
        IsDestroyPending = true;
        World.Lifecycle.DestroyNow(this);
    }

    /// <summary>Marks the object as gone and unhooks it from its parent or scene; hooks have already run.</summary>
    internal void MarkDestroyed()
    {
        foreach (var child in _children.ToArray()) child.MarkDestroyed();
        if (Parent is not null) Parent._children.Remove(this);
        else _scene?.RemoveRoot(this);
        IsAlive = false;
    }

    internal void MoveToScene(Scene scene)
    {
        if (Parent is not null) throw new InvalidOperationException("only a root object can move to another scene");
        _scene?.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
    }
}
