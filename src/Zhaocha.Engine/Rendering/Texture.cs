using System.Buffers.Binary;
using StbImageSharp;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// An image the renderer can draw: RGBA8 pixels, rows from the top. A texture made from PNG
/// bytes knows its size at once and decodes its pixels the first time they are needed. A
/// white-coverage texture (a glyph atlas) is white throughout and keeps only each texel's alpha,
/// a quarter of the memory; a backend asks it for RGBA rows (<see cref="CopyRgbaRows"/>).
/// <see cref="Version"/> changes whenever the pixels change, so a backend knows to upload again.
/// </summary>
public sealed class Texture
{
    private const int TrackedWrites = 64;

    private static int s_nextId;
    private readonly Queue<(int Version, int Top, int Bottom)> _writes = new();
    private byte[]? _png;
    private byte[]? _pixels;
    private byte[]? _coverage;
    private TexelBits? _opacity;
    private TexelBits? _written; // of a white-coverage texture: unwritten texels are transparent black
    private int _wholeChangeVersion = 1;

    private Texture(string name, int width, int height)
    {
        Id = Interlocked.Increment(ref s_nextId);
        Name = name;
        Width = width;
        Height = height;
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Version { get; private set; } = 1;

    public bool Smooth { get; set; } = true;

    /// <summary>True after <see cref="Release"/>: the backend may free what it holds for it.</summary>
    public bool IsReleased { get; private set; }

    public bool IsDecoded => _pixels is not null || _coverage is not null;

    /// <summary>True for a white-coverage texture: one byte of alpha per texel.</summary>
    public bool HoldsCoverage => _coverage is not null;

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA pixels, got {rgba.Length}", nameof(rgba));
        return new Texture(name, width, height) { _pixels = rgba };
    }

    public static Texture Blank(string name, int width, int height) => FromPixels(name, width, height, new byte[width * height * 4]);

    /// <summary>
    /// A texture that keeps only alpha (<see cref="WriteCoverage"/>): what was written is white,
    /// the rest transparent black, as a blank RGBA texture written with white pixels would be.
    /// </summary>
    public static Texture WhiteCoverage(string name, int width, int height) =>
        new(name, width, height) { _coverage = new byte[width * height], _written = new TexelBits(width, height) };

    /// <summary>Reads the size from the PNG header; the pixels are decoded on first use.</summary>
    public static Texture FromPng(string name, byte[] png)
    {
        var (w, h) = ReadPngSize(png);
        return new Texture(name, w, h) { _png = png };
    }

