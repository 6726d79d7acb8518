using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Tests.Scenes;

public sealed class WallSlotTests
{
    private static SceneItem Item(int id, string kind, float x, float y, float size, int layer = 0) =>
        new(id, kind, x, y, size, SKColors.Red, SKColors.Blue, layer);

    [Theory]
    [InlineData("frame", 200, 160, 50, 0, false)] // over the window
    [InlineData("clock", 150, 103, 40, 0, false)] // just above it, inside the gap
    [InlineData("poster", 290, 200, 60, 1, false)] // on another layer, still on the wall
    [InlineData("frame", 360, 200, 50, 0, true)] // beside it, clear of the gap
    [InlineData("clock", 150, 99, 40, 0, true)] // above it, clear of the gap
    [InlineData("bird", 200, 160, 20, 1, true)] // a bird in front of a window is no hanging
    public void Things_on_a_wall_keep_their_own_slot(string kind, float x, float y, float size, int layer, bool fits)
    {
        var window = Item(1, "window", 200, 236, 130);
        var candidate = Item(2, kind, x, y, size, layer);
        Assert.Equal(fits, SceneComposer.Fits(candidate, [window]));
    }
}
