using System.Runtime.InteropServices;
using SkiaSharp;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Levels.Scenes;
using Zhaocha.ContentBuild.Levels.Themes;

namespace Zhaocha.ContentBuild.Tests.Scenes;

/// <summary>Objects drawn from their recorded pictures, and scenes from their drawn-once backgrounds, keep every pixel.</summary>
public sealed class RecordedDrawingTests
{
    public static TheoryData<string> Themes => new(ThemeCatalog.Names);

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_object_of_a_scene_draws_the_same_pixels_recorded_as_painted(string theme)
    {
        var scene = SceneComposer.Compose(ThemeCatalog.Get(theme), new Random(7));
        using var background = SceneRenderer.RenderBackground(scene, LevelPicture.Width, LevelPicture.Height);
        var edited = scene.Items.Select(i => i with { Edit = new PartEdit(1, null) });
        foreach (var item in scene.Items.Concat(edited))
        {
            var painted = Draw(c =>
            {
                c.DrawImage(background, 0, 0);
                SceneRenderer.DrawAlone(c, item, 0, 0);
            });
            // The first drawing records the object, the second plays the recording back.
            for (var time = 0; time < 2; time++)
            {
                using var recorded = SceneRenderer.Render(scene, [item], LevelPicture.Width, LevelPicture.Height);
                Assert.Equal(painted, Pixels(recorded));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_redraw_over_the_kept_background_matches_drawing_the_background_image(string theme)
    {
        var scene = SceneComposer.Compose(ThemeCatalog.Get(theme), new Random(3));
        using var full = SceneRenderer.Render(scene, scene.Items, LevelPicture.Width, LevelPicture.Height);
        using var background = SceneRenderer.RenderBackground(scene, LevelPicture.Width, LevelPicture.Height);
        using var fresh = new SKBitmap(new SKImageInfo(LevelPicture.Width, LevelPicture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        SceneRenderer.RenderInto(fresh, scene, scene.Items, null);
        Assert.Equal(Pixels(full), Pixels(fresh));

        // Through a clip, the kept background's pixels are copied where another image would be drawn; outside it
        // nothing is touched.
        var clip = new SKRectI(100, 150, 260, 300);
        using var clipped = new SKBitmap(fresh.Info);
        clipped.Erase(SKColors.Transparent);
        SceneRenderer.RenderInto(clipped, scene, scene.Items, clip, background);
        using var reference = new SKBitmap(fresh.Info);
        reference.Erase(SKColors.Transparent);
        using var drawnImage = SKImage.FromPixelCopy(background.PeekPixels());
        SceneRenderer.RenderInto(reference, scene, scene.Items, clip, drawnImage);
        Assert.Equal(Pixels(reference), Pixels(clipped));
        Assert.Equal(0u, Pixels(clipped)[10]);
    }

    private static uint[] Draw(Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(LevelPicture.Width, LevelPicture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return Pixels(bitmap);
    }

    private static uint[] Pixels(SKBitmap bitmap) => MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
}
