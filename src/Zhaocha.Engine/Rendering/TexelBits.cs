namespace Zhaocha.Engine.Rendering;

/// <summary>
/// One bit per texel of a picture, rows from the top: which texels are opaque (so the occlusion
/// culler can ask after the decoded pixels were let go, at a 32nd of their size), or which ones
/// a white-coverage texture has had written.
/// </summary>
internal sealed class TexelBits
{
    private readonly ulong[] _bits;
    private readonly int _wordsPerRow;

    public TexelBits(int width, int height)
    {
        Width = width;
        Height = height;
        _wordsPerRow = (width + 63) / 64;
        _bits = new ulong[_wordsPerRow * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The texels of RGBA pixels whose alpha is full.</summary>
    public static TexelBits OpaqueOf(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var bits = new TexelBits(width, height);
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var words = bits.Row(y);
            for (var x = 0; x < width; x++)
                if (row[x * 4 + 3] == 0xFF) words[x >> 6] |= 1UL << (x & 63);
        }
        return bits;
    }

    public bool this[int x, int y] => (_bits[y * _wordsPerRow + (x >> 6)] & (1UL << (x & 63))) != 0;

    /// <summary>Sets the bits of [x0, x1) × [y0, y1).</summary>
    public void Set(int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            var words = Row(y);
            for (var x = x0; x < x1;)
            {
                var (word, mask, take) = Span(x, x1);
                words[word] |= mask;
                x += take;
            }
        }
    }

    /// <summary>Whether every bit of [x0, x1) × [y0, y1) is set (the rectangle lies within the picture).</summary>
    public bool AllSet(int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            var words = Row(y);
            for (var x = x0; x < x1;)
            {
                var (word, mask, take) = Span(x, x1);
                if ((words[word] & mask) != mask) return false;
                x += take;
            }
        }
        return true;
    }

    /// <summary>A copy of another size, keeping the bits in the top-left corner.</summary>
    public TexelBits Resized(int width, int height)
    {
        var copy = new TexelBits(width, height);
        var words = Math.Min(_wordsPerRow, copy._wordsPerRow);
        for (var y = 0; y < Math.Min(height, Height); y++)
            Row(y)[..words].CopyTo(copy.Row(y));
        if (width < Width && (width & 63) != 0)
        {
            // Bits beyond the narrower width must not linger in the last word.
            var keep = (1UL << (width & 63)) - 1;
            for (var y = 0; y < copy.Height; y++) copy.Row(y)[^1] &= keep;
        }
        return copy;
    }

    public void Clear() => Array.Clear(_bits);

    private Span<ulong> Row(int y) => _bits.AsSpan(y * _wordsPerRow, _wordsPerRow);

    /// <summary>The word holding texel x, the mask of the texels from x up to x1 within it, and how many those are.</summary>
    private static (int Word, ulong Mask, int Take) Span(int x, int x1)
    {
        var bit = x & 63;
        var take = Math.Min(64 - bit, x1 - x);
        var mask = (take == 64 ? ulong.MaxValue : ((1UL << take) - 1)) << bit;
        return (x >> 6, mask, take);
    }
}
