namespace Zhaocha.Engine.Templates;

/// <summary>Marks a non-public field that object templates set and live copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute;
