using System.Text;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>Turns clipboard text into typed text: line breaks and tabs become spaces, other control characters are dropped.</summary>
public static class PastedText
{
    /// <summary>Longest paste taken; a text field never needs more, and a huge clipboard must not stall a frame.</summary>
    public const int MaxLength = 4096;

    public static string Clean(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard)) return "";
        var text = new StringBuilder(Math.Min(clipboard.Length, MaxLength));
        foreach (var rune in clipboard.EnumerateRunes())
        {
            if (text.Length >= MaxLength) break;
            if (rune.Value is '\r' or '\n' or '\t') text.Append(' ');
            else if (!Rune.IsControl(rune)) text.Append(rune.ToString());
        }
        return text.ToString();
    }
}
