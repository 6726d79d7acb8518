using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Tests.Measures;

/// <summary>
/// The plain form of the difference measures: every figure computed the straightforward way, pixel by pixel over
/// lists, with colours converted afresh. The build's meter must give exactly these figures.
/// </summary>
internal static class ReferenceMeter
{
    /// <summary>Largest shift of picture one, in pixels each way, that the shift test tries.</summary>
    public const int MaxShift = 8;

    /// <summary>Side of the square that the changed area must mostly fill.</summary>
    public const int CoreSide = 12;

    /// <summary>Share of that square the changed pixels must fill (a 9 px band fills 75 %, an 8 px one 67 %).</summary>
    public const double CoreFill = 0.75;

    // Summed channel difference above which a pixel of picture two still differs from shifted picture one:
    // anti-aliasing and gentle gradients stay below it.
    private const int ShiftTolerance = 45;

    // Changed pixels sampled for the shift test; more give the same share to within a point. Screening samples fewer.
    private const int ShiftSamples = 1500;
    private const int QuickShiftSamples = 400;

    /// <summary>The share of changed pixels a shift must leave changed for a screened candidate to go on.</summary>
    public const double QuickKept = 0.6;

    // Surroundings read for saliency and clutter, beyond the change's box.
    private const int Surround = 12;

    // Summed channel difference between neighbours that counts as an edge for clutter.
    private const int EdgeStep = 60;

    // Changed pixels sampled for the mean CIEDE2000, and for every costly figure of a screened candidate.
    private const int DeltaESamples = 3000;
    private const int QuickSamples = 800;

    private static List<int> Sample(List<int> pixels, int most)
    {
        if (pixels.Count <= most)
            return pixels;
        var step = pixels.Count / (double)most;
        return Enumerable.Range(0, most).Select(n => pixels[(int)(n * step)]).ToList();
    }

    public static DifferenceMeasure Measure(RgbaImage a, RgbaImage b, PixelRect area) =>
        Measure(a.Pixels, b.Pixels, a.Width, a.Height, area);

