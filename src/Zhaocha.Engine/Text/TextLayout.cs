/*
 * Turns parsed characters into positioned glyphs in two passes. BreakLines measures each character
 * with the font and records its pen position and the index where each line starts; Place then
 * picks the lines to keep, aligns them and fills the result. The passes communicate through two
 * scratch lists held per thread, so Place has to follow BreakLines on the same thread.
 * LayoutBestFit repeats the pair at different font sizes in a binary search.
 */
using System.Diagnostics.CodeAnalysis;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Text;

/// <summary>
/// Places the characters of a text in its rectangle: lines break at "\n" and, when wrapping,
/// at the last allowed break before the right edge (a word wider than the line breaks between
/// characters). Spaces may hang past the edge and never count towards a line's width. Lines are
/// aligned one by one; the block is aligned vertically by the lines kept. The first baseline
/// lies one ascent below the top, the next ones one line height (times the spacing) apart.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Slack for float sums: at width 100 a line reaching 100.005 still fits, one reaching 100.02
    /// does not.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Reused between calls to avoid allocating. A thread-static initializer would run on one
    /// thread only, so Layout creates the list on each thread's first use.
    /// </summary>
    [ThreadStatic, SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "t_ marks a thread-static field.")]
    private static List<Pending>? t_pending;

    [ThreadStatic, SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "t_ marks a thread-static field.")]
    private static List<int>? t_lineStarts;

    public static void Layout(IReadOnlyList<TextChar> chars, in TextLayoutSettings settings, TextLayoutResult result)
    {
        var pending = t_pending ??= [];
        var lineStarts = t_lineStarts ??= [];
        BreakLines(chars, settings, pending, lineStarts);
        Place(settings, pending, lineStarts, result);
    }

    /// <summary>Lays out at the largest size from <paramref name="minSize"/> to <paramref name="maxSize"/> whose lines fit the rectangle.</summary>
    public static void LayoutBestFit(IReadOnlyList<TextChar> chars, in TextLayoutSettings settings, int minSize, int maxSize, TextLayoutResult result)
    {
        // A minimum above the maximum is lowered to it, and sizes below 1 become 1: 20 to 12
        // searches only 12.
        minSize = Math.Max(1, Math.Min(minSize, maxSize));
        int lo = minSize, hi = Math.Max(minSize, maxSize);
        while (lo < hi)
        {
            // Rounds up so that a fitting size always raises lo. With lo 10 and hi 11, rounding
            // down would try 10 forever.
            var mid = (lo + hi + 1) / 2;
            Layout(chars, settings with { FontSize = mid, VerticalOverflow = VerticalWrapMode.Overflow }, result);
            // Under Wrap only the height decides, so a single character wider than the rectangle
            // does not force a smaller size.
            var fits = result.Height <= settings.Height + Tolerance
                && (settings.HorizontalOverflow == HorizontalWrapMode.Wrap || result.Width <= settings.Width + Tolerance);
            if (fits) lo = mid;
            else hi = mid - 1;
        }
        // The last size tried may have failed, and the trials override the vertical overflow, so
        // the chosen size is laid out again. The minimum is used even when it does not fit.
        Layout(chars, settings with { FontSize = lo }, result);
    }

    private static void BreakLines(IReadOnlyList<TextChar> chars, in TextLayoutSettings s, List<Pending> pending, List<int> lineStarts)
    {
        pending.Clear();
        lineStarts.Clear();
        lineStarts.Add(0);
        if (chars.Count == 0) return;

        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && s.Width > 0;
        var lineStart = 0;
        var penX = 0f;
        for (var k = 0; k < chars.Count; k++)
        {
            var cp = chars[k].Codepoint;
            if (cp == '\n')
            {
                // The line end stays as a zero-width entry of the line it closes. "a\n" therefore
                // gives line starts 0 and 2, the second line being empty.
                pending.Add(new Pending(k, cp, GlyphRef.Blank(0), penX, 0));
                lineStart = pending.Count;
                lineStarts.Add(lineStart);
                penX = 0;
                continue;
            }

            var glyph = GlyphFor(s.Font, cp);
            var advance = glyph.Advance * s.FontSize;
            // The last condition keeps at least one character on every wrapped line, however
            // narrow the rectangle.
            if (wrap && !LineBreaking.IsSpace(cp) && penX + advance > s.Width + Tolerance && pending.Count > lineStart)
            {
                var breakAt = pending.Count;
                // Searches backwards, starting with the gap before the incoming character. If no
                // gap allows a break, breakAt stays at the end and the word is split here.
                for (var j = pending.Count; j > lineStart; j--)
                {
                    var next = j == pending.Count ? cp : pending[j].Codepoint;
                    if (LineBreaking.CanBreakBetween(pending[j - 1].Codepoint, next))
                    {
                        breakAt = j;
                        break;
                    }
                }
                // Characters after the break move to the new line's origin. With advances of 10
                // and width 45, the d of "ab cd" overflows: c moves from 30 to 0 and d lands at
                // 10.
                var shift = breakAt < pending.Count ? pending[breakAt].X : penX;
                for (var j = breakAt; j < pending.Count; j++) pending[j] = pending[j] with { X = pending[j].X - shift };
                penX -= shift;
                lineStart = breakAt;
                lineStarts.Add(lineStart);
            }
            pending.Add(new Pending(k, cp, glyph, penX, advance));
            penX += advance;
        }
    }

    private static GlyphRef GlyphFor(Font font, int cp)
    {
        // A tab is a fixed four spaces wide and does not align to tab stops.
        if (cp == '\t') return GlyphRef.Blank(font.Resolve(' ').Advance * 4);
        if (cp < 0x20 || cp is 0x200B or 0xFEFF) return GlyphRef.Blank(0);
        return font.Resolve(cp);
    }

    private static void Place(in TextLayoutSettings s, List<Pending> pending, List<int> lineStarts, TextLayoutResult result)
    {
        // Clear leaves FontSize alone, so it is set here, before the early return for empty text.
        result.Clear();
        result.FontSize = s.FontSize;
        if (pending.Count == 0) return;

        var size = s.FontSize;
        var font = s.Font;
        var lineHeight = font.LineHeight * size * s.LineSpacing;
        var glyphHeight = (font.Ascent + font.Descent) * size;
        float BlockHeight(int lines) => lines == 0 ? 0 : glyphHeight + (lines - 1) * lineHeight;

        var lineCount = lineStarts.Count;
        result.Height = BlockHeight(lineCount);
        var kept = lineCount;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            // The first line is kept even when it is taller than the rectangle.
            kept = 1;
            while (kept < lineCount && BlockHeight(kept + 1) <= s.Height + Tolerance) kept++;
        }

        var (column, row) = Split(s.Alignment);
        var blockTop = row switch
        {
            0 => 0f,
            1 => (s.Height - BlockHeight(kept)) / 2f,
            _ => s.Height - BlockHeight(kept),
        };

        for (var line = 0; line < lineCount; line++)
        {
            var first = lineStarts[line];
            var end = line + 1 < lineCount ? lineStarts[line + 1] : pending.Count;
            var width = LineWidth(pending, first, end);
            // Measured before the skip below, so dropped lines still count towards the width.
            result.Width = Math.Max(result.Width, width);
            if (line >= kept) continue;

            var x0 = column switch
            {
                0 => 0f,
                1 => (s.Width - width) / 2f,
                _ => s.Width - width,
            };
            x0 = MathF.Round(x0);
            // Each baseline is rounded from its full offset so that errors do not add up: a first
            // offset of 11.2 and line height 14.4 give -11, -26 and -40.
            var baseline = -MathF.Round(blockTop + font.Ascent * size + line * lineHeight);
            var firstOut = result.Chars.Count;
            for (var j = first; j < end; j++)
            {
                var p = pending[j];
                result.Chars.Add(new LaidOutChar(p.CharIndex, line, p.Glyph, x0 + p.X, baseline, p.Advance));
            }
            result.Lines.Add(new TextLine(firstOut, end - first, width, baseline));
        }
    }

    /// <summary>
    /// Finds the right edge of the last character that is neither a space nor a line end. Leading
    /// and inner spaces do count; a line of spaces alone has width 0.
    /// </summary>
    private static float LineWidth(List<Pending> pending, int first, int end)
    {
        for (var j = end - 1; j >= first; j--)
        {
            var p = pending[j];
            if (p.Codepoint == '\n' || LineBreaking.IsSpace(p.Codepoint)) continue;
            return p.X + p.Advance;
        }
        return 0;
    }

    /// <summary>The alignment as a column (0 left, 1 centre, 2 right) and a row (0 top, 1 middle, 2 bottom).</summary>
    private static (int Column, int Row) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);

    /// <summary>
    /// X is relative to the line's start, before alignment. Every input character adds exactly one
    /// entry, so list positions match character indexes.
    /// </summary>
    private readonly record struct Pending(int CharIndex, int Codepoint, GlyphRef Glyph, float X, float Advance);
}
