using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Text;

namespace Zhaocha.Engine.UI;

public sealed partial class Text
{
    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        EnsureLayout(rect.Size);
        var atlas = World.Fonts.Atlas;
        // Adding glyphs may grow the atlas and move the glyphs placed before: build again then.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var generation = atlas.Generation;
            mesh.Clear();
            AddGlyphs(mesh, rect, atlas, World.PixelScale);
            _builtGeneration = atlas.Generation;
            _builtScale = World.PixelScale;
            if (generation == atlas.Generation) return;
        }
    }

    /// <summary>
    /// Glyphs are rasterised at the size they take on screen (<paramref name="scale"/> screen
    /// pixels per canvas unit) and placed on whole screen pixels, so each texel lands on one pixel.
    /// </summary>
    private void AddGlyphs(MeshBuilder mesh, Rect rect, GlyphAtlas atlas, float scale)
    {
        var color = VertexColor.Pack(Color);
        var size = _layout.FontSize;
        var pixelSize = Math.Max(1, (int)MathF.Round(size * scale));
        var unit = 1 / scale;
        foreach (var lc in _layout.Chars)
        {
            var ch = _chars[lc.CharIndex];
            var info = new QuadInfo(lc.CharIndex, ch.SourceIndex, lc.Line, ch.Codepoint);
            var quadColor = ch.HasColor ? VertexColor.Pack(ch.Color with { A = ch.Color.A * Color.A }) : color;
            // The rectangle's corner sits on a whole pixel already (see SnapsToPixels).
            var pen = new Vector2(rect.XMin + MathF.Round(lc.X * scale) * unit, rect.YMax + MathF.Round(lc.Baseline * scale) * unit);
            var g = lc.Glyph.IsBlank ? default : atlas.Get(lc.Glyph, pixelSize);
            if (g.Width == 0 || g.Height == 0)
            {
                mesh.AddRect(pen, pen, Vector2.Zero, Vector2.Zero, quadColor, info);
                continue;
            }
            float w = atlas.Texture.Width, h = atlas.Texture.Height;
            var min = pen + new Vector2(g.OffsetX, -g.OffsetY - g.Height) * unit;
            var max = pen + new Vector2(g.OffsetX + g.Width, -g.OffsetY) * unit;
            mesh.AddRect(min, max, new Vector2(g.X / w, (g.Y + g.Height) / h), new Vector2((g.X + g.Width) / w, g.Y / h), quadColor, info);
        }
    }

    /// <summary>
    /// Where a caret before the character at <paramref name="sourceIndex"/> of <see cref="Content"/>
    /// stands, as a rectangle of the given width in rectangle space (relative to the pivot).
    /// </summary>
    public Rect GetCaretRect(int sourceIndex, float width)
    {
        var rect = Transform.Rect;
        EnsureLayout(rect.Size);
        float x, baseline;
        LaidOutChar? after = null, last = null;
        foreach (var lc in _layout.Chars)
        {
            last = lc;
            // An index inside a removed tag lands on the next drawn character; one past them all
            // falls to the last character's end.
            if (_chars[lc.CharIndex].SourceIndex >= sourceIndex)
            {
                after = lc;
                break;
            }
        }
        if (after is { } a)
        {
            (x, baseline) = (a.X, a.Baseline);
        }
        else if (last is { } l)
        {
            (x, baseline) = (l.X + l.Advance, l.Baseline);
        }
        else
        {
            // No characters: where the first one would go under this alignment.
            TextLayout.Layout(CaretProbe, Settings(rect.Width, rect.Height), _measure);
            // The probe overwrote _measure, which the preferred sizes share; version -1 matches no
            // settings version, so both are measured afresh.
            _preferredWidth = (-1, 0);
            _preferredHeight = (-1, 0, 0);
            (x, baseline) = (_measure.Chars[0].X, _measure.Chars[0].Baseline);
        }
        var size = _layout.FontSize > 0 ? _layout.FontSize : _fontSize;
        var font = Font;
        var left = rect.XMin + MathF.Round(x) - width / 2f;
        var bottom = rect.YMax + baseline - font.Descent * size;
        return new Rect(left, bottom, width, (font.Ascent + font.Descent) * size);
    }
}
