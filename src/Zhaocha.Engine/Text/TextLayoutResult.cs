namespace Zhaocha.Engine.Text;

/// <summary>
/// A laid-out text: one entry per drawn character (line ends and spaces included, characters of
/// dropped lines not), its pen position on the baseline relative to the rectangle's top-left
/// corner (x right, y up, so baselines are negative), and the size the lines take.
/// </summary>
public sealed class TextLayoutResult
{
    public List<LaidOutChar> Chars { get; } = [];

    public List<TextLine> Lines { get; } = [];

    /// <summary>The font size used (smaller than asked for when best fit shrank it).</summary>
    public int FontSize { get; internal set; }

    /// <summary>Width of the widest line, trailing spaces left out.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of all lines, including dropped ones.</summary>
    public float Height { get; internal set; }

    public void Clear()
    {
        Chars.Clear();
        Lines.Clear();
        Width = 0;
        Height = 0;
    }
}

/// <summary>A drawn character: index into the parsed characters, its line, its glyph and its pen position.</summary>
public readonly record struct LaidOutChar(int CharIndex, int Line, GlyphRef Glyph, float X, float Baseline, float Advance);

/// <summary>A line: its first character and count in <see cref="TextLayoutResult.Chars"/>, width and baseline.</summary>
public readonly record struct TextLine(int FirstChar, int CharCount, float Width, float Baseline);
