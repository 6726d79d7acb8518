namespace Zhaocha.Engine.Text;

/// <summary>
/// A font as texts use it: an ordered chain of faces. Each character is drawn with the first
/// face that has a glyph for it (a Latin face first, then a CJK one); a character no face has
/// draws as a box. Line metrics come from the first face.
/// </summary>
public sealed class Font
{
    private readonly FontFace[] _faces;
    private readonly Dictionary<int, GlyphRef> _byCodepoint = [];

    public Font(string name, IEnumerable<FontFace> faces)
    {
        Name = name;
        _faces = faces.ToArray();
        var primary = _faces.Length > 0 ? _faces[0] : null;
        Ascent = primary?.Ascent ?? 0.8f;
        Descent = primary?.Descent ?? 0.2f;
        LineGap = primary?.LineGap ?? 0f;
    }

    public string Name { get; }

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between two baselines at line spacing 1, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>The face and glyph that draw a code point; <see cref="GlyphRef.IsMissing"/> when no face has it.</summary>
    public GlyphRef Resolve(int codepoint)
    {
        if (_byCodepoint.TryGetValue(codepoint, out var found)) return found;
        found = GlyphRef.Missing;
        foreach (var face in _faces)
        {
            var glyph = face.GlyphIndex(codepoint);
            if (glyph == 0) continue;
            found = new GlyphRef(face, glyph, face.Advance(glyph));
            break;
        }
        _byCodepoint[codepoint] = found;
        return found;
    }

    public override string ToString() => Name;
}

/// <summary>A glyph of one face with its advance in ems; a missing one draws as a box, a blank one not at all.</summary>
public readonly record struct GlyphRef(FontFace? Face, int Glyph, float Advance)
{
    /// <summary>Advance of the box drawn for characters no face has, in ems.</summary>
    public const float BoxAdvance = 0.6f;

    public static readonly GlyphRef Missing = new(null, 0, BoxAdvance);

    /// <summary>A character that takes room but draws nothing (a tab, a line end).</summary>
    public static GlyphRef Blank(float advance) => new(null, -1, advance);

    /// <summary>No face has the character: it draws as a box.</summary>
    public bool IsMissing => Face is null && Glyph == 0;

    public bool IsBlank => Face is null && Glyph < 0;
}
