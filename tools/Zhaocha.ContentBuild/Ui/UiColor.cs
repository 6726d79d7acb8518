/*
 * Turns the sprite list's colour text into SKColor: the catalogue check calls TryParse and reports
 * a false result itself, while painters reach Parse through UiStyle, where bad text throws.
 */
using System.Globalization;
using SkiaSharp;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>Colours of the sprite list: "#RRGGBB", or "#RRGGBBAA" with alpha last as in CSS.</summary>
internal static class UiColor
{
    public static bool TryParse(string text, out SKColor color)
    {
        color = default;
        if (text is not ['#', .. var hex] || hex.Length is not (6 or 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits move up a byte to gain an opaque alpha, so FF9A2E becomes FF9A2EFF and both
        // lengths unpack alike.
        if (hex.Length == 6)
            value = (value << 8) | 0xFF;
        color = new SKColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static SKColor Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not #RRGGBB or #RRGGBBAA");
}
