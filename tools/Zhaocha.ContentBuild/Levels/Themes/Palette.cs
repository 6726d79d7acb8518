/*
 * Holds the colour sets shared by the themes and builds one-off sets through Of. Themes pass these
 * arrays to Spawn.Of as main or accent colours, and some backdrops index a set from Of to choose a
 * wall or cloth colour.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>Colour sets the themes draw their objects from.</summary>
internal static class Palette
{
    /// <summary>
    /// Readonly protects only the reference. The array is shared between themes, so writing to an
    /// element would change the colours for its other users.
    /// </summary>
    public static readonly SKColor[] Bright =
    [
        Hex(0xE94F4F), Hex(0xF2A03D), Hex(0xF5D547), Hex(0x7CC35B), Hex(0x2EC4B6), Hex(0x3D7DD8), Hex(0x9B59B6), Hex(0xF78FB3),
    ];

    public static readonly SKColor[] Walls = [Hex(0xFFE3B3), Hex(0xF9C6C9), Hex(0xC7E8CA), Hex(0xCDE3F7), Hex(0xFFF1C1), Hex(0xE8D5F2)];

    public static readonly SKColor[] Roofs = [Hex(0xC0392B), Hex(0x8E44AD), Hex(0x2C7DA0), Hex(0xD35400), Hex(0x6D4C41), Hex(0x2E8B57)];

    public static readonly SKColor[] Leaves = [Hex(0x4CAF50), Hex(0x66BB6A), Hex(0x2E9E5B), Hex(0x8BC34A)];

    public static readonly SKColor[] Pines = [Hex(0x2E7D5B), Hex(0x1F6E4A), Hex(0x3C8D5F)];

    public static readonly SKColor[] Woods = [Hex(0x9C6B3F), Hex(0xB5834F), Hex(0x7A5230), Hex(0xC49A6C)];

    public static readonly SKColor[] Clouds = [Hex(0xE4EEF8), Hex(0xDDE7F3), Hex(0xEEF1F6)];

    /// <summary>
    /// A set of one, because Spawn.Of takes arrays even where there is no choice of colour.
    /// </summary>
    public static readonly SKColor[] Suns = [Hex(0xFFD93B)];

    public static readonly SKColor[] SunRays = [Hex(0xFFC531)];

    public static readonly SKColor[] Fur = [Hex(0xF2A65A), Hex(0x8D8D93), Hex(0x3F3A40), Hex(0xF5F0E6), Hex(0xC68B59)];

    public static readonly SKColor[] Fruit = [Hex(0xE53935), Hex(0xFB8C00), Hex(0xFDD835), Hex(0x7CB342), Hex(0x8E24AA)];

    public static readonly SKColor[] Rocks = [Hex(0x9AA0A6), Hex(0x8D8577), Hex(0xA89F91)];

    public static readonly SKColor[] Pastel = [Hex(0xF8BBD0), Hex(0xB3E5FC), Hex(0xC8E6C9), Hex(0xFFF59D), Hex(0xD1C4E9), Hex(0xFFCCBC)];

    /// <summary>
    /// Converts RGB numbers with Hex in the given order into a new array on each call. No arguments
    /// give an empty array.
    /// </summary>
    public static SKColor[] Of(params uint[] rgb) => rgb.Select(Hex).ToArray();
}
