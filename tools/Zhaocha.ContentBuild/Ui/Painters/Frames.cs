using SkiaSharp;
using static Zhaocha.ContentBuild.Ui.Painters.UiInk;

namespace Zhaocha.ContentBuild.Ui.Painters;

/// <summary>
/// The stretchable pieces, drawn in sprite pixels: buttons, cards, dialog frames, ribbons, bars, rings and
/// plain fills. Their middle rows and columns are uniform across, so a 9-slice border can stretch them.
/// </summary>
internal static class Frames
{
    /// <summary>A rounded button with a darker lip below its face, a soft shadow and a gloss on the upper half.</summary>
    public static void Button(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        float w = s.Width, h = s.Height, side = 4, lip = Math.Max(3, h * 0.07f);
        var r = Math.Min(s.Radius, (h - 3 - 7 - lip) / 2);
        var outer = new SKRect(side, 3, w - side, h - 7);
        var face = new SKRect(side, 3, w - side, h - 7 - lip);

        using (var shadow = RoundRect(new SKRect(side + 2, 8, w - side - 2, h - 3), r))
            Shadow(c, shadow, 0, 0, 2.5f, 90);
        using var body = RoundRect(outer, r);
        Fill(c, body, Darker(color, 0.32f));
        using (var top = RoundRect(face, r))
            Shaded(c, top, color, 0.38f, 0.06f);
        Gloss(c, new SKRect(face.Left + r * 0.35f, face.Top + 4, face.Right - r * 0.35f, face.Top + face.Height * 0.46f), r * 0.7f, 165, 25);
        Stroke(c, body, Edge(color), 2.5f);
        Shine(c, face.Left + r * 0.55f, face.Top + r * 0.45f, r * 0.16f, r * 0.11f, 170);
    }

    /// <summary>A light card with a soft shadow, a thin edge and a white inner rim.</summary>
    public static void Panel(SKCanvas c, UiStyle s)
    {
        var fill = s.Color("fill");
        float w = s.Width, h = s.Height, m = 10, r = s.Radius;
        var card = new SKRect(m, m - 3, w - m, h - m - 1);
        using var path = RoundRect(card, r);
        Shadow(c, path, 0, 4, 5, 70);
        Vertical(c, path, Lighter(fill, 0.5f), fill);
        using (var rim = RoundRect(Inset(card, 4), Math.Max(1, r - 4)))
            Stroke(c, rim, SKColors.White.WithAlpha(170), 2);
        Stroke(c, path, s.Color("edge"), s.Line);
    }

    /// <summary>A dialog frame: a thick coloured frame with gloss round a light inner panel.</summary>
    public static void Dialog(SKCanvas c, UiStyle s)
    {
        var frame = s.Color("frame");
        float w = s.Width, h = s.Height, m = 12, r = s.Radius, t = s.Line;
        var outer = new SKRect(m, m - 4, w - m, h - m);
        using var body = RoundRect(outer, r);
        Shadow(c, body, 0, 5, 6, 90);
        Body(c, body, frame, 3, 0.3f, 0.15f);
        Gloss(c, new SKRect(outer.Left + r * 0.5f, outer.Top + 3, outer.Right - r * 0.5f, outer.Top + t * 0.8f), t * 0.3f, 150, 40);

        var inner = Inset(outer, t);
        using var panel = RoundRect(inner, Math.Max(2, r - t * 0.7f));
        Vertical(c, panel, s.Color("fill"), Lighter(s.Color("fill"), 0.5f));
        using (Levels.Scenes.Ink.Clip(c, panel))
        using (var shade = RoundRect(new SKRect(inner.Left - 10, inner.Top - 14, inner.Right + 10, inner.Top + 6), 10))
            Shadow(c, shade, 0, 0, 4, 60); // the frame's shadow on the panel
        Stroke(c, panel, Darker(frame, 0.35f), 2.5f);
    }

    /// <summary>A title ribbon: a shaded band in front of two notched tails folded behind it.</summary>
    public static void Ribbon(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        float w = s.Width, h = s.Height;
        float bandTop = 4, bandBottom = h * 0.72f, drop = h * 0.18f, inset = h * 0.42f, fold = h * 0.22f, notch = h * 0.2f;
        var tail = Darker(color, 0.22f);

        foreach (var mirrored in new[] { false, true })
        {
            c.Save();
            if (mirrored)
            {
                c.Translate(w, 0);
                c.Scale(-1, 1);
            }
            using var back = Polyline(true, 2, bandTop + drop, inset + fold, bandTop + drop, inset + fold, bandBottom + drop, 2, bandBottom + drop, notch, (bandTop + bandBottom) / 2 + drop);
            Shadow(c, back, 0, 3, 2.5f, 70);
            Body(c, back, tail, 2.5f, 0.2f, 0.1f);
            using var crease = Polyline(true, inset, bandBottom, inset + fold, bandBottom, inset + fold, bandBottom + drop);
            Fill(c, crease, Darker(color, 0.5f));
            Stroke(c, crease, Edge(color), 2);
            c.Restore();
        }
        using var band = Polyline(true, inset, bandTop, w - inset, bandTop, w - inset, bandBottom, inset, bandBottom);
        Shadow(c, band, 0, 4, 3, 70);
        Body(c, band, color, 2.5f, 0.3f, 0.12f);
        var seam = Lighter(color, 0.45f).WithAlpha(200);
        Levels.Scenes.Ink.Line(c, inset + 6, bandTop + 7, w - inset - 6, bandTop + 7, seam, 2);
        Levels.Scenes.Ink.Line(c, inset + 6, bandBottom - 7, w - inset - 6, bandBottom - 7, Darker(color, 0.3f).WithAlpha(160), 2);
        Gloss(c, new SKRect(inset + 4, bandTop + 10, w - inset - 4, bandTop + (bandBottom - bandTop) * 0.45f), 3, 110, 10);
    }

