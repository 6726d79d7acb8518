namespace Zhaocha.ContentBuild.Imaging;

/// <summary>
/// The working arrays of <see cref="DifferenceMeter"/>, kept per thread and grown as needed: a level measures
/// hundreds of candidate changes, and fresh lists for each would cost more than the measuring.
/// </summary>
internal sealed class MeterBuffers
{
    [ThreadStatic] private static MeterBuffers? s_buffers;

    private int[] _changed = [];
    private int[] _sample = [];
    private int[] _sums = [];
    private int[] _tally = [];

    /// <summary>The thread's buffers, with room for <paramref name="pixels"/> changed pixels.</summary>
    public static MeterBuffers ForThread(int pixels)
    {
        var buffers = s_buffers ??= new MeterBuffers();
        Grow(ref buffers._changed, pixels);
        return buffers;
    }

    public int[] Changed => _changed;

    public int[] Sample => Grow(ref _sample, _changed.Length);

    /// <summary>A zeroed array of at least <paramref name="length"/> sums.</summary>
    public int[] Sums(int length)
    {
        Grow(ref _sums, length);
        Array.Clear(_sums, 0, length);
        return _sums;
    }

    /// <summary>A zeroed span of <paramref name="length"/> counts.</summary>
    public Span<int> Tally(int length)
    {
        Grow(ref _tally, length);
        var span = _tally.AsSpan(0, length);
        span.Clear();
        return span;
    }

    private static T[] Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
            array = new T[Math.Max(length, 2 * array.Length)];
        return array;
    }
}
