namespace Zhaocha.ContentBuild.Imaging;

/// <summary>
/// How two pictures of one size differ inside an area: the pixels whose colour changed at all, their
/// bounding box, and the mean colour difference over them (per pixel, the mean of the red, green and blue
/// differences, 0 to 255). Pixels whose channels all differ by <c>noise</c> or less count as unchanged.
/// </summary>
public readonly record struct ChangeStats(PixelRect Bounds, int Count, double MeanDifference)
{
    public static ChangeStats Measure(RgbaImage a, RgbaImage b, PixelRect area) =>
        Measure(a.Pixels, b.Pixels, a.Width, a.Height, area);

    public static ChangeStats Measure(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int width, int height, PixelRect area, int noise = 0)
    {
        var r = area.ClipTo(width, height);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, count = 0;
        long sum = 0;
        for (var y = r.Y; y < r.Bottom; y++)
        {
            var row = y * width;
            for (var x = r.X; x < r.Right; x++)
            {
                var p = a[row + x];
                var q = b[row + x];
                if ((p & 0xFFFFFF) == (q & 0xFFFFFF))
                    continue;
                int d0 = Math.Abs((int)(p & 0xFF) - (int)(q & 0xFF));
                int d1 = Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF));
                int d2 = Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF));
                if (d0 <= noise && d1 <= noise && d2 <= noise)
                    continue;
                sum += d0 + d1 + d2;
                count++;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return count == 0
            ? default
            : new ChangeStats(new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1), count, sum / (3.0 * count));
    }
}
