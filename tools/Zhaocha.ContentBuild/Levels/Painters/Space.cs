/*
 * Supplies the painters for space objects as a table pairing a name and a number with a drawing
 * method. A painter receives a canvas and a scene item, and takes its variable colours from the
 * item's Color and Accent. Coordinates are centred on x = 0, with the object rising from about y =
 * 0 to y = -100, since y grows downwards. Shapes are laid from back to front, so the order of
 * calls decides what covers what. Planet and RingPlanet share Sphere for the shaded ball; the
 * other painters stand alone, and no state is kept between calls.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Planets, rockets and other things of outer space.</summary>
internal static class Space
{
    /// <summary>
    /// The number grows with the drawn width: the rocket spans 52 units and has 0.5, the station
    /// spans 248 and has 2.6.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("planet", 1.0f, Planet),
        new("ringplanet", 1.8f, RingPlanet),
        new("rocket", 0.5f, Rocket),
        new("ufo", 1.8f, Ufo),
        new("star", 1.0f, Star),
        new("moon", 1.0f, Moon),
        new("astronaut", 0.8f, Astronaut),
        new("satellite", 1.8f, Satellite),
        new("comet", 1.8f, Comet),
        new("station", 2.6f, Station),
    ];

    // A space station: a hub with two arms of solar panels, each panel a piece of its own.
    private static void Station(SKCanvas c, SceneItem it)
    {
        Line(c, -122, -50, 122, -50, Hex(0x9AA5B8), 4);
        for (var i = 0; i < 6; i++)
        {
            // Panels are 22 wide at a step of 26, leaving gaps of 4. The left arm starts at -126,
            // -100 and -74, the right at 48, 74 and 100, so the beam drawn earlier shows between
            // the panels and the hub.
            var x = i < 3 ? -126 + i * 26f : 48 + (i - 3) * 26f;
            Box(c, x, -78, 22, 56, i % 2 == 0 ? it.Color : Darker(it.Color, 0.2f), 2, 1.4f);
        }
        Ellipse(c, 0, -50, 34, 26, it.Accent, 2);
        Box(c, -12, -96, 24, 20, Darker(it.Accent, 0.2f), 4, 1.6f);
        Circle(c, 0, -50, 9, Hex(0x9FE7F5), 1.6f);
    }

    private static void Sphere(SKCanvas c, float cx, float cy, float r, SceneItem it)
    {
        using var sphere = Oval(cx, cy, r, r);
        // The light centre sits up and left by 0.35 r. The far rim is about 1.5 r from it, past
        // the gradient's 1.4 r, so Clamp holds the darkest shade there.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.35f), r * 1.4f,
            [Lighter(it.Color, 0.45f), it.Color, Darker(it.Color, 0.55f)], [0, 0.5f, 1], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
        {
            c.DrawPath(sphere, paint);
        }
        // The bands run the full width of the bounding square, so the clip trims them to the ball.
        // Their partial alpha lets the shading show through.
        using (Clip(c, sphere))
        {
            using var band = new SKPaint { IsAntialias = true, Color = it.Accent.WithAlpha(120), Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.16f };
            c.DrawLine(cx - r, cy - r * 0.3f, cx + r, cy - r * 0.15f, band);
            c.DrawLine(cx - r, cy + r * 0.3f, cx + r, cy + r * 0.42f, band);
        }
        // Stroked once the clip has ended, so the bands do not cover the outline and its outer
        // half is not cut off.
        Stroke(c, sphere, Darker(it.Color, 0.6f), 1.6f);
    }

    private static void Planet(SKCanvas c, SceneItem it) => Sphere(c, 0, -50, 46, it);

    private static void RingPlanet(SKCanvas c, SceneItem it)
    {
        // Angles run clockwise from the right, so 180 to 360 is the upper half of the ring. It
        // goes down before the ball, which hides its middle; the lower half follows on top.
        using var back = new SKPath();
        back.AddArc(new SKRect(-88, -66, 88, -34), 180, 180);
        Stroke(c, back, Lighter(it.Accent, 0.2f), 6);
        Sphere(c, 0, -50, 40, it);
        using var front = new SKPath();
        front.AddArc(new SKRect(-88, -66, 88, -34), 0, 180);
        Stroke(c, front, Lighter(it.Accent, 0.2f), 6);
    }

    private static void Rocket(SKCanvas c, SceneItem it)
    {
        // Flame and fins come first so that the hull covers their inner edges.
        Glow(c, 0, -6, 18, Hex(0xFFB347).WithAlpha(180));
        Poly(c, Hex(0xFFD166), 1.2f, -9, -18, 0, 6, 9, -18);
        Poly(c, it.Accent, Outline, -14, -40, -26, -14, -12, -20);
        Poly(c, it.Accent, Outline, 14, -40, 26, -14, 12, -20);
        using var body = new SKPath();
        body.MoveTo(0, -100);
        body.QuadTo(22, -76, 16, -20);
        body.LineTo(-16, -20);
        body.QuadTo(-22, -76, 0, -100);
        body.Close();
        Body(c, body, it.Color);
        // The nose cap is a plain rectangle wider than the hull, shaped by the clip. The outline
        // is stroked afterwards because the cap would paint over its inner half.
        using (Clip(c, body))
        {
            using var nose = new SKPaint { IsAntialias = true, Color = it.Accent };
            c.DrawRect(new SKRect(-20, -102, 20, -82), nose);
        }
        Stroke(c, body, Darker(it.Color, 0.55f), Outline);
        Circle(c, 0, -60, 8, Hex(0x7EC8F5), 2);
        Shine(c, -3, -63, 3, 2, 160);
    }

    private static void Ufo(SKCanvas c, SceneItem it)
    {
        using var dome = new SKPath();
        dome.AddArc(new SKRect(-34, -92, 34, -28), 180, 180);
        // Closing adds the flat base at y = -60, which the saucer, drawn later and reaching up to
        // -70, covers.
        dome.Close();
        using (var fill = new SKPaint { IsAntialias = true, Color = Hex(0xBFE6FA).WithAlpha(200) })
            c.DrawPath(dome, fill);
        Stroke(c, dome, Hex(0x7A8FA8), 2);
        Ellipse(c, 0, -50, 12, 14, Hex(0x7CC35B), 1.6f);
        Eye(c, 0, -54, 4);
        Ellipse(c, 0, -50, 88, 20, it.Color);
        for (var i = 0; i < 5; i++)
            Circle(c, -60 + i * 30, -46, 5, it.Accent, 1.2f);
        Ellipse(c, 0, -34, 40, 7, Darker(it.Color, 0.2f), 1.6f);
    }

    private static void Star(SKCanvas c, SceneItem it)
    {
        Glow(c, 0, -50, 50, it.Color.WithAlpha(90));
        using var star = StarPath.Create(0, -50, 44, 19);
        Body(c, star, it.Color, 1.8f);
    }

    private static void Moon(SKCanvas c, SceneItem it)
    {
        Glow(c, 0, -50, 56, it.Color.WithAlpha(60));
        Circle(c, 0, -50, 44, it.Color, 1.8f);
        // The craters need no clip: the farthest edge lies about 32 units from the centre, inside
        // the radius of 44.
        Circle(c, -14, -62, 9, Darker(it.Color, 0.2f), 1.2f);
        Circle(c, 16, -40, 12, Darker(it.Color, 0.2f), 1.2f);
        Circle(c, 10, -72, 6, Darker(it.Color, 0.2f), 1.2f);
        Circle(c, -18, -30, 5, Darker(it.Color, 0.2f), 1.2f);
    }

    private static void Astronaut(SKCanvas c, SceneItem it)
    {
        var suit = Hex(0xF2F4F8);
        // The pack is drawn before torso and arm, which leave little more than its top edge
        // visible. The suit colour is fixed, so the item's colours reach only the visor and the
        // chest panel.
        Box(c, -30, -74, 14, 40, Hex(0xB8BFCC), 4);
        Box(c, -24, -30, 16, 30, suit, 6);
        Box(c, 8, -30, 16, 30, suit, 6);
        Box(c, -26, -70, 52, 44, suit, 12);
        Box(c, -40, -68, 14, 34, suit, 7);
        Box(c, 26, -68, 14, 34, suit, 7);
        Box(c, -10, -60, 20, 12, it.Accent, 2, 1.4f);
        Circle(c, 0, -84, 22, suit, Outline);
        Ellipse(c, 0, -84, 15, 12, it.Color, 1.8f);
        Shine(c, -6, -88, 5, 3, 160);
    }

    private static void Satellite(SKCanvas c, SceneItem it)
    {
        // These are the left edges of the panels. At 56 wide they end at -30 and begin at 30, just
        // meeting the body, and the lines at steps of 14 split each into four columns.
        foreach (var x in new[] { -86f, 30f })
        {
            Box(c, x, -66, 56, 30, it.Color, 2, 1.8f);
            for (var i = 1; i < 4; i++)
                Line(c, x + i * 14, -66, x + i * 14, -36, Lighter(it.Color, 0.4f), 1.2f);
            Line(c, x, -51, x + 56, -51, Lighter(it.Color, 0.4f), 1.2f);
        }
        Box(c, -30, -70, 60, 38, it.Accent, 4);
        Line(c, 0, -70, 0, -92, Hex(0x5A5563), 2.5f);
        Circle(c, 0, -94, 5, Hex(0xE94F4F), 1.4f);
    }

    private static void Comet(SKCanvas c, SceneItem it)
    {
        using var tail = new SKPath();
        tail.MoveTo(50, -68);
        tail.LineTo(-90, -96);
        tail.LineTo(50, -32);
        tail.Close();
        // The tail fades from nearly opaque at the head to nothing at its tip. Its base is 36
        // units tall, the head's diameter, and the head drawn last hides the join.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(50, -50), new SKPoint(-90, -96), [it.Accent.WithAlpha(220), it.Accent.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
        {
            c.DrawPath(tail, paint);
        }
        Glow(c, 56, -50, 30, it.Color.WithAlpha(120));
        Circle(c, 56, -50, 18, it.Color, 1.8f);
    }
}
