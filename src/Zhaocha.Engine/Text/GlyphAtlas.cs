using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Text;

/// <summary>
/// A texture that collects rendered glyphs as texts need them: white pixels whose alpha is the
/// glyph's coverage (kept as the alpha alone), packed in shelves. It starts small, since its
/// pixels are held twice (here and by the GPU) and a screen needs a few shelves; when a glyph does not fit, the texture grows
/// (twice the height, up to <see cref="MaxSize"/>); when it is full it starts over empty. Either way texture
/// coordinates change, so <see cref="Generation"/> goes up and texts rebuild their meshes.
/// Writing a glyph bumps the texture's version, so a backend uploads it again.
/// </summary>
public sealed class GlyphAtlas
{
    public const int MaxSize = 4096;
    private const int Padding = 1;

    private readonly Dictionary<GlyphKey, AtlasGlyph> _glyphs = [];
    private readonly int _initialHeight;
    private int _shelfX = Padding;
    private int _shelfY = Padding;
    private int _shelfHeight;

    public GlyphAtlas(int width = 1024, int height = 128)
    {
        _initialHeight = height;
        Texture = Texture.WhiteCoverage("glyph atlas", width, height);
    }

    public Texture Texture { get; }

    /// <summary>Goes up whenever earlier glyphs moved or vanished (growth or a fresh start).</summary>
    public int Generation { get; private set; }

    public int GlyphCount => _glyphs.Count;

    /// <summary>The glyph's place in the atlas, rendering and adding it first when needed.</summary>
    public AtlasGlyph Get(GlyphRef glyph, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        var key = new GlyphKey(glyph.Face, glyph.Glyph, pixelSize);
        if (_glyphs.TryGetValue(key, out var found)) return found;
        var bitmap = glyph.Face is null ? BoxGlyph.Render(pixelSize) : glyph.Face.Rasterize(glyph.Glyph, pixelSize);
        found = Add(bitmap);
        _glyphs[key] = found;
        return found;
    }

    private AtlasGlyph Add(GlyphBitmap bitmap)
    {
        if (bitmap.Width == 0 || bitmap.Height == 0) return new AtlasGlyph(0, 0, 0, 0, bitmap.OffsetX, bitmap.OffsetY);
        var (x, y) = Place(bitmap.Width, bitmap.Height);
        Texture.WriteCoverage(x, y, bitmap.Width, bitmap.Height, bitmap.Coverage);
        return new AtlasGlyph(x, y, bitmap.Width, bitmap.Height, bitmap.OffsetX, bitmap.OffsetY);
    }

    private (int X, int Y) Place(int w, int h)
    {
        var width = Texture.Width;
        if (w + 2 * Padding > width) throw new ArgumentException($"a glyph {w} pixels wide does not fit the atlas");
        if (_shelfX + w + Padding > width)
        {
            _shelfY += _shelfHeight + Padding;
            _shelfX = Padding;
            _shelfHeight = 0;
        }
        while (_shelfY + h + Padding > Texture.Height)
        {
            if (Texture.Height < MaxSize)
            {
                Texture.Resize(width, Math.Min(MaxSize, Texture.Height * 2));
            }
            else
            {
                StartOver();
            }
            Generation++;
        }
        var place = (_shelfX, _shelfY);
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return place;
    }

    private void StartOver()
    {
        _glyphs.Clear();
        Texture.Resize(Texture.Width, _initialHeight);
        Texture.Clear();
        _shelfX = Padding;
        _shelfY = Padding;
        _shelfHeight = 0;
    }

    private readonly record struct GlyphKey(FontFace? Face, int Glyph, int Size);
}

/// <summary>A glyph's pixel rectangle in the atlas (from the top left) and its offset from the pen on the baseline (y down).</summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
