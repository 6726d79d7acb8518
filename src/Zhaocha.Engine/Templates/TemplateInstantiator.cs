/*
 * Turns a template tree into live scene objects through the static Build, which uses one private
 * builder per copy. BuildNode walks the tree depth first and fills three shared collections:
 * objects by node, components by node and index, and the build order. SetFields then walks that
 * order and passes the builder itself to TemplateValueReader as the scope in which references are
 * looked up. Those lookups read the collections, so BuildNode must have covered the whole tree
 * before SetFields starts.
 */
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Templates;

/// <summary>
/// Builds a live copy of a template in four steps, so that no hook sees a half-built copy:
/// create the objects and components without running any hook; place the root; set every field
/// (references inside the template resolve to the new copies); then awaken the components of
/// objects active in the hierarchy, in hierarchy order. An unknown component type, field or value
/// is logged and skipped.
/// </summary>
internal sealed class TemplateInstantiator : ITemplateScope
{
    private readonly ObjectTemplate _template;
    private readonly World _world;
    /// <summary>
    /// Keyed by node identity, since TemplateNode defines no equality of its own; two nodes with
    /// the same name stay apart.
    /// </summary>
    private readonly Dictionary<TemplateNode, SceneObject> _objects = [];
    /// <summary>
    /// The int is the position in the node's template list, not among the live components. A
    /// skipped component leaves a gap: when entry 0 has an unknown type, entry 1 is still stored
    /// under 1.
    /// </summary>
    private readonly Dictionary<(TemplateNode, int), Component> _components = [];
    /// <summary>
    /// Parents come before their children, and a node's components keep their template order.
    /// Fields are set and components handed over for awakening in this order.
    /// </summary>
    private readonly List<(TemplateComponent Data, Component Instance, SceneObject Owner)> _built = [];

    private TemplateInstantiator(ObjectTemplate template, World world)
    {
        _template = template;
        _world = world;
    }

    public TemplateServices Services => _world.Templates;

    /// <summary>
    /// Builds the template's objects under <paramref name="parent"/>. <paramref name="placeAtRoot"/>
    /// places the new root while it is still a root of the scene (copies of live objects keep the
    /// original's world placement this way).
    /// </summary>
    public static SceneObject Build(ObjectTemplate template, World world, SceneObject? parent, bool keepWorldPosition, Action<SceneObject>? placeAtRoot = null)
    {
        var builder = new TemplateInstantiator(template, world);
        var root = builder.BuildNode(template.Root, null);
        // Only the live root gets the suffix. The template node keeps its name, so the next copy
        // does not become "(Clone)(Clone)".
        root.Name = template.Root.Name + "(Clone)";
        placeAtRoot?.Invoke(root);
        // Lifecycle stays off here because the fields are not set yet; awakening waits for
        // AwakenBuilt below.
        if (parent is not null) root.MoveUnder(parent, keepWorldPosition, raiseLifecycle: false);
        builder.SetFields();
        world.Lifecycle.AwakenBuilt(builder._built.Select(b => b.Instance).ToList());
        return root;
    }

    private SceneObject BuildNode(TemplateNode node, SceneObject? parent)
    {
        var obj = new SceneObject(_world, node.Name, parent) { Tag = node.Tag };
        _objects[node] = obj;
        Place(obj.Transform, node.Rect);
        obj.SetActiveWithoutLifecycle(node.Active);

        for (var i = 0; i < node.Components.Count; i++)
        {
            var data = node.Components[i];
            var component = Create(data, obj);
            // A component that could not be created gets no fields and no awakening, but its
            // siblings and the node's children are still built.
            if (component is null) continue;
            obj.AttachWithoutLifecycle(component);
            component.SetEnabledWithoutLifecycle(data.Enabled);
            _components[(node, i)] = component;
            _built.Add((data, component, obj));
        }
        foreach (var child in node.Children) BuildNode(child, obj);
        return obj;
    }

