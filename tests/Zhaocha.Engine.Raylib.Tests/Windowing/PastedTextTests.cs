/*
 * Checks that PastedText.Clean gives an empty string for null, turns CR and LF into one space
 * each, drops other control characters, keeps Chinese text and limits the length to MaxLength.
 */
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.Engine.Raylib.Tests.Windowing;

public sealed class PastedTextTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("abc", "abc")]
    [InlineData("line one\r\nline two", "line one  line two")]
    [InlineData("a\u0007b\u001bc", "abc")]
    [InlineData("找茬 123", "找茬 123")]
    public void Clipboard_text_becomes_typed_text(string? clipboard, string expected)
    {
        Assert.Equal(expected, PastedText.Clean(clipboard));
    }

    [Fact]
    public void A_huge_paste_is_cut()
    {
        Assert.Equal(PastedText.MaxLength, PastedText.Clean(new string('x', 100_000)).Length);
    }
}
