/*
 * Supplies the colour helpers, shape calls and path builders that painters use. A numbered drawing
 * call first enters Parts, which may swap its colour or tell it to skip, and leaves again when the
 * scope is disposed. Calls nest, for example Circle to Ellipse to Body to Stroke, and only the
 * outermost one takes a number, so a shape and its outline form one part. Shine and Shadow draw
 * without a number, and the path builders and Clip take none either. The only state shared between
 * calls is the per-thread count in Parts and the canvas's own save stack.
 */
using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// The drawing vocabulary of the level pictures: shapes filled with a soft top-to-bottom
/// gradient of their colour and outlined in a darker shade of it, plus highlights and lines.
/// </summary>
internal static class Ink
{
    public const float Outline = 2.4f;

    /// <summary>
    /// Moves each channel from a to b by the fraction t, which should lie in 0 to 1 so that results
    /// fit a byte. Fractions are cut off, not rounded: 100 towards 200 at 0.25 gives 125.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White is given the alpha of c first, so mixing changes the shade but not the opacity.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Mixes towards a dark violet instead of black, keeping alpha: a red of 200 at 0.5 becomes
    /// 110. A channel already below its target is raised.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(20, 16, 30, c.Alpha), t);

    /// <summary>
    /// Each cast keeps the low eight bits, so 0xFFB347 becomes 255, 179, 71. The result is opaque;
    /// use WithAlpha for anything else.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Fills <paramref name="path"/> with a gradient of <paramref name="color"/> and outlines it.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor color, float outline = Outline, float shade = 0.3f)
    {
        // Must come before any shade is worked out: Enter may replace color, and the gradient and
        // outline below then follow the new one.
        using var part = Parts.Enter(ref color);
        if (part.Skip)
            return;
        var bounds = path.Bounds;
        // The gradient leans right by a quarter of the width. With shade 0.3 the top is 30%
        // lighter and the bottom 15% darker.
        using (var shader = SKShader.CreateLinearGradient(
            new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Left + bounds.Width * 0.25f, bounds.Bottom),
            [Lighter(color, shade), color, Darker(color, shade * 0.5f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill })
        {
            c.DrawPath(path, fill);
        }
        if (outline > 0)
            Stroke(c, path, Darker(color, 0.55f), outline);
    }

    public static void Flat(SKCanvas c, SKPath path, SKColor color)
    {
        using var part = Parts.Enter(ref color);
        if (part.Skip)
            return;
        using var fill = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        c.DrawPath(path, fill);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        // A recolouring edit leaves a stroke's colour alone, but an edit without a colour still
        // removes it.
        using var part = Parts.Enter(ref color, recolourable: false);
        if (part.Skip)
            return;
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, stroke);
    }

    public static void Ellipse(SKCanvas c, float cx, float cy, float rx, float ry, SKColor color, float outline = Outline)
    {
        // Taking the number here means Body and Stroke run one and two levels deep, where Enter
        // neither counts nor edits them. The scope is disposed on the early return too, so the
        // depth goes back to zero.
        using var part = Parts.Enter(ref color);
        if (part.Skip)
            return;
        using var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Body(c, path, color, outline);
    }

    public static void Circle(SKCanvas c, float cx, float cy, float r, SKColor color, float outline = Outline) =>
        Ellipse(c, cx, cy, r, r, color, outline);

    /// <summary>
    /// x and y are the top left corner; a radius of 0 gives square corners, an outline of 0 no
    /// outline.
    /// </summary>
    public static void Box(SKCanvas c, float x, float y, float w, float h, SKColor color, float radius = 0, float outline = Outline)
    {
        using var part = Parts.Enter(ref color);
        if (part.Skip)
            return;
        using var path = new SKPath();
        if (radius > 0)
            path.AddRoundRect(new SKRect(x, y, x + w, y + h), radius, radius);
        else
            path.AddRect(new SKRect(x, y, x + w, y + h));
        Body(c, path, color, outline);
    }