    /// <summary>
    /// Measures the change inside <paramref name="area"/>. With <paramref name="screen"/>, a change already too small,
    /// too faint, too thin or explained by a shift is returned with only those figures, the costlier ones left at zero.
    /// </summary>
    public static DifferenceMeasure Measure(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int width, int height, PixelRect area, Func<DifferenceMeasure, bool>? screen = null)
    {
        var r = area.ClipTo(width, height);
        var changed = new List<int>();
        long sum = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = r.Y; y < r.Bottom; y++)
        {
            for (var x = r.X; x < r.Right; x++)
            {
                var i = y * width + x;
                var p = a[i];
                var q = b[i];
                if ((p & 0xFFFFFF) == (q & 0xFFFFFF))
                    continue;
                sum += ChannelSum(p, q);
                changed.Add(i);
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        if (changed.Count == 0)
            return default;
        var bounds = new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
        var measure = new DifferenceMeasure(bounds, changed.Count, sum / (3.0 * changed.Count), 0, HasSolidCore(changed, width, bounds), default, 0, 0, 0);
        if (screen is not null && !screen(measure))
            return measure;
        measure = measure with { ShiftKept = ShiftKept(a, b, width, r, changed, quick: screen is not null) };
        if (screen is not null && !screen(measure))
            return measure;
        // A screened candidate is measured on a sample of its pixels; the final pair on all of them.
        var quick = screen is not null;
        var sample = quick ? Sample(changed, QuickSamples) : changed;
        var step = Math.Max(1, sample.Count / DeltaESamples);
        double deltaE = 0;
        int samples = 0;
        for (var n = 0; n < sample.Count; n += step, samples++)
            deltaE += Lab.DeltaE2000(Lab.FromPixel(a[sample[n]]), Lab.FromPixel(b[sample[n]]));
        var blind = WorstColourBlind(a, b, sample);
        return measure with
        {
            WorstColourBlind = blind with { Count = (int)Math.Round(blind.Count * (changed.Count / (double)sample.Count)) },
            DeltaE = deltaE / samples,
            Saliency = Saliency(a, b, width, r, bounds, sample, quick ? 3 : 1),
            Clutter = Clutter(b, width, r, bounds),
        };
    }

    private static int ChannelSum(uint p, uint q) =>
        Math.Abs((int)(p & 0xFF) - (int)(q & 0xFF)) + Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF)) + Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF));

    /// <summary>
    /// The share of changed pixels that still differ after the shift of picture one (up to <see cref="MaxShift"/> each
    /// way) that explains the most of them: a symmetric shape mirrored, or an object nudged, keeps little.
    /// With <paramref name="quick"/>, fewer pixels are sampled and a shift is left as soon as it keeps the share the
    /// rules ask (<see cref="QuickKept"/>), and the test stops at the first shift that explains more: enough to screen a
    /// candidate, while the final pair is measured in full.
    /// </summary>
    private static double ShiftKept(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int width, PixelRect area, List<int> changed, bool quick)
    {
        var step = Math.Max(1, changed.Count / (quick ? QuickShiftSamples : ShiftSamples));
        var samples = (changed.Count + step - 1) / step;
        var enough = quick ? (int)Math.Ceiling(QuickKept * samples) : int.MaxValue;
        var worst = 1.0;
        for (var dy = -MaxShift; dy <= MaxShift; dy++)
        {
            for (var dx = -MaxShift; dx <= MaxShift; dx++)
            {
                if (dx == 0 && dy == 0)
                    continue;
                int kept = 0, seen = 0;
                for (var n = 0; n < changed.Count; n += step)
                {
                    var i = changed[n];
                    int x = i % width + dx, y = i / width + dy;
                    if (!area.Contains(x, y))
                        continue;
                    seen++;
                    if (ChannelSum(a[y * width + x], b[i]) > ShiftTolerance && ++kept >= enough)
                        break;
                }
                if (seen > 0)
                    worst = Math.Min(worst, kept / (double)seen);
                if (quick && worst < QuickKept)
                    return worst;
            }
        }
        return worst;
    }

    /// <summary>Whether some <see cref="CoreSide"/>-sided square inside the box is mostly changed pixels: no thin strip is.</summary>
    private static bool HasSolidCore(List<int> changed, int width, PixelRect box)
    {
        if (box.Width < CoreSide || box.Height < CoreSide)
            return false;
        // A summed-area table of the changed pixels over the box.
        int w = box.Width + 1, h = box.Height + 1;
        var sums = new int[w * h];
        foreach (var i in changed)
            sums[(i / width - box.Y + 1) * w + i % width - box.X + 1] = 1;
        for (var y = 1; y < h; y++)
        {
            for (var x = 1; x < w; x++)
                sums[y * w + x] += sums[y * w + x - 1] + sums[(y - 1) * w + x] - sums[(y - 1) * w + x - 1];
        }
        var needed = (int)Math.Ceiling(CoreFill * CoreSide * CoreSide);
        for (var y = CoreSide; y < h; y++)
        {
            for (var x = CoreSide; x < w; x++)
            {
                if (sums[y * w + x] - sums[(y - CoreSide) * w + x] - sums[y * w + x - CoreSide] + sums[(y - CoreSide) * w + x - CoreSide] >= needed)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The change as the colour-blind player who sees least of it sees it (fewest pixels, then lowest mean).</summary>
    private static SimulatedChange WorstColourBlind(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, List<int> changed)
    {
        SimulatedChange? worst = null;
        foreach (var kind in ColourVision.All)
        {
            int count = 0;
            long sum = 0;
            foreach (var i in changed)
            {
                var p = ColourVision.Simulate(a[i], kind);
                var q = ColourVision.Simulate(b[i], kind);
                if ((p & 0xFFFFFF) == (q & 0xFFFFFF))
                    continue;
                count++;
                sum += ChannelSum(p, q);
            }
            var seen = new SimulatedChange(kind, count, count == 0 ? 0 : sum / (3.0 * count));
            if (worst is not { } w || Weaker(seen, w))
                worst = seen;
        }
        return worst!.Value;
    }

    private static bool Weaker(SimulatedChange x, SimulatedChange y) =>
        x.Count < 300 != y.Count < 300 ? x.Count < 300 : x.MeanDifference < y.MeanDifference;

    /// <summary>
    /// How far the changed area stands out from the ring around it, in CIEDE2000 of the mean colours, in whichever
    /// picture it stands out more: a red ball on grass is salient, a grey stone on grey gravel is not.
    /// </summary>
    private static double Saliency(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int width, PixelRect area, PixelRect box, List<int> changed, int stride)
    {
        var grown = box.Inflate(Surround);
        int x0 = Math.Max(grown.X, area.X), y0 = Math.Max(grown.Y, area.Y);
        int x1 = Math.Min(grown.Right, area.Right), y1 = Math.Min(grown.Bottom, area.Bottom);
        var around = new List<int>();
        for (var y = y0; y < y1; y += stride)
        {
            for (var x = x0; x < x1; x += stride)
            {
                if (!box.Contains(x, y))
                    around.Add(y * width + x);
            }
        }
        if (around.Count == 0)
            return 0;
        return Math.Max(Lab.DeltaE2000(MeanLab(a, changed), MeanLab(a, around)), Lab.DeltaE2000(MeanLab(b, changed), MeanLab(b, around)));
    }

    private static Lab MeanLab(ReadOnlySpan<uint> picture, List<int> pixels)
    {
        double l = 0, x = 0, y = 0;
        foreach (var i in pixels)
        {
            var lab = Lab.FromPixel(picture[i]);
            l += lab.L;
            x += lab.A;
            y += lab.B;
        }
        var n = Math.Max(1, pixels.Count);
        return new Lab(l / n, x / n, y / n);
    }

    /// <summary>The share of pixels around and in the change that sit on an edge of picture two: busy detail hides a change.</summary>
    private static double Clutter(ReadOnlySpan<uint> b, int width, PixelRect area, PixelRect box)
    {
        var around = box.Inflate(Surround);
        int x0 = Math.Max(around.X, area.X), y0 = Math.Max(around.Y, area.Y);
        int x1 = Math.Min(around.Right, area.Right) - 1, y1 = Math.Min(around.Bottom, area.Bottom) - 1;
        int edges = 0, total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = y * width + x;
                total++;
                if (ChannelSum(b[i], b[i + 1]) > EdgeStep || ChannelSum(b[i], b[i + width]) > EdgeStep)
                    edges++;
            }
        }
        return total == 0 ? 0 : edges / (double)total;
    }
}
