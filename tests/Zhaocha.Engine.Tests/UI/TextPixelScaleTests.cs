/*
 * Lays out one caption in a headless scene at three pixel scales, runs a frame, and checks each
 * visible glyph quad of the resulting draw list against the screen's pixel grid and the glyph
 * atlas.
 */
using TextGraphic = Zhaocha.Engine.UI.Text;

namespace Zhaocha.Engine.Tests.UI;

public sealed class TextPixelScaleTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.625f)] // a 450 × 800 window
    [InlineData(1.5f)]
    public void Glyphs_are_rasterised_at_the_screen_scale_and_land_on_whole_screen_pixels(float scale)
    {
        var ui = new UiScene();
        // The fractional origin is off the pixel grid at all three scales (at 1.5, 100.3 becomes
        // 150.45), so the whole pixels asserted below need snapping.
        var text = ui.Box("caption", 100.3f, 200.7f, 300, 60).AddComponent<TextGraphic>();
        text.Content = "储钱罐 Ab";
        text.FontSize = 24;
        ui.World.PixelScale = scale;

        ui.Host.Step();

        var list = ui.World.LastDrawList;
        var atlas = ui.World.Fonts.Atlas.Texture;
        var drawn = 0;
        for (var q = 0; q < list.QuadCount; q++)
        {
            var lowerLeft = list.Vertices[q * 4];
            var upperRight = list.Vertices[q * 4 + 2];
            var width = upperRight.Position.X - lowerLeft.Position.X;
            if (width <= 0) continue;
            drawn++;
            // Each corner on a whole screen pixel, and one texel of the atlas to a pixel.
            foreach (var v in new[] { lowerLeft.Position.X, lowerLeft.Position.Y, upperRight.Position.X, upperRight.Position.Y })
                Assert.Equal(MathF.Round(v * scale), v * scale, 3);
            Assert.Equal((upperRight.Uv.X - lowerLeft.Uv.X) * atlas.Width, width * scale, 3);
        }
        // Three Chinese characters and two letters; the space adds no quad with any width.
        Assert.Equal(5, drawn);
    }
}
