namespace Zhaocha.ContentBuild.Imaging;

/// <summary>The sRGB transfer curve, by table in both directions.</summary>
internal static class Srgb
{
    private const int Steps = 4096;

    /// <summary>Linear light (0 to 1) of each 8-bit sRGB level.</summary>
    public static readonly float[] ToLinear = BuildToLinear();

    private static readonly byte[] Encoded = BuildEncoded();

    /// <summary>The 8-bit sRGB level of a linear value, clamped to 0 to 1.</summary>
    public static byte FromLinear(float linear) => Encoded[(int)(Math.Clamp(linear, 0f, 1f) * (Steps - 1) + 0.5f)];

    private static float[] BuildToLinear()
    {
        var table = new float[256];
        for (var i = 0; i < 256; i++)
        {
            var c = i / 255.0;
            table[i] = (float)(c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4));
        }
        return table;
    }

    private static byte[] BuildEncoded()
    {
        var table = new byte[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var l = i / (double)(Steps - 1);
            var c = l <= 0.0031308 ? 12.92 * l : 1.055 * Math.Pow(l, 1 / 2.4) - 0.055;
            table[i] = (byte)Math.Clamp((int)Math.Round(c * 255), 0, 255);
        }
        return table;
    }
}
