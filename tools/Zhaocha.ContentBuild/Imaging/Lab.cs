/*
 * Turns packed RGB pixels into CIELAB and scores how different two such colours look. FromPixel
 * takes each channel through the linear-light table, a matrix to XYZ and the curve F; LabCache
 * remembers its results per thread. DeltaE2000 works on Lab values alone, so the meter can also
 * pass it averaged colours. Nothing here holds mutable state.
 */
namespace Zhaocha.ContentBuild.Imaging;

/// <summary>A colour in CIELAB (D65 white), and the CIEDE2000 difference between two of them.</summary>
public readonly record struct Lab(double L, double A, double B)
{
    private const double Xn = 0.95047, Yn = 1.0, Zn = 1.08883;

    public static Lab FromPixel(uint pixel)
    {
        // Red is the lowest byte; the top byte (alpha) is ignored.
        double r = Srgb.ToLinear[pixel & 0xFF], g = Srgb.ToLinear[(pixel >> 8) & 0xFF], b = Srgb.ToLinear[(pixel >> 16) & 0xFF];
        // Dividing by the white point brings white to 1 on each axis, hence L 100 with A and B
        // near 0.
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / Xn;
        var y = (0.2126729 * r + 0.7151522 * g + 0.0721750 * b) / Yn;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / Zn;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>
    /// Both branches meet at the threshold: cube root and line each give 24/116, about 0.207. Black
    /// gives 16/116, so L is 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    /// <summary>CIEDE2000 (Sharma, Wu and Dalal's formulation, kL = kC = kH = 1).</summary>
    public static double DeltaE2000(Lab p, Lab q)
    {
        var c1 = Math.Sqrt(p.A * p.A + p.B * p.B);
        var c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        var cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // The constant is 25 to the 7th; it keeps the divisor above zero for two greys, where g is
        // 0.5.
        var g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + 6103515625.0)));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        var h1 = Hue(p.B, a1);
        var h2 = Hue(q.B, a2);
        var dL = q.L - p.L;
        var dC = c2p - c1p;
        // Takes the short way round the hue circle: 350 to 20 degrees gives -330 + 360 = 30.
        var dh = c1p * c2p == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 <= h1 ? h2 - h1 + 360 : h2 - h1 - 360;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));
        var lMean = (p.L + q.L) / 2;
        var cMeanP = (c1p + c2p) / 2;
        // A grey has hue 0, so the sum is the other colour's hue. Otherwise the mean lies on the
        // short arc: 350 and 20 give (370 - 360) / 2 = 5, not 185.
        var hMean = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean)) + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        var cMeanP7 = Math.Pow(cMeanP, 7);
        var rc = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + 6103515625.0));
        var l50 = (lMean - 50) * (lMean - 50);
        var sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50);
        var sc = 1 + 0.045 * cMeanP;
        var sh = 1 + 0.015 * cMeanP * t;
        var rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        double fl = dL / sl, fc = dC / sc, fh = dH / sh;
        return Math.Sqrt(fl * fl + fc * fc + fh * fh + rt * fc * fh);
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0)
            return 0;
        var h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
