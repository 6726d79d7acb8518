using StbTrueTypeSharp;

namespace Zhaocha.Engine.Text;

/// <summary>
/// One face of a TrueType or OpenType font read with StbTrueType. Metrics are in ems (multiply by
/// the font size in canvas units); glyph bitmaps are 8-bit coverage at a whole pixel size. Faces
/// are shared by every world in the process, so every call into the font takes the face's lock.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly Dictionary<int, int> _glyphByCodepoint = [];
    private readonly Dictionary<int, float> _advanceByGlyph = [];
    private readonly float _emScale;
    private readonly object _gate = new();
    // Keeps the mapped file of a face read with FromFile alive as long as the face.
    private MappedFontFile? _file;

    private FontFace(FontSource source, StbTrueType.stbtt_fontinfo info)
    {
        Source = source;
        _info = info;
        _emScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent * _emScale;
        Descent = -descent * _emScale;
        LineGap = lineGap * _emScale;
    }

    public FontSource Source { get; }

    /// <summary>Whether the face reads its font file mapped into memory (<see cref="FromFile"/>) rather than from a copy.</summary>
    public bool IsMapped => _file is not null;

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Reads a face from font bytes; throws <see cref="InvalidDataException"/> when they hold no usable face.</summary>
    public static FontFace FromBytes(byte[] data, FontSource source)
    {
        int offset;
        fixed (byte* p = data) offset = FaceOffset(p, data.Length, source);
        var info = StbTrueType.CreateFont(data, offset)
            ?? throw new InvalidDataException($"{source} could not be read as a font");
        return new FontFace(source, info);
    }

    /// <summary>
    /// Reads a face from a font file mapped into memory rather than copied: a CJK font is several
    /// megabytes of which a screen touches a few pages, and those stay shared with the file cache.
    /// The mapping lives as long as the face. Throws <see cref="IOException"/> when the file cannot
    /// be read and <see cref="InvalidDataException"/> when it holds no usable face.
    /// </summary>
    public static FontFace FromFile(FontSource source)
    {
        var file = MappedFontFile.Open(source.Path);
        try
        {
            var offset = FaceOffset(file.Start, file.Length, source);
            var info = new StbTrueType.stbtt_fontinfo();
            if (StbTrueType.stbtt_InitFont(info, file.Start, offset) == 0)
                throw new InvalidDataException($"{source} could not be read as a font");
            return new FontFace(source, info) { _file = file };
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static int FaceOffset(byte* data, long length, FontSource source)
    {
        // The smallest font header is 12 bytes; the readers below do not check lengths.
        var faces = length < 12 ? 0 : StbTrueType.stbtt_GetNumberOfFonts(data);
        if (faces <= 0) throw new InvalidDataException($"{source.Path} is not a TrueType or OpenType font");
        if (source.FaceIndex < 0 || source.FaceIndex >= faces)
            throw new InvalidDataException($"{source.Path} has {faces} face(s); face {source.FaceIndex} does not exist");
        var offset = StbTrueType.stbtt_GetFontOffsetForIndex(data, source.FaceIndex);
        if (offset < 0 || offset >= length) throw new InvalidDataException($"{source} has no face at that index");
        return offset;
    }

    /// <summary>The face's glyph for a Unicode code point, or 0 when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        lock (_gate)
        {
            if (!_glyphByCodepoint.TryGetValue(codepoint, out var glyph))
            {
                glyph = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
                _glyphByCodepoint[codepoint] = glyph;
            }
            return glyph;
        }
    }

    /// <summary>How far the pen moves after the glyph, in ems.</summary>
    public float Advance(int glyph)
    {
        lock (_gate)
        {
            if (!_advanceByGlyph.TryGetValue(glyph, out var advance))
            {
                int a, lsb;
                StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &a, &lsb);
                advance = a * _emScale;
                _advanceByGlyph[glyph] = advance;
            }
            return advance;
        }
    }

    /// <summary>Renders a glyph at a pixel size (the em in pixels) as coverage bytes, rows from the top.</summary>
    public GlyphBitmap Rasterize(int glyph, int pixelSize)
    {
        lock (_gate)
        {
            var scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
            int x0, y0, x1, y1;
            StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
            var w = Math.Max(0, x1 - x0);
            var h = Math.Max(0, y1 - y0);
            var coverage = new byte[w * h];
            if (w > 0 && h > 0)
                fixed (byte* p = coverage)
                    StbTrueType.stbtt_MakeGlyphBitmap(_info, p, w, h, w, scale, scale, glyph);
            return new GlyphBitmap(w, h, x0, y0, coverage);
        }
    }

    public override string ToString() => Source.ToString();
}

/// <summary>
/// A rendered glyph: coverage bytes, rows from the top, and the offset of its top-left corner
/// from the pen position on the baseline (x right, y down, in pixels).
/// </summary>
public sealed record GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);
