using System.Numerics;

namespace Zhaocha.Engine.Templates;

/// <summary>One object of a template: its name, flags, placement, components and children.</summary>
public sealed class TemplateNode
{
    public string Name { get; set; } = "";

    public bool Active { get; set; } = true;

    public string Tag { get; set; } = "";

    public TemplateRect Rect { get; set; } = new();

    public List<TemplateComponent> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];
}

/// <summary>The rectangle placement of a template object, as <see cref="Core.RectTransform"/> has it.</summary>
public sealed record TemplateRect
{
    public Vector2 AnchorMin { get; init; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; init; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; init; }
    public Vector2 SizeDelta { get; init; } = new(100, 100);
    public Vector3 Scale { get; init; } = Vector3.One;
    public float RotationZ { get; init; }
    public float Z { get; init; }
}

/// <summary>
/// One component of a template object: its type name, enabled flag and field values (JSON, see
/// docs/templates.md). A captured template also knows the type itself.
/// </summary>
public sealed class TemplateComponent
{
    public TemplateComponent(string typeName) => TypeName = typeName;

    public string TypeName { get; }

    public bool Enabled { get; set; } = true;

    /// <summary>Field values by field name, in the order they are set.</summary>
    public List<KeyValuePair<string, System.Text.Json.Nodes.JsonNode?>> Fields { get; } = [];

    internal Type? ResolvedType { get; init; }
}
