namespace Zhaocha.Engine.Rendering;

/// <summary>
/// One bit per texel of a picture: set where its alpha is full. It lets the occlusion culler
/// ask whether a region is opaque after the decoded pixels were let go (a 32nd of their size).
/// </summary>
internal sealed class TexelOpacity
{
    private readonly ulong[] _bits;
    private readonly int _wordsPerRow;

    private TexelOpacity(int width, int height)
    {
        _wordsPerRow = (width + 63) / 64;
        _bits = new ulong[_wordsPerRow * height];
    }

    public static TexelOpacity Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var opacity = new TexelOpacity(width, height);
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var words = opacity._bits.AsSpan(y * opacity._wordsPerRow, opacity._wordsPerRow);
            for (var x = 0; x < width; x++)
                if (row[x * 4 + 3] == 0xFF) words[x >> 6] |= 1UL << (x & 63);
        }
        return opacity;
    }

    /// <summary>Whether every texel of [x0, x1) × [y0, y1) is opaque (the rectangle lies within the picture).</summary>
    public bool AllOpaque(int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            var words = _bits.AsSpan(y * _wordsPerRow, _wordsPerRow);
            for (var x = x0; x < x1;)
            {
                var bit = x & 63;
                var take = Math.Min(64 - bit, x1 - x);
                var mask = (take == 64 ? ulong.MaxValue : ((1UL << take) - 1)) << bit;
                if ((words[x >> 6] & mask) != mask) return false;
                x += take;
            }
        }
        return true;
    }
}
