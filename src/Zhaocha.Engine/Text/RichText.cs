using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Text;

/// <summary>
/// Reads the colour tags of a text: <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c> or a colour
/// name, closed by <c>&lt;/color&gt;</c>, nested on a stack. <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>
/// (and their ends) are accepted and drawn plain. Anything else in angle brackets is ordinary
/// text, and so are all tags when rich text is off. Line ends "\r\n" count as one "\n".
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new(0, 0.5f, 0),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new(1, 1, 0),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1, 0.647f, 0),
        ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.647f, 0.165f, 0.165f),
    };

    /// <summary>Fills <paramref name="into"/> with the characters to draw, each with its tag colour if any.</summary>
    public static void Parse(string text, bool richText, List<TextChar> into)
    {
        into.Clear();
        Span<Color> stackBuffer = stackalloc Color[16];
        var stack = new ColorStack(stackBuffer);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                i++;
                continue;
            }
            if (richText && c == '<' && TryTag(text, i, ref stack, out var length))
            {
                i += length;
                continue;
            }
            int codepoint = c;
            var width = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                width = 2;
            }
            into.Add(new TextChar(codepoint, i, stack.Count > 0, stack.Count > 0 ? stack.Peek() : default));
            i += width;
        }
    }

    private static bool TryTag(string text, int start, ref ColorStack stack, out int length)
    {
        length = 0;
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var tag = text.AsSpan(start + 1, close - start - 1);
        length = close - start + 1;
        if (tag is "b" or "/b" or "i" or "/i") return true;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            stack.Pop();
            return true;
        }
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag["color=".Length..].Trim().Trim('"');
        if (value.StartsWith("#") ? Color.TryParseHex(value, out var color) : NamedColors.TryGetValue(value.ToString(), out color))
        {
            stack.Push(color);
            return true;
        }
        return false;
    }

    /// <summary>The open colour tags; past 16 levels deeper tags are counted but keep the 16th colour.</summary>
    private ref struct ColorStack(Span<Color> items)
    {
        private readonly Span<Color> _items = items;
        private int _depth;

        public readonly int Count => Math.Min(_depth, _items.Length);

        public void Push(Color c)
        {
            if (_depth < _items.Length) _items[_depth] = c;
            _depth++;
        }

        public void Pop()
        {
            if (_depth > 0) _depth--;
        }

        public readonly Color Peek() => _items[Count - 1];
    }
}

/// <summary>A character to draw: its code point, where it sits in the source string, and its tag colour if one applies.</summary>
public readonly record struct TextChar(int Codepoint, int SourceIndex, bool HasColor, Color Color);
