namespace Zhaocha.ContentBuild.Imaging;

/// <summary>
/// CIELAB of pixels, remembered per thread in a table indexed by a hash of the colour (a colour that lands on a taken
/// slot replaces it): pictures of flat fills and gradients repeat few colours, and a slot is read far faster than a
/// dictionary entry. The values are those of <see cref="Lab.FromPixel"/>.
/// </summary>
internal static class LabCache
{
    private const int Bits = 16;

    // An empty slot's key: no colour has its top byte set.
    private const uint Empty = uint.MaxValue;

    [ThreadStatic] private static uint[]? s_keys;
    [ThreadStatic] private static Lab[]? s_labs;

    public static Lab Of(uint pixel)
    {
        var keys = s_keys;
        var labs = s_labs;
        if (keys is null || labs is null)
        {
            keys = s_keys = new uint[1 << Bits];
            Array.Fill(keys, Empty);
            labs = s_labs = new Lab[1 << Bits];
        }
        pixel &= 0xFFFFFF;
        var slot = (int)((pixel * 2654435761u) >> (32 - Bits));
        if (keys[slot] == pixel)
            return labs[slot];
        var lab = Lab.FromPixel(pixel);
        keys[slot] = pixel;
        labs[slot] = lab;
        return lab;
    }
}
