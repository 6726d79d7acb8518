/*
 * Maps each recipe name to its painter, default colours and default radius and line width. The
 * table is built once, when the class is first used, and only read afterwards, so sprites can be
 * rendered in parallel against it. The catalogue check and the renderer look recipes up through
 * Find; a painter that draws another recipe inside its own, as the lucky wheel does with its
 * prizes, gets that recipe's defaults through Style.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Ui.Painters;
using static Zhaocha.ContentBuild.Ui.Painters.UiInk;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>
/// Every recipe a sprite of the list can name, with its colour slots and their defaults. A sprite sets any of
/// its recipe's colours; those it leaves out keep the defaults here.
/// </summary>
internal static class UiRecipes
{
    /// <summary>
    /// A repeated name makes ToDictionary throw, which fails the first use of the class. A radius
    /// or line given here also decides whether a sprite may set its own: "ribbon" has neither, so
    /// the check rejects both for it.
    /// </summary>
    private static readonly Dictionary<string, UiRecipe> ByName = new UiRecipe[]
    {
        // Stretchable pieces, drawn in sprite pixels.
        Pixels("button", Frames.Button, radius: 32, colors: [("base", 0xFF9A2E)]),
        Pixels("panel", Frames.Panel, radius: 28, line: 2.5f, colors: [("fill", 0xFFF6E6), ("edge", 0xE2B98A)]),
        Pixels("dialog", Frames.Dialog, radius: 40, line: 16, colors: [("frame", 0xFFA53A), ("fill", 0xFFF4DF)]),
        Pixels("ribbon", Frames.Ribbon, colors: [("base", 0xE8453C)]),
        Pixels("solid", Frames.Solid, colors: [("base", 0xFFFFFF)]),
        Pixels("gradient", Frames.Gradient, colors: [("top", 0x8FD8FF), ("middle", 0xBDEBFF), ("bottom", 0xFFF3D6)]),
        Pixels("bar_track", Frames.Track, radius: 18, colors: [("base", 0x4A3B5C)]),
        Pixels("bar_fill", Frames.BarFill, radius: 14, colors: [("base", 0x5CCB5F)]),
        Pixels("ring", Frames.Ring, radius: 16, line: 6, colors: [("base", 0xFF3B30), ("halo", 0xFFFFFF)]),
        Pixels("check_on", Frames.CheckOn, radius: 16, colors: [("base", 0x4CC764)]),
        Pixels("check_off", Frames.CheckOff, radius: 16, colors: [("base", 0xF3EFE6)]),

        // Icons, drawn in icon units.
        Icon("icon_close", IconDiscs.Close, ("base", 0xF0524A)),
        Icon("icon_back", IconDiscs.Back, ("base", 0xFF9A2E)),
        Icon("icon_settings", IconDiscs.Settings, ("base", 0x6B8CC7)),
        Icon("icon_help", IconDiscs.Help, ("base", 0x3FA7F5)),
        Icon("icon_share", IconDiscs.Share, ("base", 0x47C16A)),
        Icon("icon_group", IconDiscs.Group, ("base", 0x2F9CF0)),
        Icon("icon_video", IconDiscs.Video, ("base", 0xFF5E7E)),
        Icon("star", Symbols.Star, ("base", 0xFFC83D)),
        Icon("tick", Symbols.Tick, ("base", 0x4CD964)),
        Icon("cross", Symbols.Cross, ("base", 0xF0362B)),
        Icon("spinner", Symbols.Spinner, ("base", 0xFFFFFF), ("track", new Color(0xFFFFFF, 0x40))),
        Icon("magnifier", Symbols.Magnifier, ("base", 0xFFB340), ("handle", 0x9A5B34), ("glass", 0xBFE8FF)),
        Icon("stopwatch", Symbols.Stopwatch, ("base", 0xF4604C)),
        Icon("badge", Symbols.Badge, ("base", 0xF23A2F)),
        Icon("rays", Symbols.Rays, ("base", 0xFFF0A0)),
        Icon("coin", Rewards.Coin, ("base", 0xFFC62E)),
        Icon("coins", Rewards.Coins, ("base", 0xFFC62E)),
        Icon("red_packet", Rewards.RedPacket, ("base", 0xE8372C), ("clasp", 0xFFC62E)),
        Icon("piggy_bank", Rewards.Piggy, ("base", 0xFF9EB8)),
        Icon("gift", Rewards.Gift, ("base", 0xE8453C), ("ribbon", 0xFFC62E)),
        Icon("wheel", Wheel.LuckyWheel, WheelColors),
        Icon("wheel_icon", Wheel.Icon, WheelColors),
        Icon("wheel_pointer", Wheel.Pointer, ("base", 0xE8372C), ("hub", 0xFFC62E)),
    }.ToDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>
    /// Computed on each access, so it is ready while the ByName initializer above runs; a static
    /// field declared down here would still be null then.
    /// </summary>
    private static (string, Color)[] WheelColors =>
    [
        ("rim", 0xE23B2E), ("hub", 0xFFC62E), ("bulb", 0xFFE45C),
        ("sector1", 0xFFD54F), ("sector2", 0xFF8A50), ("sector3", 0xFFF1C4), ("sector4", 0xB98CFF),
    ];

    /// <summary>
    /// Sorted so that the unknown-recipe message lists names independently of table order.
    /// </summary>
    public static IEnumerable<string> Names => ByName.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Matches case exactly and gives null for an unknown name, which callers turn into a
    /// ContentSourceException.
    /// </summary>
    public static UiRecipe? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The recipe's defaults at 100 x 100, for drawing one recipe inside another.</summary>
    public static UiStyle Style(string name) => new(ByName[name], new UiSpriteDefinition(name, name, 100, 100));

    private static UiRecipe Pixels(string name, UiPainter paint, (string, Color)[] colors, float radius = 0, float line = 0) =>
        new(name, paint, Slots(colors), IconSpace: false, radius, line);

    /// <summary>
    /// Radius and line keep their zero defaults, so a sprite that sets either on an icon is
    /// rejected.
    /// </summary>
    private static UiRecipe Icon(string name, UiPainter paint, params (string, Color)[] colors) =>
        new(name, paint, Slots(colors), IconSpace: true);

    /// <summary>
    /// These keys are both the slots a sprite may recolour and the ones a painter may ask for:
    /// UiStyle.Color throws on a slot missing here unless the sprite supplies it.
    /// </summary>
    private static Dictionary<string, SKColor> Slots((string Slot, Color Value)[] colors) =>
        colors.ToDictionary(c => c.Slot, c => c.Value.ToSkia(), StringComparer.Ordinal);

    /// <summary>A default colour: an RGB number, opaque unless given an alpha.</summary>
    private readonly record struct Color(uint Rgb, byte Alpha = 0xFF)
    {
        /// <summary>
        /// Lets the table write a bare number for an opaque colour.
        /// </summary>
        public static implicit operator Color(uint rgb) => new(rgb);

        /// <summary>
        /// The spinner's track, 0xFFFFFF with alpha 0x40, becomes white at 64/255, about a quarter
        /// opaque.
        /// </summary>
        public SKColor ToSkia() => Hex(Rgb).WithAlpha(Alpha);
    }
}
