namespace Zhaocha.Engine.Templates;

/// <summary>Template JSON that does not have the documented shape (docs/templates.md).</summary>
public sealed class TemplateFormatException : Exception
{
    public TemplateFormatException(string message)
        : base(message)
    {
    }

    public TemplateFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
