using System.Numerics;
using Zhaocha.ContentBuild.Levels;

namespace Zhaocha.ContentBuild.Imaging;

/// <summary>
/// Measures a difference between two pictures of one size inside an area (<see cref="DifferenceMeasure"/>). Works on
/// straight RGBA words; pixels outside the area are never read, so a clipped redraw of a candidate measures the same
/// way as the final pair.
/// </summary>
public static class DifferenceMeter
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

    // Evenly spread picks of the changed pixels, at most `most` of them (all when there are no more).
    private static ReadOnlySpan<int> Sample(ReadOnlySpan<int> pixels, int most, int[] into)
    {
        if (pixels.Length <= most)
            return pixels;
        var step = pixels.Length / (double)most;
        for (var n = 0; n < most; n++)
            into[n] = pixels[(int)(n * step)];
        return into.AsSpan(0, most);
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
        var buffers = MeterBuffers.ForThread(r.Width * r.Height);
        var stage = LevelStages.Time(LevelStage.Gather);
        var count = Gather(a, b, width, r, buffers.Changed, out var bounds, out var sum);
        if (count == 0)
        {
            stage.Dispose();
            return default;
        }
        var changed = buffers.Changed.AsSpan(0, count);
        var measure = new DifferenceMeasure(bounds, count, sum / (3.0 * count), 0, HasSolidCore(changed, width, bounds, buffers), default, 0, 0, 0);
        stage.Dispose();
        if (screen is not null && !screen(measure))
            return measure;
        using (LevelStages.Time(LevelStage.ShiftTest))
            measure = measure with { ShiftKept = ShiftKept(a, b, width, r, changed, quick: screen is not null, buffers) };
        if (screen is not null && !screen(measure))
            return measure;
        // A screened candidate is measured on a sample of its pixels; the final pair on all of them.
        var quick = screen is not null;
        var sample = quick ? Sample(changed, QuickSamples, buffers.Sample) : changed;
        var step = Math.Max(1, sample.Length / DeltaESamples);
        double deltaE = 0;
        int samples = 0;
        stage = LevelStages.Time(LevelStage.DeltaE);
        for (var n = 0; n < sample.Length; n += step, samples++)
            deltaE += DeltaECache.Of(a[sample[n]], b[sample[n]]);
        stage.Dispose();
        SimulatedChange blind;
        using (LevelStages.Time(LevelStage.ColourBlind))
            blind = WorstColourBlind(a, b, sample);
        using var _ = LevelStages.Time(LevelStage.Surroundings);
        return measure with
        {
            WorstColourBlind = blind with { Count = (int)Math.Round(blind.Count * (count / (double)sample.Length)) },
            DeltaE = deltaE / samples,
            Saliency = Saliency(a, b, width, r, bounds, sample, quick ? 3 : 1),
            Clutter = Clutter(b, width, r, bounds),
        };
    }

    /// <summary>
    /// Lists the pixels of <paramref name="area"/> whose colour changed, row by row, into <paramref name="changed"/>,
    /// with their box and summed channel difference; returns how many there are. Runs of unchanged pixels are passed
    /// over a vector at a time.
    /// </summary>
    private static int Gather(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int width, PixelRect area, int[] changed, out PixelRect bounds, out long sum)
    {
        int count = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        sum = 0;
        var lanes = Vector<uint>.Count;
        var colour = new Vector<uint>(0xFFFFFF);
        for (var y = area.Y; y < area.Bottom; y++)
        {
            var row = y * width + area.X;
            var rowA = a.Slice(row, area.Width);
            var rowB = b.Slice(row, area.Width);
            var before = count;
            var x = 0;
            while (x < rowA.Length)
            {
                if (x + lanes <= rowA.Length && Vector.IsHardwareAccelerated
                    && ((new Vector<uint>(rowA.Slice(x)) ^ new Vector<uint>(rowB.Slice(x))) & colour) == Vector<uint>.Zero)
                {
                    x += lanes;
                    continue;
                }
                var end = Math.Min(rowA.Length, x + lanes);
                for (; x < end; x++)
                {
                    uint p = rowA[x], q = rowB[x];
                    if ((p & 0xFFFFFF) == (q & 0xFFFFFF))
                        continue;
                    sum += ChannelSum(p, q);
                    changed[count++] = row + x;
                }
            }
            if (count == before)
                continue;
            // The row's changed pixels run left to right: its first and last give its part of the box.
            minX = Math.Min(minX, changed[before] - row + area.X);
            maxX = Math.Max(maxX, changed[count - 1] - row + area.X);
            minY = Math.Min(minY, y);
            maxY = y;
        }
        bounds = count == 0 ? default : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
        return count;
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
    private static double ShiftKept(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int width, PixelRect area, ReadOnlySpan<int> changed, bool quick, MeterBuffers buffers)
    {
        var step = Math.Max(1, changed.Length / (quick ? QuickShiftSamples : ShiftSamples));
        var samples = (changed.Length + step - 1) / step;
        var enough = quick ? (int)Math.Ceiling(QuickKept * samples) : int.MaxValue;
        var tally = ShiftTally.For(buffers, enough);
        for (var n = 0; n < changed.Length; n += step)
        {
            var i = changed[n];
            tally.Add(a, width, area, i % width, i / width, b[i]);
        }
        var worst = 1.0;
        for (var dy = -MaxShift; dy <= MaxShift; dy++)
        {
            for (var dx = -MaxShift; dx <= MaxShift; dx++)
            {
                if (dx == 0 && dy == 0)
                    continue;
                var (kept, seen) = tally.Counts(dx, dy);
                if (seen > 0)
                    worst = Math.Min(worst, kept / (double)seen);
                if (quick && worst < QuickKept)
                    return worst;
            }
        }
        return worst;
    }

    /// <summary>
    /// Counts, for every shift at once, the sampled pixels that stay changed and those looked at. Each shift stops
    /// counting once <c>enough</c> pixels stayed changed, keeping how many it had looked at by then: the figures of
    /// trying the shifts one by one and leaving each as soon as it keeps enough. A pixel whose neighbourhood lies
    /// inside the area is compared with a row of shifts a vector at a time; one near the area's edge shift by shift.
    /// </summary>
    private readonly ref struct ShiftTally
    {
        private const int Side = 2 * MaxShift + 1;

        private readonly Span<int> _kept;
        private readonly Span<int> _seen;
        private readonly Span<int> _done;
        private readonly Span<int> _seenWhenDone;
        private readonly int _enough;
        private readonly int _stride;

        private ShiftTally(MeterBuffers buffers, int enough, int stride)
        {
            _enough = enough;
            _stride = stride;
            var all = buffers.Tally(4 * Side * stride);
            _kept = all.Slice(0, Side * stride);
            _seen = all.Slice(Side * stride, Side * stride);
            _done = all.Slice(2 * Side * stride, Side * stride);
            _seenWhenDone = all.Slice(3 * Side * stride, Side * stride);
        }

        // Rows of shifts padded to whole vectors; the padding lanes count shifts nobody reads.
        public static ShiftTally For(MeterBuffers buffers, int enough) =>
            new(buffers, enough, (Side + Vector<int>.Count - 1) / Vector<int>.Count * Vector<int>.Count);

        public (int Kept, int Seen) Counts(int dx, int dy)
        {
            var at = (dy + MaxShift) * _stride + dx + MaxShift;
            return _done[at] != 0 ? (_kept[at], _seenWhenDone[at]) : (_kept[at], _seen[at]);
        }

        public void Add(ReadOnlySpan<uint> a, int width, PixelRect area, int x, int y, uint colour)
        {
            var left = x - MaxShift;
            if (Vector.IsHardwareAccelerated && left >= area.X && left + _stride <= area.Right && y - MaxShift >= area.Y && y + MaxShift < area.Bottom)
                AddInside(a, width, left, y, colour);
            else
                AddNearEdge(a, width, area, x, y, colour);
        }

        private void AddInside(ReadOnlySpan<uint> a, int width, int left, int y, uint colour)
        {
            var lanes = Vector<int>.Count;
            var channel = new Vector<int>(0xFF);
            var r = new Vector<int>((int)(colour & 0xFF));
            var g = new Vector<int>((int)((colour >> 8) & 0xFF));
            var b = new Vector<int>((int)((colour >> 16) & 0xFF));
            var tolerance = new Vector<int>(ShiftTolerance);
            var enough = new Vector<int>(_enough);
            for (var row = 0; row < Side; row++)
            {
                var pixels = a.Slice((y - MaxShift + row) * width + left, _stride);
                for (var lane = 0; lane < _stride; lane += lanes)
                {
                    var p = Vector.AsVectorInt32(new Vector<uint>(pixels.Slice(lane)));
                    var sum = Vector.Abs((p & channel) - r) + Vector.Abs((Vector.ShiftRightLogical(p, 8) & channel) - g)
                        + Vector.Abs((Vector.ShiftRightLogical(p, 16) & channel) - b);
                    var at = row * _stride + lane;
                    var open = ~new Vector<int>(_done.Slice(at));
                    var kept = new Vector<int>(_kept.Slice(at)) - (Vector.GreaterThan(sum, tolerance) & open);
                    var seen = new Vector<int>(_seen.Slice(at)) - open;
                    var closing = Vector.Equals(kept, enough) & open;
                    kept.CopyTo(_kept.Slice(at));
                    seen.CopyTo(_seen.Slice(at));
                    (new Vector<int>(_done.Slice(at)) | closing).CopyTo(_done.Slice(at));
                    Vector.ConditionalSelect(closing, seen, new Vector<int>(_seenWhenDone.Slice(at))).CopyTo(_seenWhenDone.Slice(at));
                }
            }
        }

        private void AddNearEdge(ReadOnlySpan<uint> a, int width, PixelRect area, int x, int y, uint colour)
        {
            for (var dy = -MaxShift; dy <= MaxShift; dy++)
            {
                for (var dx = -MaxShift; dx <= MaxShift; dx++)
                {
                    var at = (dy + MaxShift) * _stride + dx + MaxShift;
                    if (_done[at] != 0 || !area.Contains(x + dx, y + dy))
                        continue;
                    _seen[at]++;
                    if (ChannelSum(a[(y + dy) * width + x + dx], colour) > ShiftTolerance && ++_kept[at] >= _enough)
                    {
                        _done[at] = -1;
                        _seenWhenDone[at] = _seen[at];
                    }
                }
            }
        }
    }

    /// <summary>Whether some <see cref="CoreSide"/>-sided square inside the box is mostly changed pixels: no thin strip is.</summary>
    private static bool HasSolidCore(ReadOnlySpan<int> changed, int width, PixelRect box, MeterBuffers buffers)
    {
        if (box.Width < CoreSide || box.Height < CoreSide)
            return false;
        // A summed-area table of the changed pixels over the box.
        int w = box.Width + 1, h = box.Height + 1;
        var sums = buffers.Sums(w * h);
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
    private static SimulatedChange WorstColourBlind(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, ReadOnlySpan<int> changed)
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
    private static double Saliency(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b, int width, PixelRect area, PixelRect box, ReadOnlySpan<int> changed, int stride)
    {
        var grown = box.Inflate(Surround);
        int x0 = Math.Max(grown.X, area.X), y0 = Math.Max(grown.Y, area.Y);
        int x1 = Math.Min(grown.Right, area.Right), y1 = Math.Min(grown.Bottom, area.Bottom);
        // The ring's mean colour in both pictures, summed in the same order as the pixels lie.
        double la = 0, aa = 0, ba = 0, lb = 0, ab = 0, bb = 0;
        var around = 0;
        for (var y = y0; y < y1; y += stride)
        {
            for (var x = x0; x < x1; x += stride)
            {
                if (box.Contains(x, y))
                    continue;
                var i = y * width + x;
                var p = LabCache.Of(a[i]);
                la += p.L;
                aa += p.A;
                ba += p.B;
                var q = LabCache.Of(b[i]);
                lb += q.L;
                ab += q.A;
                bb += q.B;
                around++;
            }
        }
        if (around == 0)
            return 0;
        var ringA = new Lab(la / around, aa / around, ba / around);
        var ringB = new Lab(lb / around, ab / around, bb / around);
        return Math.Max(Lab.DeltaE2000(MeanLab(a, changed), ringA), Lab.DeltaE2000(MeanLab(b, changed), ringB));
    }

    private static Lab MeanLab(ReadOnlySpan<uint> picture, ReadOnlySpan<int> pixels)
    {
        double l = 0, x = 0, y = 0;
        foreach (var i in pixels)
        {
            var lab = LabCache.Of(picture[i]);
            l += lab.L;
            x += lab.A;
            y += lab.B;
        }
        var n = Math.Max(1, pixels.Length);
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
