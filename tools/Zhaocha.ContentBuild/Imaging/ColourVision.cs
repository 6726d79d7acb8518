namespace Zhaocha.ContentBuild.Imaging;

/// <summary>The three kinds of dichromacy a picture is checked against.</summary>
public enum ColourVisionKind
{
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a picture looks to a player without one kind of cone: the model of Machado, Oliveira and Fernandes (2009)
/// at severity 1, a 3 × 3 matrix applied to linear RGB. Pixels are the straight RGBA words of <see cref="RgbaImage"/>.
/// </summary>
public static class ColourVision
{
    public static readonly ColourVisionKind[] All = [ColourVisionKind.Protanopia, ColourVisionKind.Deuteranopia, ColourVisionKind.Tritanopia];

    private static readonly float[][] Matrices =
    [
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The pixel as the given kind of dichromat sees it (alpha kept).</summary>
    public static uint Simulate(uint pixel, ColourVisionKind kind)
    {
        var m = Matrices[(int)kind];
        var r = Srgb.ToLinear[pixel & 0xFF];
        var g = Srgb.ToLinear[(pixel >> 8) & 0xFF];
        var b = Srgb.ToLinear[(pixel >> 16) & 0xFF];
        var r2 = Srgb.FromLinear(m[0] * r + m[1] * g + m[2] * b);
        var g2 = Srgb.FromLinear(m[3] * r + m[4] * g + m[5] * b);
        var b2 = Srgb.FromLinear(m[6] * r + m[7] * g + m[8] * b);
        return (pixel & 0xFF000000) | ((uint)b2 << 16) | ((uint)g2 << 8) | r2;
    }
}