    private Component? Create(TemplateComponent data, SceneObject owner)
    {
        string? problem = null;
        // A captured type is used directly, without a name lookup. Otherwise Find gives either a
        // type or the reason that the warning below prints.
        var type = data.ResolvedType ?? _world.Templates.ComponentTypes.Find(data.TypeName, out problem);
        if (type is null)
        {
            _world.Log.Warning($"template {_template.Name}: {problem} on {owner.Path}; skipped");
            return null;
        }
        try
        {
            // The registry also accepts non-public parameterless constructors, so they must be
            // allowed here too.
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex)
        {
            // Reflection wraps an exception thrown by the constructor, so the inner one carries
            // the real cause.
            _world.Log.Exception(ex.InnerException ?? ex, $"template {_template.Name}: creating {type.Name} on {owner.Path}");
            return null;
        }
    }

    private static void Place(RectTransform t, TemplateRect rect)
    {
        t.AnchorMin = rect.AnchorMin;
        t.AnchorMax = rect.AnchorMax;
        t.Pivot = rect.Pivot;
        t.AnchoredPosition = rect.AnchoredPosition;
        t.SizeDelta = rect.SizeDelta;
        t.LocalScale = rect.Scale;
        t.LocalRotationZ = rect.RotationZ;
        t.LocalZ = rect.Z;
    }

    /// <summary>
    /// Each field fails on its own: a bad name or value is logged and the loop goes on. Values are
    /// applied in listed order, so if a member is listed twice, the later value is set last.
    /// </summary>
    private void SetFields()
    {
        foreach (var (data, instance, owner) in _built)
        {
            var members = SerializedMembers.Of(instance.GetType());
            foreach (var (name, value) in data.Fields)
            {
                var member = members.Find(name);
                if (member is null)
                {
                    _world.Log.Warning($"template {_template.Name}: {instance.GetType().Name} on {owner.Path} has no field \"{name}\"; skipped");
                    continue;
                }
                try
                {
                    // The value may refer to a node further down the tree, because every object
                    // already exists at this point.
                    member.Set(instance, TemplateValueReader.Read(value, member.Type, this));
                }
                catch (TemplateValueException ex)
                {
                    // The exception message is written as the rest of this sentence, for example:
                    // refers to "Panel/Button", which the template does not have.
                    _world.Log.Warning($"template {_template.Name}: field {instance.GetType().Name}.{name} on {owner.Path} {ex.Message}; skipped");
                }
                catch (Exception ex)
                {
                    _world.Log.Exception(ex.InnerException ?? ex, $"template {_template.Name}: setting {instance.GetType().Name}.{name} on {owner.Path}");
                }
            }
        }
    }

    /// <summary>
    /// Resolves the path against template nodes, not live objects, so the root's new name has no
    /// effect. The final lookup relies on BuildNode having stored every node under the root.
    /// </summary>
    public SceneObject ObjectAt(string path)
    {
        var node = TemplatePaths.Resolve(_template.Root, path)
            ?? throw new TemplateValueException($"refers to \"{path}\", which the template does not have");
        return _objects[node];
    }

    /// <summary>
    /// With an index, only that template entry will do, and a wrong type throws instead of trying
    /// the next one. Without an index, the first created component assignable to the type is
    /// returned, in template order.
    /// </summary>
    public Component ComponentAt(string path, int? index, Type type)
    {
        var node = TemplatePaths.Resolve(_template.Root, path)
            ?? throw new TemplateValueException($"refers to \"{path}\", which the template does not have");
        if (index is { } i)
        {
            if (!_components.TryGetValue((node, i), out var indexed))
                throw new TemplateValueException($"refers to component {i} of \"{path}\", which was not created");
            return type.IsInstanceOfType(indexed) ? indexed : throw new TemplateValueException($"refers to a {indexed.GetType().Name}, not a {type.Name}");
        }
        for (var k = 0; k < node.Components.Count; k++)
            if (_components.TryGetValue((node, k), out var c) && type.IsInstanceOfType(c)) return c;
        throw new TemplateValueException($"refers to \"{path}\", which has no {type.Name}");
    }

    /// <summary>
    /// A template read from JSON has an empty list, so there every index throws.
    /// </summary>
    public object? Live(int index) =>
        index >= 0 && index < _template.LiveValues.Count ? _template.LiveValues[index] : throw new TemplateValueException($"refers to live value {index}, which the template does not hold");
}
