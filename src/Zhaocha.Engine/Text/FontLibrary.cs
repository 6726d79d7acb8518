using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Text;

/// <summary>
/// The fonts and the glyph atlas of one world. The default font is a Latin face followed by a
/// CJK face; the host may name the files (<see cref="UseFonts(string, string)"/>) before the first text draws,
/// otherwise the usual font folders are searched. A missing CJK face is logged once and Chinese
/// characters then draw as boxes; a missing font never stops the game.
/// </summary>
public sealed class FontLibrary
{
    private readonly Logger? _log;
    private readonly Dictionary<FontSource, Font> _loaded = [];
    private FontSource? _latin;
    private FontSource? _cjk;
    private Font? _default;

    public FontLibrary(Logger? log = null) => _log = log;

    public GlyphAtlas Atlas { get; } = new();

    /// <summary>The Latin-then-CJK font that texts without a font of their own use.</summary>
    public Font DefaultFont => _default ??= BuildDefault();

    /// <summary>Names the default font's files (either may be null: searched for instead); takes effect for texts built from now on.</summary>
    public void UseFonts(FontSource? latin, FontSource? cjk)
    {
        _latin = latin;
        _cjk = cjk;
        _default = null;
    }

    public void UseFonts(string? latinPath, string? cjkPath) =>
        UseFonts(latinPath is null ? null : new FontSource(latinPath), cjkPath is null ? null : new FontSource(cjkPath));

    /// <summary>A font of one file's face, falling back to the default font's faces for characters it lacks.</summary>
    public Font Load(FontSource source)
    {
        if (_loaded.TryGetValue(source, out var font)) return font;
        var face = FontFaceCache.Get(source);
        font = new Font(Path.GetFileNameWithoutExtension(source.Path), [face, .. DefaultFont.Faces.Where(f => f != face)]);
        _loaded[source] = font;
        return font;
    }

    private Font BuildDefault()
    {
        var latin = TryFace(_latin ?? FontLocator.DefaultLatin, "Latin");
        var cjk = TryFace(_cjk ?? FontLocator.DefaultCjk, "CJK");
        if (cjk is null)
            _log?.Warning($"no CJK font found (searched {string.Join(", ", FontLocator.SearchDirectories())} for "
                + $"{string.Join(", ", FontLocator.CjkCandidates.Select(c => c.Path))}); Chinese characters draw as boxes");
        if (latin is null && cjk is null) _log?.Warning("no font found at all; every character draws as a box");
        var faces = new List<FontFace>();
        if (latin is not null) faces.Add(latin);
        if (cjk is not null && cjk != latin) faces.Add(cjk);
        return new Font("Default", faces);
    }

    private FontFace? TryFace(FontSource? source, string what)
    {
        if (source is not { } s) return null;
        try
        {
            return FontFaceCache.Get(s);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log?.Error($"the {what} font {s} cannot be read: {ex.Message}");
            return null;
        }
    }
}
