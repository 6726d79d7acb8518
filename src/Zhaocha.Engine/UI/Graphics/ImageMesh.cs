using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI;

/// <summary>The meshes of sliced and filled images.</summary>
internal static class ImageMesh
{
    /// <summary>Nine slices; borders shrink in proportion when the rectangle is smaller than they are.</summary>
    public static void Sliced(MeshBuilder mesh, Rect rect, Sprite sprite, uint color, bool fillCenter)
    {
        var b = sprite.Border; // left, bottom, right, top
        var sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + b.X * sx, rect.XMax - b.Z * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y * sy, rect.YMax - b.W * sy, rect.YMax];
        Span<float> us = [0, b.X, sprite.Width - b.Z, sprite.Width];
        Span<float> vs = [0, b.Y, sprite.Height - b.W, sprite.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0) continue;
                mesh.AddRect(
                    new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    sprite.UvAt(us[col], vs[row]), sprite.UvAt(us[col + 1], vs[row + 1]), color);
            }
        }
    }

    /// <summary>A bar: the part of the rectangle from one edge up to the fill amount.</summary>
    public static void Linear(MeshBuilder mesh, Rect rect, SpriteUv uv, uint color, float amount, bool vertical, bool fromFarEdge)
    {
        if (amount <= 0) return;
        float x0 = 0, y0 = 0, x1 = 1, y1 = 1;
        if (vertical)
        {
            if (fromFarEdge) y0 = 1 - amount;
            else y1 = amount;
        }
        else
        {
            if (fromFarEdge) x0 = 1 - amount;
            else x1 = amount;
        }
        mesh.AddRect(Lerp(rect, x0, y0), Lerp(rect, x1, y1), uv.At(x0, y0), uv.At(x1, y1), color);
    }

    /// <summary>
    /// A sweep around the centre as triangles (quads with a repeated corner), cut at every eighth
    /// of a turn so each piece ends on one straight edge of the rectangle.
    /// </summary>
    public static void Radial(MeshBuilder mesh, Rect rect, SpriteUv uv, uint color, float amount, Origin360 origin, bool clockwise)
    {
        if (amount <= 0) return;
        var start = origin switch
        {
            Origin360.Bottom => 270f,
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            _ => 180f,
        };
        var sweep = 360f * amount * (clockwise ? -1 : 1);
        var end = start + sweep;
        var step = clockwise ? -45f : 45f;
        var center = new Vector2(0.5f, 0.5f);
        var a = start;
        while (clockwise ? a > end + 1e-4f : a < end - 1e-4f)
        {
            // The next cut: the next multiple of 45 degrees in the sweep's direction, or the end.
            var next = clockwise ? MathF.Ceiling(a / 45f - 1) * 45f : MathF.Floor(a / 45f + 1) * 45f;
            if (MathF.Abs(next - a) < 1e-4f) next += step;
            next = clockwise ? MathF.Max(next, end) : MathF.Min(next, end);
            var p0 = OnSquare(a);
            var p1 = OnSquare(next);
            // Keep the corners counter-clockwise so both triangles of the quad face the same way.
            var (from, to) = clockwise ? (p1, p0) : (p0, p1);
            var c = Vertex(rect, uv, center, color);
            var v1 = Vertex(rect, uv, from, color);
            var v2 = Vertex(rect, uv, to, color);
            mesh.AddQuad(c, v1, v2, v2);
            a = next;
        }
    }

    /// <summary>The point at an angle (degrees) on the edge of the unit square, as fractions of the rectangle.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Y * 0.5f);
    }

    private static Vertex Vertex(Rect rect, SpriteUv uv, Vector2 f, uint color) => new(Lerp(rect, f.X, f.Y), uv.At(f.X, f.Y), color);

    private static Vector2 Lerp(Rect r, float fx, float fy) => new(r.X + r.Width * fx, r.Y + r.Height * fy);
}