    public static void Poly(SKCanvas c, SKColor color, float outline, params ReadOnlySpan<float> xy)
    {
        using var part = Parts.Enter(ref color);
        if (part.Skip)
            return;
        using var path = new SKPath();
        // Needs at least one x, y pair, or the indexing throws.
        path.MoveTo(xy[0], xy[1]);
        // Six values give a start point and two lines, and Close adds the third side. A lone value
        // at the end is ignored.
        for (var i = 2; i + 1 < xy.Length; i += 2)
            path.LineTo(xy[i], xy[i + 1]);
        path.Close();
        Body(c, path, color, outline);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var part = Parts.Enter(ref color, recolourable: false);
        if (part.Skip)
            return;
        using var paint = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    // A recoloured gradient keeps its shading: every stop moves by the change of the first one.
    private static SKColor[] Tinted(SKColor[] colors, SKColor first)
    {
        if (first == colors[0])
            return colors;
        // Adds the same shift to each stop and clamps it: if the first stop's red goes from 100 to
        // 130, a stop at 200 becomes 230 and one at 240 stops at 255. Alpha stays as it was.
        return colors.Select(c => new SKColor(
            (byte)Math.Clamp(c.Red + first.Red - colors[0].Red, 0, 255),
            (byte)Math.Clamp(c.Green + first.Green - colors[0].Green, 0, 255),
            (byte)Math.Clamp(c.Blue + first.Blue - colors[0].Blue, 0, 255),
            c.Alpha)).ToArray();
    }

    /// <summary>A soft white highlight, the "shine" on round things.</summary>
    public static void Shine(SKCanvas c, float cx, float cy, float rx, float ry, byte alpha = 110)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    /// <summary>A dark translucent ellipse under an object, to seat it on the ground.</summary>
    public static void Shadow(SKCanvas c, float cx, float cy, float rx, float ry, byte alpha = 60)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, alpha) };
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    /// <summary>
    /// A flat disc, without the gradient and outline that Circle adds.
    /// </summary>
    public static void Dot(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var part = Parts.Enter(ref color);
        if (part.Skip)
            return;
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>Eyes: white with a dark pupil and a glint.</summary>
    public static void Eye(SKCanvas c, float cx, float cy, float r)
    {
        // The pupil's colour is the one offered to Parts, so recolouring an eye changes the pupil
        // and leaves the white and the glint.
        var pupil = Hex(0x1E1A28);
        using var part = Parts.Enter(ref pupil);
        if (part.Skip)
            return;
        // The order matters, as each dot covers the one before. For r = 4 the pupil has radius 2.4
        // and the glint 0.88.
        Dot(c, cx, cy, r, SKColors.White);
        Dot(c, cx + r * 0.15f, cy + r * 0.1f, r * 0.6f, pupil);
        Dot(c, cx - r * 0.1f, cy - r * 0.2f, r * 0.22f, SKColors.White);
    }

    /// <summary>Fills a rectangle of the canvas with a vertical gradient through <paramref name="colors"/>.</summary>
    public static void Gradient(SKCanvas c, SKRect rect, params SKColor[] colors)
    {
        // The first colour stands for the whole gradient when Parts records or changes it, so at
        // least one colour must be given.
        var tint = colors[0];
        using var part = Parts.Enter(ref tint);
        if (part.Skip)
            return;
        colors = Tinted(colors, tint);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), colors, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRect(rect, paint);
    }

    /// <summary>Fills a path with a vertical gradient, without outline.</summary>
    public static void GradientPath(SKCanvas c, SKPath path, params SKColor[] colors)
    {
        var tint = colors[0];
        using var part = Parts.Enter(ref tint);
        if (part.Skip)
            return;
        colors = Tinted(colors, tint);
        // The stops spread evenly over the height of the path's bounds, so a taller path stretches
        // the gradient.
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom), colors, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Fades from color at the centre to the same colour at alpha 0 on the rim, which leaves no
    /// hard edge. A recolour keeps the alpha, so the glow's strength does not change.
    /// </summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var part = Parts.Enter(ref color);
        if (part.Skip)
            return;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>The union of circles given as (centre x, centre y, radius) triples: one outline around all of them.</summary>
    public static SKPath Blob(params ReadOnlySpan<float> circles)
    {
        var result = new SKPath();
        // Starts from an empty path, which is also the result when no circles are given; an
        // incomplete last triple is ignored.
        for (var i = 0; i + 2 < circles.Length; i += 3)
        {
            using var circle = new SKPath();
            circle.AddCircle(circles[i], circles[i + 1], circles[i + 2]);
            // Union disposes the old result, so it has to be replaced at once. The caller owns the
            // path finally returned.
            result = Union(result, circle);
        }
        return result;
    }

    /// <summary>
    /// Takes over a and disposes it, while b stays with the caller. If the path operation gives
    /// null, the result is a copy of a alone, made before a is disposed.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b)
    {
        var union = a.Op(b, SKPathOp.Union) ?? new SKPath(a);
        a.Dispose();
        return union;
    }

    /// <summary>
    /// Builds the shape only, for use with Clip, Body or Stroke; the caller disposes it.
    /// </summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    /// <summary>Restricts drawing to <paramref name="path"/> until disposed (stripes, spots, patterns).</summary>
    public static ClipScope Clip(SKCanvas c, SKPath path) => new(c, path);

    /// <summary>A random source fixed by the object's identity, for details such as book colours.</summary>
    public static Random Details(SceneItem item) => new(item.Id * 7919 + item.Variant * 131 + 17);

    /// <summary>
    /// Pairs one Save with one Restore, so scopes must end in reverse order and each be disposed
    /// once. Restore also undoes any transform set in between.
    /// </summary>
    public readonly struct ClipScope : IDisposable
    {
        private readonly SKCanvas _canvas;

        public ClipScope(SKCanvas canvas, SKPath path)
        {
            _canvas = canvas;
            // Save has to precede ClipPath, otherwise Restore would not remove the clip.
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        }

        public void Dispose() => _canvas.Restore();
    }
}
