/*
 * Draws one object whole, with a single part edited, and with only that part, then compares the
 * pixel arrays. An edited drawing may differ from the whole one only where the part by itself
 * leaves a mark. Draw puts each version at the same place on the same size of bitmap, so an equal
 * index means the same pixel.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Tests.Scenes;

public sealed class PartEditTests
{
    [Theory]
    [InlineData("house")]
    [InlineData("cat")]
    [InlineData("bus")]
    [InlineData("bookshelf")]
    [InlineData("wallshelf")]
    [InlineData("banner")]
    [InlineData("cabin")]
    [InlineData("airballoon")]
    public void Leaving_out_or_recolouring_a_part_touches_only_the_pixels_that_part_draws(string kind)
    {
        var item = new SceneItem(1, kind, 100, 180, 150, new SKColor(0xC6, 0x8B, 0x59), new SKColor(0x3D, 0x7D, 0xD8), 1, Variant: 1);
        var whole = Draw(item);
        var parts = SceneRenderer.CountParts(item);
        Assert.True(parts >= 3, $"{kind} draws {parts} parts");

        var changedSomething = false;
        for (var p = 0; p < parts; p++)
        {
            var alone = Draw(item with { Edit = new PartEdit(p, null, Only: true) });
            // The edit without a colour leaves the part out, the magenta one recolours it.
            foreach (var edit in new[] { new PartEdit(p, null), new PartEdit(p, SKColors.Magenta) })
            {
                var edited = Draw(item with { Edit = edit });
                for (var i = 0; i < whole.Length; i++)
                {
                    if (edited[i] == whole[i])
                        continue;
                    changedSomething = true;
                    // The bitmap starts transparent, so a zero in alone means the part put nothing
                    // there. Index 20150 is reported as pixel 150,100.
                    Assert.True(alone[i] != 0, $"{kind}: editing part {p} ({edit}) changed pixel {i % Size},{i / Size}, which the part does not draw");
                }
            }
        }
        // Without this check the test would also pass if edits had no effect.
        Assert.True(changedSomething);
    }

    private const int Size = 200;

    private static uint[] Draw(SceneItem item)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            SceneRenderer.DrawAlone(canvas, item, 0, 0);
        }
        return MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
    }
}
