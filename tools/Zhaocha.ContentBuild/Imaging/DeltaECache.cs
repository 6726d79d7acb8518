namespace Zhaocha.ContentBuild.Imaging;

/// <summary>
/// The CIEDE2000 difference of two pixel colours, remembered per thread in a table indexed by a hash of the pair (a
/// pair that lands on a taken slot replaces it): a change of flat fills and gradients repeats few pairs, and each
/// costs a dozen roots and angles. The values are those of <see cref="Lab.DeltaE2000"/> of <see cref="LabCache.Of"/>.
/// </summary>
internal static class DeltaECache
{
    private const int Bits = 14;

    // An empty slot's key: no pair of colours has its top bits set.
    private const ulong Empty = ulong.MaxValue;

    [ThreadStatic] private static ulong[]? s_keys;
    [ThreadStatic] private static double[]? s_values;

    public static double Of(uint first, uint second)
    {
        var keys = s_keys;
        var values = s_values;
        if (keys is null || values is null)
        {
            keys = s_keys = new ulong[1 << Bits];
            Array.Fill(keys, Empty);
            values = s_values = new double[1 << Bits];
        }
        var key = ((ulong)(first & 0xFFFFFF) << 24) | (second & 0xFFFFFF);
        var slot = (int)((key * 0x9E3779B97F4A7C15ul) >> (64 - Bits));
        if (keys[slot] == key)
            return values[slot];
        var value = Lab.DeltaE2000(LabCache.Of(first), LabCache.Of(second));
        keys[slot] = key;
        values[slot] = value;
        return value;
    }
}