    /// <summary>One colour everywhere: the dimming overlay and tintable white.</summary>
    public static void Solid(SKCanvas c, UiStyle s) => c.Clear(s.Color("base"));

    /// <summary>A top-to-bottom gradient for screen backgrounds, smooth when stretched.</summary>
    public static void Gradient(SKCanvas c, UiStyle s)
    {
        using var path = new SKPath();
        path.AddRect(new SKRect(0, 0, s.Width, s.Height));
        Vertical(c, path, s.Color("top"), s.Color("middle"), s.Color("bottom"));
    }

    /// <summary>The sunk groove of a progress bar: dark, with a shadow at the top and a light rim outside.</summary>
    public static void Track(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        var rect = new SKRect(1.5f, 1.5f, s.Width - 1.5f, s.Height - 1.5f);
        var r = Math.Min(s.Radius, rect.Height / 2);
        using var path = RoundRect(rect, r);
        Vertical(c, path, Darker(color, 0.3f), color, Lighter(color, 0.12f));
        using (Levels.Scenes.Ink.Clip(c, path))
        using (var lid = RoundRect(new SKRect(rect.Left - 8, rect.Top - 10, rect.Right + 8, rect.Top + 3), 6))
            Shadow(c, lid, 0, 0, 3, 120);
        Stroke(c, path, SKColors.White.WithAlpha(200), 2);
    }

    /// <summary>The fill of a progress or timer bar: a bright shaded pill with a gloss stripe.</summary>
    public static void BarFill(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        var rect = new SKRect(1, 1, s.Width - 1, s.Height - 1);
        var r = Math.Min(s.Radius, rect.Height / 2);
        using var path = RoundRect(rect, r);
        Vertical(c, path, Lighter(color, 0.4f), color, Darker(color, 0.18f));
        Gloss(c, new SKRect(rect.Left + r * 0.6f, rect.Top + 2.5f, rect.Right - r * 0.6f, rect.Top + rect.Height * 0.45f), rect.Height * 0.2f, 170, 40);
        Stroke(c, path, Darker(color, 0.45f), 1.5f);
    }

    /// <summary>A rounded ring with a white halo so it shows on any picture; the middle is empty.</summary>
    public static void Ring(SKCanvas c, UiStyle s)
    {
        var line = s.Line;
        var rect = Inset(new SKRect(0, 0, s.Width, s.Height), line / 2 + 3);
        using var path = RoundRect(rect, s.Radius);
        Stroke(c, path, s.Color("halo"), line + 4);
        Stroke(c, path, s.Color("base"), line);
        Stroke(c, path, Lighter(s.Color("base"), 0.35f).WithAlpha(150), Math.Max(1, line * 0.25f));
    }

    /// <summary>A ticked checkbox.</summary>
    public static void CheckOn(SKCanvas c, UiStyle s)
    {
        var box = CheckBox(c, s);
        var (x, y, u) = (box.Left, box.Top, box.Width / 100f);
        using var tick = Polyline(false, x + 24 * u, y + 52 * u, x + 43 * u, y + 70 * u, x + 77 * u, y + 32 * u);
        Glyph(c, tick, 12 * u, Edge(s.Color("base")));
    }

    /// <summary>An empty checkbox.</summary>
    public static void CheckOff(SKCanvas c, UiStyle s) => CheckBox(c, s);

    private static SKRect CheckBox(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        var size = Math.Min(s.Width, s.Height) - 10f;
        var box = new SKRect((s.Width - size) / 2, (s.Height - size) / 2 - 2, (s.Width + size) / 2, (s.Height + size) / 2 - 2);
        using var path = RoundRect(box, s.Radius);
        Shadow(c, path, 0, 3, 2, 80);
        Body(c, path, color, 3, 0.4f, 0.1f);
        Gloss(c, new SKRect(box.Left + 6, box.Top + 4, box.Right - 6, box.Top + box.Height * 0.42f), s.Radius * 0.6f, 150, 20);
        return box;
    }

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
