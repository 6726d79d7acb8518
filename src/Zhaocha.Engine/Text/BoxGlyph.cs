namespace Zhaocha.Engine.Text;

/// <summary>The hollow box drawn for a character that no face has (emoji, a missing CJK font).</summary>
internal static class BoxGlyph
{
    public static GlyphBitmap Render(int pixelSize)
    {
        var w = Math.Max(3, (int)MathF.Round(pixelSize * (GlyphRef.BoxAdvance - 0.1f)));
        var h = Math.Max(3, (int)MathF.Round(pixelSize * 0.7f));
        var line = Math.Max(1, pixelSize / 16);
        var coverage = new byte[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (x < line || y < line || x >= w - line || y >= h - line) coverage[y * w + x] = 255;
        var left = Math.Max(0, (int)MathF.Round(pixelSize * 0.05f));
        return new GlyphBitmap(w, h, left, -h, coverage);
    }
}