    /// <summary>
    /// The RGBA pixels, decoding them first if needed. A white-coverage texture gives a new copy
    /// each time: writing into it changes nothing.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            if (_coverage is not null)
            {
                var rgba = new byte[Width * Height * 4];
                CopyRgbaRows(0, Height, rgba);
                return rgba;
            }
            if (_png is null) throw new InvalidOperationException($"texture {Name} has been released");
            var image = ImageResult.FromMemory(_png, ColorComponents.RedGreenBlueAlpha);
            Width = image.Width;
            Height = image.Height;
            _pixels = image.Data;
            return _pixels;
        }
    }

    /// <summary>
    /// The PNG bytes of a texture made from them whose pixels were not decoded yet and never
    /// written: a backend may decode them itself, straight into memory it frees once uploaded,
    /// instead of asking for <see cref="Pixels"/>, which stay on the managed heap until collected.
    /// </summary>
    public bool TryGetUndecodedPng(out ReadOnlySpan<byte> png)
    {
        png = _pixels is null && _png is not null ? _png : default;
        return !png.IsEmpty;
    }

    /// <summary>
    /// Lets go of the decoded pixels of a texture made from PNG bytes and never written since, once
    /// a backend holds its own copy: they are decoded again if asked for. Other textures keep theirs.
    /// </summary>
    public void ReleaseDecodedPixels()
    {
        if (_png is null || _pixels is null) return;
        // The culler still asks which texels are opaque; a bit per texel answers it without the pixels.
        _opacity ??= TexelBits.OpaqueOf(_pixels, Width, Height);
        _pixels = null;
    }

    /// <summary>
    /// Takes note of which texels are opaque from RGBA pixels a backend decoded from this
    /// texture's PNG itself (<see cref="TryGetUndecodedPng"/>), so <see cref="TexelsOpaque"/>
    /// can answer without decoding them again.
    /// </summary>
    public void NoteDecodedPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"expected {Width * Height * 4} bytes of RGBA pixels, got {rgba.Length}", nameof(rgba));
        if (_png is not null && _pixels is null) _opacity = TexelBits.OpaqueOf(rgba, Width, Height);
    }

    /// <summary>
    /// Whether every texel of the rectangle [x0, x1) × [y0, y1) is opaque; null when that is not
    /// known without decoding the pixels (a PNG texture no one decoded yet).
    /// </summary>
    public bool? TexelsOpaque(int x0, int y0, int x1, int y1)
    {
        if (_pixels is { } pixels)
        {
            for (var y = y0; y < y1; y++)
            {
                var row = y * Width * 4;
                for (var x = x0; x < x1; x++)
                    if (pixels[row + x * 4 + 3] != 0xFF) return false;
            }
            return true;
        }
        if (_coverage is { } coverage)
        {
            for (var y = y0; y < y1; y++)
                if (coverage.AsSpan(y * Width + x0, x1 - x0).ContainsAnyExcept((byte)0xFF)) return false;
            return true;
        }
        return _opacity?.AllSet(x0, y0, x1, y1);
    }

    /// <summary>
    /// Copies <paramref name="rows"/> rows from <paramref name="top"/> as RGBA into
    /// <paramref name="destination"/> (at least rows × width × 4 bytes), decoding first if needed.
    /// </summary>
    public void CopyRgbaRows(int top, int rows, Span<byte> destination)
    {
        var count = rows * Width * 4;
        if (top < 0 || rows < 0 || top + rows > Height || destination.Length < count)
            throw new ArgumentOutOfRangeException(nameof(rows), $"rows {top}..{top + rows} of {Height} into {destination.Length} bytes");
        if (_coverage is null)
        {
            Pixels.AsSpan(top * Width * 4, count).CopyTo(destination);
            return;
        }
        // Sampling blends a glyph's edge with its clear neighbours, whose colour therefore shows.
        var written = _written!;
        for (var y = 0; y < rows; y++)
        {
            var alpha = _coverage.AsSpan((top + y) * Width, Width);
            var row = destination.Slice(y * Width * 4, Width * 4);
            for (var x = 0; x < Width; x++)
            {
                var white = written[x, top + y] ? (byte)255 : (byte)0;
                row[x * 4] = row[x * 4 + 1] = row[x * 4 + 2] = white;
                row[x * 4 + 3] = alpha[x];
            }
        }
    }

    /// <summary>Writes a block of alpha values at (x, y) from the top left of a white-coverage texture.</summary>
    public void WriteCoverage(int x, int y, int width, int height, ReadOnlySpan<byte> alpha)
    {
        var coverage = _coverage ?? throw new InvalidOperationException($"texture {Name} is not a white-coverage texture");
        for (var row = 0; row < height; row++)
            alpha.Slice(row * width, width).CopyTo(coverage.AsSpan((y + row) * Width + x));
        _written!.Set(x, y, x + width, y + height);
        Written(y, height);
    }

    /// <summary>Makes every texel clear (a white-coverage texture) or transparent black.</summary>
    public void Clear()
    {
        if (_coverage is not null)
        {
            Array.Clear(_coverage);
            _written!.Clear();
        }
        else
        {
            Array.Clear(Pixels);
            _png = null;
            _opacity = null;
        }
        Version++;
        _wholeChangeVersion = Version;
        _writes.Clear();
    }

    /// <summary>Writes a block of RGBA pixels at (x, y) from the top left.</summary>
    public void WriteRegion(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (_coverage is not null) throw new InvalidOperationException($"texture {Name} keeps only coverage: write it with {nameof(WriteCoverage)}");
        var pixels = Pixels;
        _png = null; // the pixels are now the only copy
        _opacity = null;
        for (var row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.AsSpan(((y + row) * Width + x) * 4));
        Written(y, height);
    }

    private void Written(int y, int height)
    {
        Version++;
        _writes.Enqueue((Version, y, y + height));
        if (_writes.Count > TrackedWrites) _writes.Dequeue();
    }

    /// <summary>
    /// The band of rows that changed since <paramref name="version"/>, so a backend can send only
    /// those; false when that is not known (the texture was resized, or too many writes ago), in
    /// which case everything is to be sent. An unchanged texture gives an empty band.
    /// </summary>
    public bool TryGetChangedRows(int version, out int top, out int height)
    {
        top = 0;
        height = 0;
        if (version >= Version) return true;
        if (version < _wholeChangeVersion || _writes.Count == 0 || _writes.Peek().Version > version + 1) return false;
        int first = int.MaxValue, last = int.MinValue;
        foreach (var (v, t, b) in _writes)
        {
            if (v <= version) continue;
            first = Math.Min(first, t);
            last = Math.Max(last, b);
        }
        (top, height) = (first, last - first);
        return true;
    }

    /// <summary>Grows the texture, keeping the old pixels in the top-left corner.</summary>
    public void Resize(int width, int height)
    {
        if (_coverage is { } coverage)
        {
            var wider = new byte[width * height];
            for (var row = 0; row < Math.Min(height, Height); row++)
                coverage.AsSpan(row * Width, Math.Min(width, Width)).CopyTo(wider.AsSpan(row * width));
            _coverage = wider;
            _written = _written!.Resized(width, height);
        }
        else
        {
            GrowPixels(width, height);
        }
        Width = width;
        Height = height;
        Version++;
        _wholeChangeVersion = Version;
        _writes.Clear();
    }

    private void GrowPixels(int width, int height)
    {
        var old = Pixels;
        _png = null;
        _opacity = null;
        var grown = new byte[width * height * 4];
        for (var row = 0; row < Math.Min(height, Height); row++)
            old.AsSpan(row * Width * 4, Math.Min(width, Width) * 4).CopyTo(grown.AsSpan(row * width * 4));
        _pixels = grown;
    }

    public void Release()
    {
        IsReleased = true;
        _pixels = null;
        _coverage = null;
        _written = null;
        _png = null;
        _opacity = null;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";

    private static (int Width, int Height) ReadPngSize(byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            throw new InvalidDataException("not a PNG image");
        var w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"PNG size {w}x{h} is out of range");
        return (w, h);
    }
}
