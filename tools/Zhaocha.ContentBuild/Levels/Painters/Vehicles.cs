/*
 * Paints the land vehicles and boats, using the same local units for each: x = 0 is the middle,
 * the ground or keel is at y = 0 and up is negative. Kinds hands the painters out as delegates,
 * and they build everything from Ink calls, whose order sets both what covers what and the part
 * numbers a PartEdit refers to. Wheel and the two colour fields are shared between painters.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Cars, buses, a tractor and boats.</summary>
internal static class Vehicles
{
    private static readonly SKColor Tyre = Hex(0x2B2B33);
    private static readonly SKColor Glass = Hex(0xBFE6FA);

    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("car", 2.0f, Car),
        new("bus", 2.4f, Bus),
        new("tractor", 1.5f, Tractor),
        new("sailboat", 1.1f, Sailboat),
        new("fishingboat", 1.6f, FishingBoat),
    ];

    /// <summary>
    /// Takes two part numbers, tyre then hub, so one edit changes only one of them. With y = -r the
    /// tyre's shape just touches the ground.
    /// </summary>
    private static void Wheel(SKCanvas c, float x, float y, float r)
    {
        Circle(c, x, y, r, Tyre, 2);
        Circle(c, x, y, r * 0.5f, Hex(0xC9CED6), 1.4f);
    }

    private static void Car(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 90, 5);
        // The cabin and its windows reach below y = -52, where the body box drawn next hides their
        // lower edges.
        Poly(c, Lighter(it.Color, 0.1f), Outline, -56, -46, -36, -80, 34, -80, 58, -46);
        Poly(c, Glass, 1.6f, -46, -48, -31, -74, -4, -74, -4, -48);
        Poly(c, Glass, 1.6f, 4, -48, 4, -74, 29, -74, 47, -48);
        Box(c, -94, -52, 188, 36, it.Color, 12);
        Line(c, 0, -48, 0, -20, Darker(it.Color, 0.4f), 1.6f);
        // An outline of 0 makes Body skip the stroke, which would swamp a handle 3 units high.
        Box(c, -14, -42, 10, 3, Darker(it.Color, 0.4f), 1, 0);
        Box(c, 80, -44, 12, 8, Hex(0xFFF2A8), 3, 1.4f);
        Box(c, -92, -44, 8, 8, Hex(0xE94F4F), 3, 1.4f);
        Wheel(c, -54, -16, 16);
        Wheel(c, 54, -16, 16);
    }

    private static void Bus(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 112, 5);
        Box(c, -116, -96, 232, 80, it.Color, 12);
        Box(c, -116, -44, 232, 10, it.Accent, 0, 1.6f);
        // Windows start at x = -104, -66, -28, 10 and 48; the last ends at 78, leaving 10 units
        // before the door.
        for (var i = 0; i < 5; i++)
            Box(c, -104 + i * 38, -86, 30, 30, Glass, 4, 1.6f);
        Box(c, 88, -86, 20, 66, Glass, 4, 1.6f);
        Box(c, 104, -28, 10, 8, Hex(0xFFF2A8), 3, 1.4f);
        Wheel(c, -70, -16, 17);
        Wheel(c, 70, -16, 17);
    }

    private static void Tractor(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 72, 5);
        // The exhaust pipe reaches down to y = -62, behind the bonnet that is drawn later from y =
        // -66.
        Box(c, 24, -92, 6, 30, Hex(0x3A3F4A), 2, 1.4f);
        Box(c, -50, -96, 46, 50, it.Color, 4);
        Box(c, -44, -90, 34, 26, Glass, 3, 1.6f);
        Box(c, -60, -52, 124, 30, it.Color, 6);
        Box(c, 10, -66, 50, 16, Darker(it.Color, 0.1f), 4);
        // The wheels differ in size, so each centre is raised by its own radius to stand on the
        // same ground.
        Wheel(c, -36, -30, 30);
        Wheel(c, 48, -16, 16);
    }

    private static void Sailboat(SKCanvas c, SceneItem it)
    {
        // The mast ends at y = -28, just inside the hull, whose later drawing hides its foot.
        Line(c, 4, -28, 4, -100, Hex(0x6B4226), 3.5f);
        Poly(c, Hex(0xFBF8F0), 2, 8, -98, 8, -32, 50, -32);
        Poly(c, it.Accent, 2, 0, -88, 0, -32, -36, -32);
        Poly(c, it.Accent, 1.4f, 4, -100, 18, -95, 4, -90);
        Poly(c, it.Color, Outline, -52, -30, 52, -30, 36, 0, -36, 0);
        Line(c, -46, -20, 46, -20, Lighter(it.Color, 0.5f), 3);
    }

    private static void FishingBoat(SKCanvas c, SceneItem it)
    {
        Box(c, -20, -82, 10, 22, Hex(0x3A3F4A), 2, 1.4f);
        Box(c, -34, -66, 50, 36, Hex(0xFBF8F0), 4);
        Box(c, -26, -58, 14, 12, Glass, 2, 1.4f);
        Box(c, -6, -58, 14, 12, Glass, 2, 1.4f);
        Line(c, 30, -30, 30, -96, Hex(0x6B4226), 3);
        Line(c, 30, -92, 64, -40, Hex(0x6B4226), 1.5f);
        // Drawn after cabin and mast so that its top edge at y = -34 covers their feet at y = -30.
        Poly(c, it.Color, Outline, -80, -34, 80, -34, 58, 0, -66, 0);
        Box(c, -72, -30, 144, 6, it.Accent, 0, 1.4f);
        // Only stroked, so the middle of the ring stays open and shows what is behind it.
        using var ring = Oval(44, -50, 9, 9);
        Stroke(c, ring, Hex(0xE94F4F), 5);
    }
}
