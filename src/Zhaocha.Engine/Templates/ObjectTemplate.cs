using System.Text;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Templates;

/// <summary>
/// A stored scene object: a tree of objects with their placement, flags, components and field
/// values, read from JSON (docs/templates.md) or captured from a live object. <see cref="Instantiate"/>
/// makes a live copy whose root is named after the template's root plus "(Clone)".
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(TemplateNode root)
        : this(root, [])
    {
    }

    internal ObjectTemplate(TemplateNode root, IReadOnlyList<object?> liveValues)
    {
        Root = root;
        LiveValues = liveValues;
    }

    public TemplateNode Root { get; }

    public string Name => Root.Name;

    /// <summary>Values a captured template holds as they are (they have no JSON form).</summary>
    internal IReadOnlyList<object?> LiveValues { get; }

    /// <summary>Reads a template; throws <see cref="TemplateFormatException"/> naming <paramref name="source"/> when the JSON has the wrong shape.</summary>
    public static ObjectTemplate FromJson(ReadOnlySpan<byte> utf8, string source = "(json)") => new(TemplateJson.Read(utf8, source));

    public static ObjectTemplate FromJson(string json, string source = "(json)") => FromJson(Encoding.UTF8.GetBytes(json), source);

    /// <summary>The JSON form. A template captured from live objects that holds references outside itself has none.</summary>
    public string ToJson() =>
        LiveValues.Count == 0
            ? TemplateJson.Write(Root)
            : throw new InvalidOperationException($"template {Name} holds live values and has no JSON form");

    /// <summary>Captures a live object and its descendants.</summary>
    public static ObjectTemplate Capture(SceneObject original) => TemplateCapture.Capture(original);

    /// <summary>
    /// Makes a live copy under <paramref name="parent"/> (null: a root of the active scene). With
    /// <paramref name="keepWorldPosition"/> the root's placement is taken as a placement in the canvas
    /// and kept in world space; otherwise it is taken as local to the parent.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null, bool keepWorldPosition = false)
    {
        var world = parent?.World ?? World.Current ?? throw new InvalidOperationException("no world is running");
        return TemplateInstantiator.Build(this, world, parent, keepWorldPosition);
    }

    public override string ToString() => $"template {Name}";
}
