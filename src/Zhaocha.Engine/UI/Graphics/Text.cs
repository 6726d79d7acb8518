using System.Numerics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Text;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Draws a string in the rectangle with the world's fonts: Latin and Chinese in one string,
/// rich-text colour tags, nine alignments, wrapping and truncation, optional best fit. The mesh
/// has one quad per drawn character (spaces and line ends as empty quads), in string order, each
/// tagged with its character (<see cref="QuadInfo"/>), so mesh modifiers can move and colour
/// glyphs. A tag colour replaces the text colour but keeps the text's alpha.
/// </summary>
public sealed partial class Text : Graphic
{
    private static readonly List<TextChar> CaretProbe = [new TextChar(0x200B, 0, false, default)];

    private readonly List<TextChar> _chars = [];
    private readonly TextLayoutResult _layout = new();
    private readonly TextLayoutResult _measure = new();
    private string _content = "";
    private Font? _font;
    private int _fontSize = 24;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1f;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private bool _richText = true;
    private bool _charsDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _layoutSize;
    private int _builtGeneration = -1;
    private float _builtScale = 1;
    private int _settingsVersion;
    private (int Version, float Width) _preferredWidth = (-1, 0);
    private (int Version, float ForWidth, float Height) _preferredHeight = (-1, 0, 0);

    /// <summary>The string shown (rich-text tags included).</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (_content == value) return;
            _content = value;
            _charsDirty = true;
            Changed();
        }
    }

    /// <summary>The font; the world's default font (Latin with CJK fallback) unless set.</summary>
    public Font Font { get => _font ?? World.Fonts.DefaultFont; set => SetLayout(ref _font, value); }

    /// <summary>Size of an em in canvas units.</summary>
    public int FontSize { get => _fontSize; set => SetLayout(ref _fontSize, Math.Max(1, value)); }

    public TextAnchor Alignment { get => _alignment; set => SetLayout(ref _alignment, value); }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => SetLayout(ref _lineSpacing, value); }

    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set => SetLayout(ref _horizontalOverflow, value); }

    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set => SetLayout(ref _verticalOverflow, value); }

    /// <summary>Shrinks (or grows) the font between the two sizes to the largest one whose lines fit the rectangle.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set => SetLayout(ref _bestFit, value); }

    public int ResizeTextMinSize { get => _minSize; set => SetLayout(ref _minSize, Math.Max(1, value)); }

    public int ResizeTextMaxSize { get => _maxSize; set => SetLayout(ref _maxSize, Math.Max(1, value)); }

    /// <summary>Whether colour tags are read (true) or shown as typed.</summary>
    public bool SupportRichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _charsDirty = true;
            Changed();
        }
    }

    public override Texture? MainTexture => World.Fonts.Atlas.Texture;

    /// <summary>The characters to draw, tags removed, each with its colour.</summary>
    public IReadOnlyList<TextChar> Characters
    {
        get
        {
            EnsureChars();
            return _chars;
        }
    }

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayoutResult Layout
    {
        get
        {
            EnsureLayout(Transform.Rect.Size);
            return _layout;
        }
    }

    /// <summary>The font size drawn (differs from <see cref="FontSize"/> under best fit).</summary>
    public int ResolvedFontSize => Layout.FontSize;

    /// <summary>Width of the text on one line per line end, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidth.Version == _settingsVersion) return _preferredWidth.Width;
            EnsureChars();
            TextLayout.Layout(_chars, Settings(0, 0) with { HorizontalOverflow = HorizontalWrapMode.Overflow, Alignment = TextAnchor.UpperLeft }, _measure);
            _preferredWidth = (_settingsVersion, _measure.Width);
            return _measure.Width;
        }
    }

    /// <summary>Height of all lines when wrapped to the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = Transform.Rect.Width;
            if (_preferredHeight.Version == _settingsVersion && _preferredHeight.ForWidth == width) return _preferredHeight.Height;
            EnsureChars();
            TextLayout.Layout(_chars, Settings(width, 0) with { VerticalOverflow = VerticalWrapMode.Overflow }, _measure);
            _preferredHeight = (_settingsVersion, width, _measure.Height);
            return _measure.Height;
        }
    }

    public override void SetAllDirty()
    {
        _charsDirty = true;
        Changed();
    }

    protected internal override bool SnapsToPixels => true;

    protected override bool IsMeshStale => _builtGeneration != World.Fonts.Atlas.Generation || _builtScale != World.PixelScale;

    private void Changed()
    {
        _layoutDirty = true;
        _settingsVersion++;
        SetVerticesDirty();
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    private TextLayoutSettings Settings(float width, float height) =>
        new(Font, _fontSize, _lineSpacing, _alignment, _horizontalOverflow, _verticalOverflow, width, height);

    private void EnsureChars()
    {
        if (!_charsDirty) return;
        RichText.Parse(_content, _richText, _chars);
        _charsDirty = false;
    }

    private void EnsureLayout(Vector2 size)
    {
        if (!_layoutDirty && !_charsDirty && size == _layoutSize) return;
        EnsureChars();
        var settings = Settings(size.X, size.Y);
        if (_bestFit) TextLayout.LayoutBestFit(_chars, settings, _minSize, _maxSize, _layout);
        else TextLayout.Layout(_chars, settings, _layout);
        _layoutSize = size;
        _layoutDirty = false;
    }
}
