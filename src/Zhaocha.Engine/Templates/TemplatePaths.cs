namespace Zhaocha.Engine.Templates;

/// <summary>
/// Paths to objects inside a template, from its root: "" is the root, "Panel/Button" goes down by
/// child names (the first child of that name), and a segment "#2" means the third child.
/// </summary>
internal static class TemplatePaths
{
    public static TemplateNode? Resolve(TemplateNode root, string path)
    {
        var node = root;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == ".") continue;
            if (segment.Length > 1 && segment[0] == '#' && int.TryParse(segment.AsSpan(1), out var index))
            {
                if (index < 0 || index >= node.Children.Count) return null;
                node = node.Children[index];
                continue;
            }
            var next = node.Children.FirstOrDefault(c => c.Name == segment);
            if (next is null) return null;
            node = next;
        }
        return node;
    }
}
