namespace Zhaocha.ContentBuild.Imaging;

/// <summary>CIELAB of pixels, remembered per thread: pictures of flat fills repeat few colours.</summary>
internal static class LabCache
{
    private const int Limit = 1 << 16;

    [ThreadStatic] private static Dictionary<uint, Lab>? s_labs;

    public static Lab Of(uint pixel)
    {
        var labs = s_labs ??= new Dictionary<uint, Lab>();
        pixel &= 0xFFFFFF;
        if (labs.TryGetValue(pixel, out var lab))
            return lab;
        if (labs.Count >= Limit)
            labs.Clear();
        return labs[pixel] = Lab.FromPixel(pixel);
    }
}
