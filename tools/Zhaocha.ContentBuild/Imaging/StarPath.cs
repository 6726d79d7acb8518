using SkiaSharp;

namespace Zhaocha.ContentBuild.Imaging;

/// <summary>The outline of a five-pointed star, shared by the level and the interface painters.</summary>
internal static class StarPath
{
    /// <summary>A five-pointed star around (cx, cy), point upwards, with tips at <paramref name="outer"/> and notches at <paramref name="inner"/>.</summary>
    public static SKPath Create(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var (x, y) = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }
}
