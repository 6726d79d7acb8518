/*
 * Wraps a theme's spawner factory so that extra spawners, looked up by theme name, follow the ones
 * it returns. Furnish only replaces the delegate; the theme's own factory runs when
 * SceneComposer.Compose calls it with its random source. Compose places spawners in list order, so
 * furnishing must fit around what is already there, and an object that finds no room in its 40
 * attempts is left out. The helpers hold zones, sizes and layers that several themes share. The
 * table's spawners are built once and reused by later calls, while Compose varies and mirrors
 * copies, so the shared ones must stay unchanged.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>
/// The small things that make a scene a full illustration rather than a few objects on a backdrop: things in the
/// sky and up on the walls (so the top of a picture has something to find too), and props scattered over the
/// ground in front. Each theme's own spawners come first; these are added after them.
/// </summary>
internal static class Furnishing
{
    /// <summary>
    /// The numbers run left, top, right and bottom of the zone, then smallest and largest height,
    /// then layer. The zone holds bottom centres, so an object rises above its top edge by its own
    /// height, and SceneComposer.Fits rejects a box whose top is above 2. With the default top of
    /// 60 the tallest prop reaches 60 - 46 = 14 and fits. With the harbour's 40 it would reach -6,
    /// so there a prop drawn near the zone's top must be 38 or shorter, and the others cost an
    /// attempt.
    /// </summary>
    private static Spawner SkyProps(int count, float top = 60, float bottom = 150) =>
        Spawn.Of("kite balloon", 40, top, 640, bottom, 34, 46, 0, Palette.Bright, count, Palette.Bright);

    /// <summary>
    /// Birds share layer 0 with the sky props, so the two may overlap by at most 18% of the smaller
    /// box. In the themes that use both, the props are listed first and the birds fit around them.
    /// The count is a minimum that Compose may raise: Birds(2) gives a target of 2 to 4, while
    /// Birds(1) stays at 1 because counts below 2 are not varied.
    /// </summary>
    private static Spawner Birds(int count, float top = 50, float bottom = 120) =>
        Spawn.Of("bird", 40, top, 640, bottom, 18, 26, 0, Palette.Of(0xE53935, 0x3D7DD8, 0x3F3A40, 0xF2A03D), count);

    // Strings of flags, lanterns and banners tied above the top edge: the top strip of the picture.
    private static Spawner Strung(string kinds, int count, int layer = 1) =>
        Spawn.Of(kinds, 160, 64, 520, 70, 54, 60, layer, Palette.Bright, count, Palette.Bright, flip: false);

    // A bough reaching down from above the picture.
    private static Spawner Bough(string kind, int count, SKColor[]? leaves = null, SKColor[]? fruit = null) =>
        Spawn.Of(kind, 112, 104, 568, 107, 100, 100, 1, leaves ?? Palette.Leaves, count, fruit ?? Palette.Fruit);

    /// <summary>
    /// The zone puts the cabin's foot at 330 to 350, so its top lies between 212 and 245, well
    /// below the boughs and strings that share layer 1 and end by 107. In winter the snow pines are
    /// also in layer 1 and are placed before it, so the cabin has to find a gap among them. Their
    /// feet stop at 308, and within a layer a larger Y is drawn later, so the cabin stands in front
    /// of them. Fences and signposts in layer 2 are drawn over it.
    /// </summary>
    private static Spawner Cabin(int count) =>
        Spawn.Of("cabin", 40, 330, 640, 350, 105, 118, 1, Palette.Woods, count, Palette.Roofs);

    /// <summary>
    /// Layer 0 makes these compete for room with sky props and birds, but not with the strings of
    /// flags in layer 1, because Fits compares ordinary objects only within a layer. A balloon with
    /// its foot at 120 and a height of 80 starts at 40, where a string can hang as low as 70; both
    /// are kept, and the string is drawn in front. AirBalloons(2) gives a target of 2 to 4, and
    /// AirBalloons(1) stays at 1.
    /// </summary>
    private static Spawner AirBalloons(int count) =>
        Spawn.Of("airballoon", 50, 120, 630, 175, 64, 80, 0, Palette.Bright, count, Palette.Bright, flip: false);

    // Shelves, posters and bunting on the upper wall of a room.
    private static Spawner OnWall(string kinds, int count, float top = 130, float bottom = 250, float size = 60) =>
        Spawn.Of(kinds, 90, top, 590, bottom, size, size + 8, 0, Palette.Bright, count, Palette.Bright, flip: false);

    /// <summary>
    /// Keys must equal Theme.Name exactly, case included; a theme without a row is returned
    /// unchanged and raises no error. The order within a row is the order of placing, so earlier
    /// entries get first choice of room. A kind name missing from ItemKinds throws only once a
    /// spawner picks it, when Fits asks for the object's bounds. Rooms pass layer 0 to Strung,
    /// which draws the string behind objects in higher layers. Kinds in SceneComposer.WallHangings
    /// keep 6 pixels apart whatever their layers, so moving one to another layer does not let it
    /// overlap a window or frame.
    /// </summary>
    private static readonly Dictionary<string, Spawner[]> ByTheme = new(StringComparer.Ordinal)
    {
        ["street"] = [SkyProps(2), Birds(2), Spawn.Of("flower bush", 30, 344, 650, 356, 26, 34, 2, Palette.Bright, 3, Palette.Bright),
            Strung("flags banner", 2)],
        ["garden"] = [SkyProps(2), Birds(1), Spawn.Of("rock mushroom", 20, 430, 660, 496, 24, 34, 3, Palette.Rocks, 3),
            Bough("blossombough", 1, fruit: Palette.Of(0xF78FB3, 0xFFFFFF, 0xF5D547)), Strung("garland", 1)],
        ["park"] = [SkyProps(1, 60, 120), Birds(2), Spawn.Of("flower mushroom rock", 20, 330, 380, 360, 24, 34, 2, Palette.Bright, 3, Palette.Bright),
            Spawn.Of("bush", 20, 300, 380, 320, 36, 46, 1, Palette.Leaves, 2, Palette.Bright),
            Strung("bunting banner", 2), AirBalloons(1)],
        ["farm"] = [SkyProps(1, 60, 120), Birds(2), Spawn.Of("flower rock", 20, 470, 660, 498, 24, 32, 3, Palette.Bright, 3, Palette.Bright),
            Spawn.Of("fence", 20, 318, 660, 326, 32, 38, 1, Palette.Of(0xF6F1E7, 0xD9B38C), 2),
            AirBalloons(1), Strung("pennants", 1)],
        ["forest"] = [Birds(2), Spawn.Of("mushroom rock flower tulip", 20, 380, 660, 496, 24, 34, 3, Palette.Bright, 3, Palette.Bright),
            Spawn.Of("sun", 60, 100, 620, 110, 56, 66, 0, Palette.Suns, 1, Palette.SunRays, flip: false),
            Spawn.Of("fence", 20, 372, 660, 380, 32, 38, 2, Palette.Of(0x9C6B3F, 0xB5834F), 1),
            Spawn.Of("bush", 20, 340, 660, 370, 36, 46, 2, Palette.Leaves, 2, Palette.Bright),
            Bough("oakbough", 2, fruit: Palette.Of(0xB5834F, 0x8A5A33, 0xC49A6C)), Cabin(1), Spawn.Of("signpost", 30, 380, 650, 420, 80, 92, 2, Palette.Bright, 1, Palette.Bright)],
        ["winter"] = [Birds(2), Spawn.Of("cloud", 40, 40, 640, 100, 24, 34, 0, Palette.Of(0xD5DEEA, 0xE4EAF2), 1),
            Spawn.Of("snowpine", 20, 300, 660, 308, 60, 80, 1, Palette.Pines, 3), Spawn.Of("rock", 20, 440, 660, 496, 24, 32, 3, Palette.Rocks, 2),
            Strung("starstring", 1), Bough("snowbough", 1, Palette.Pines, Palette.Of(0x8A5A33, 0x6B4226)), Cabin(1),
            Spawn.Of("woodpile", 40, 400, 640, 470, 84, 96, 3, Palette.Woods, 1), Strung("mittens", 1)],
        ["desert"] = [Birds(2), Spawn.Of("cloud", 40, 40, 640, 90, 24, 32, 0, Palette.Of(0xFFF6E5), 1),
            Spawn.Of("rock cactus", 20, 330, 660, 370, 28, 40, 2, Palette.Of(0xB08C64, 0x9C8468, 0x4E9A55), 3),
            AirBalloons(2), Strung("diamonds", 1),
            Spawn.Of("tent", 60, 340, 620, 380, 80, 92, 2, Palette.Of(0xE94F4F, 0x3D7DD8, 0x9B59B6, 0x2E9E5B), 1, Palette.Bright)],
        ["market"] = [SkyProps(1, 50, 90), Birds(2), Spawn.Of("crate barrel", 20, 380, 660, 420, 36, 46, 2, Palette.Woods, 2),
            Spawn.Of("apple orange pear", 30, 470, 650, 498, 24, 32, 3, Palette.Fruit, 3),
            Strung("lanterns banner bunting", 2)],
        ["space"] = [Spawn.Of("star", 20, 30, 660, 160, 16, 24, 0, Palette.Of(0xFFE066, 0xFFF2C2, 0xBFE3FF), 5),
            Spawn.Of("star", 20, 200, 660, 480, 14, 22, 0, Palette.Of(0xFFE066, 0xFFF2C2, 0xBFE3FF), 4),
            Spawn.Of("comet satellite", 40, 60, 640, 160, 34, 44, 2, Palette.Of(0xFFF2C2, 0x9AA5B8), 1, Palette.Of(0x9FE7F5, 0xE94F4F)),
            Spawn.Of("station", 100, 120, 580, 170, 70, 80, 1, Palette.Of(0x3D7DD8, 0x2EC4B6, 0x9B59B6), 1, Palette.Of(0xE4E6EE, 0xF2A03D), flip: false)],
        ["kitchen"] = [Spawn.Of("frame clock", 420, 90, 660, 150, 44, 54, 0, Palette.Bright, 1, Palette.Bright, flip: false),
            Spawn.Of("mug jar bottle", 30, 300, 650, 302, 30, 40, 1, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("apple orange pear", 30, 300, 650, 302, 24, 30, 2, Palette.Fruit, 2),
            OnWall("spiceshelf", 1, 120, 220)],
        ["bedroom"] = [Spawn.Of("frame", 40, 70, 640, 110, 44, 54, 0, Palette.Woods, 1, Palette.Of(0x7CC35B, 0xF2A03D)),
            Spawn.Of("balloon kite", 40, 140, 640, 200, 34, 44, 1, Palette.Bright, 1, Palette.Bright),
            Spawn.Of("books ball teddy", 20, 470, 660, 498, 28, 38, 4, Palette.Bright, 3, Palette.Bright),
            Spawn.Of("frame clock", 40, 250, 640, 300, 40, 50, 0, Palette.Woods, 2, Palette.Of(0xF5D547, 0xF78FB3)),
            Spawn.Of("cat ball teddy books", 20, 440, 660, 468, 30, 40, 3, Palette.Of(0xC68B59, 0xE94F4F, 0x3D7DD8, 0xF2A65A), 2, Palette.Bright),
            OnWall("trinketshelf", 1), Strung("hearts", 1, 0)],
        ["classroom"] = [Spawn.Of("frame", 160, 60, 500, 100, 40, 50, 0, Palette.Woods, 1, Palette.Of(0x7CC35B, 0xF2A03D)),
            Spawn.Of("books globe ball", 20, 480, 660, 498, 26, 34, 5, Palette.Bright, 2, Palette.Bright),
            OnWall("poster", 2, 120, 300, 66), Strung("pennants", 1, 0)],
        ["picnic"] = [Birds(2), Spawn.Of("butterfly", 40, 150, 640, 220, 22, 28, 4, Palette.Bright, 1, Palette.Bright),
            Spawn.Of("flower mushroom", 10, 330, 670, 380, 24, 32, 2, Palette.Bright, 3, Palette.Of(0xF5D547, 0xFFFFFF)),
            Bough("blossombough", 1, fruit: Palette.Of(0xF78FB3, 0xFFFFFF, 0xF5D547)), Strung("bunting", 1)],
        ["orchard"] = [SkyProps(2), Spawn.Of("flower mushroom", 10, 400, 670, 440, 24, 32, 3, Palette.Bright, 3, Palette.Of(0xF5D547, 0xFFFFFF)),
            Bough("applebough", 1), AirBalloons(1)],
        ["lakeside"] = [SkyProps(1, 50, 100), Birds(1), Spawn.Of("rock flower", 20, 440, 660, 470, 24, 32, 4, Palette.Bright, 2, Palette.Bright),
            Bough("willowbough", 1), AirBalloons(1), Spawn.Of("signpost", 30, 400, 650, 440, 80, 92, 2, Palette.Bright, 1, Palette.Bright)],
        ["livingroom"] = [Spawn.Of("frame", 40, 60, 640, 100, 40, 50, 0, Palette.Woods, 1, Palette.Of(0x7CC35B, 0xF2A03D)),
            Spawn.Of("balloon", 40, 150, 640, 210, 34, 44, 1, Palette.Bright, 1),
            Spawn.Of("books ball", 20, 480, 660, 498, 26, 34, 5, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("frame clock", 40, 250, 640, 300, 40, 50, 0, Palette.Woods, 2, Palette.Of(0xF5D547, 0xF78FB3)),
            Spawn.Of("plant teddy", 20, 440, 660, 468, 34, 46, 3, Palette.Of(0xD9774A, 0xC68B59, 0x3D7DD8), 2, Palette.Bright),
            OnWall("wallshelf", 2)],
        ["playroom"] = [Spawn.Of("balloon kite", 40, 60, 640, 110, 34, 44, 1, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("ball books", 20, 470, 660, 498, 26, 34, 5, Palette.Bright, 2, Palette.Bright),
            OnWall("toyshelf poster", 2, 130, 250, 62), Strung("bunting", 1, 0)],
        ["night"] = [Spawn.Of("star", 20, 30, 660, 150, 14, 20, 0, Palette.Of(0xFFE066, 0xFFF2C2), 4),
            Spawn.Of("cloud", 40, 40, 640, 120, 22, 30, 0, Palette.Of(0x5A6A99, 0x4D5C8A), 1),
            Spawn.Of("hydrant mailbox bench", 30, 350, 650, 362, 32, 44, 2, Palette.Of(0xE53935, 0x3D7DD8, 0xF2A03D), 1, Palette.Of(0xF5D547, 0xF6F1E7)),
            Strung("lanterns", 2),
            Spawn.Of("fireworks", 120, 110, 560, 150, 90, 100, 0, Palette.Of(0xF5D547, 0xF78FB3, 0x7CC35B), 1, Palette.Of(0x2EC4B6, 0xF2A03D, 0xE94F4F), flip: false)],
        ["beach"] = [SkyProps(2), Spawn.Of("shell starfish crab", 30, 420, 650, 496, 22, 30, 3, Palette.Of(0xF78FB3, 0xF2A03D, 0xE94F4F), 3),
            Spawn.Of("bucket ball", 40, 440, 640, 496, 30, 38, 3, Palette.Bright, 1, Palette.Bright),
            Strung("bunting flags", 1), AirBalloons(1)],
        ["harbour"] = [SkyProps(1, 40, 90), Spawn.Of("buoy", 40, 320, 640, 395, 28, 36, 2, Palette.Of(0xE53935, 0xF2A03D, 0xF6F1E7), 2),
            Spawn.Of("crate barrel", 30, 460, 650, 496, 32, 40, 3, Palette.Woods, 2),
            Strung("signalflags", 2), AirBalloons(1)],
        ["fishtank"] = [Spawn.Of("bubble", 40, 40, 640, 160, 12, 20, 5, Palette.Of(0xDFF6FB), 4),
            Spawn.Of("fish", 40, 80, 640, 160, 30, 40, 4, Palette.Bright, 2, Palette.Of(0xFFFFFF, 0xF5D547, 0x2A2430)),
            Spawn.Of("shell starfish", 20, 470, 660, 498, 22, 28, 3, Palette.Of(0xF2784B, 0xF78FB3, 0xF5D547), 2),
            Spawn.Of("aquacastle", 60, 440, 620, 470, 96, 110, 2, Palette.Of(0xB9B2C8, 0xF2B8C6, 0xE8D5A8), 1, Palette.Of(0xE94F4F, 0x3D7DD8, 0xF5D547)),
            Spawn.Of("submarine", 60, 200, 620, 300, 60, 70, 4, Palette.Of(0xF5D547, 0xF2A03D, 0xE94F4F), 1, Palette.Of(0x9FE7F5, 0x7CC35B, 0xF6F1E7))],
    };

    /// <summary>The theme with its furnishing added after its own spawners.</summary>
    public static Theme Furnish(Theme theme) =>
        ByTheme.TryGetValue(theme.Name, out var extra) ? theme with { Spawners = rng => [.. theme.Spawners(rng), .. extra] } : theme;
}
