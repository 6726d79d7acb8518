namespace Zhaocha.ContentBuild.Imaging;

/// <summary>
/// The pixels where two images of one size differ: a pixel differs when one of its four channels
/// differs by more than the threshold (0: any change counts).
/// </summary>
public sealed class DiffMask
{
    private readonly bool[] _differs;

    private DiffMask(int width, int height, bool[] differs, int count, int strongCount)
    {
        Width = width;
        Height = height;
        _differs = differs;
        Count = count;
        StrongCount = strongCount;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Number of differing pixels.</summary>
    public int Count { get; }

    /// <summary>Number of pixels whose colour changed a lot (summed channel difference of at least <see cref="StrongDifference"/>).</summary>
    public int StrongCount { get; }

    public const int StrongDifference = 90;

    public bool this[int x, int y] => _differs[y * Width + x];

    public static DiffMask Compare(RgbaImage a, RgbaImage b, int threshold = 0) =>
        Compare(a.Pixels, b.Pixels, a.Width, a.Height, b.Width, b.Height, threshold);

    public static DiffMask Compare(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int widthA, int heightA, int widthB, int heightB, int threshold = 0)
    {
        if (widthA != widthB || heightA != heightB)
            throw new ContentSourceException($"the pictures differ in size: {widthA}x{heightA} and {widthB}x{heightB}");
        var differs = new bool[a.Length];
        int count = 0, strong = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var p = a[i];
            var q = b[i];
            if (p == q)
                continue;
            int d0 = Math.Abs((int)(p & 0xFF) - (int)(q & 0xFF));
            int d1 = Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF));
            int d2 = Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF));
            int d3 = Math.Abs((int)(p >> 24) - (int)(q >> 24));
            if (Math.Max(Math.Max(d0, d1), Math.Max(d2, d3)) <= threshold)
                continue;
            differs[i] = true;
            count++;
            if (d0 + d1 + d2 + d3 >= StrongDifference)
                strong++;
        }
        return new DiffMask(widthA, heightA, differs, count, strong);
    }

    /// <summary>Bounding box of the differing pixels inside <paramref name="area"/> (the whole image when null); empty when none.</summary>
    public PixelRect Bounds(PixelRect? area = null)
    {
        var r = (area ?? new PixelRect(0, 0, Width, Height)).ClipTo(Width, Height);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = r.Y; y < r.Bottom; y++)
        {
            var row = y * Width;
            for (var x = r.X; x < r.Right; x++)
            {
                if (!_differs[row + x])
                    continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX < 0 ? default : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>The first differing pixel that none of <paramref name="rects"/> covers, or null when they cover all.</summary>
    public (int X, int Y)? FirstUncovered(IReadOnlyList<PixelRect> rects)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!_differs[y * Width + x])
                    continue;
                var covered = false;
                foreach (var r in rects)
                {
                    if (r.Contains(x, y))
                    {
                        covered = true;
                        break;
                    }
                }
                if (!covered)
                    return (x, y);
            }
        }
        return null;
    }
}
