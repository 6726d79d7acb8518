/*
 * Compares, pixel by pixel, pictures that SceneRenderer makes by a shorter way with the same
 * pictures drawn in full. The scenes come from SceneComposer with fixed seeds, so each run sees
 * the same objects. The three tests cover single objects drawn repeatedly, redraws over a kept
 * background, and redraws of an area after its objects changed. Draw and Pixels turn the results
 * into arrays that can be compared by index.
 */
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
        // The object list below must run against this one scene instance, because the repeated
        // renders are meant to meet what the earlier ones left behind.
        var scene = SceneComposer.Compose(ThemeCatalog.Get(theme), new Random(7));
        using var background = SceneRenderer.RenderBackground(scene, LevelPicture.Width, LevelPicture.Height);
        // Each object is also tried with its part 1 left out, so a recording made for the unedited
        // object must not be played back for the edited one.
        var edited = scene.Items.Select(i => i with { Edit = new PartEdit(1, null) });
        foreach (var item in scene.Items.Concat(edited))
        {
            // The expected picture calls DrawAlone directly on a canvas over the background, while
            // the loop below goes through Render with a list of one object.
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
        // A null clip redraws the whole bitmap, and with no background passed the result must
        // still equal the one from Render.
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
        // The copy has the same pixels as the kept background but is a different image object, so
        // only the way it reaches the bitmap can differ.
        using var drawnImage = SKImage.FromPixelCopy(background.PeekPixels());
        SceneRenderer.RenderInto(reference, scene, scene.Items, clip, drawnImage);
        Assert.Equal(Pixels(reference), Pixels(clipped));
        // Index 10 is pixel 10,0, outside the clip that starts at 100,150, so it must still hold
        // the transparent value from Erase.
        Assert.Equal(0u, Pixels(clipped)[10]);
    }

    [Theory]
    [InlineData("street")]
    [InlineData("classroom")]
    [InlineData("harbour")]
    public void A_redraw_that_starts_where_an_earlier_one_left_off_matches_a_redraw_from_scratch(string theme)
    {
        var seen = SceneComposer.Compose(ThemeCatalog.Get(theme), new Random(5));
        var area = new SKRectI(0, 120, 400, 420);
        // Only objects that reach the area are picked, in drawing order, so each change below hits
        // something the clipped redraw has to deal with.
        var ordered = SceneRenderer.DrawOrder(seen.Items).Where(i => SceneRenderer.Reach(i).IntersectsWith(area)).ToList();
        // With at least six objects, the first, the middle (index 3 of 6) and the last are
        // different ones.
        Assert.True(ordered.Count >= 6, $"{theme}: {ordered.Count} objects reach the area");
        var changes = new List<(string, List<SceneItem>)>
        {
            ("the last object recoloured", seen.Items.Select(i => i == ordered[^1] ? i with { Color = SKColors.Magenta } : i).ToList()),
            ("a middle object removed", seen.Items.Where(i => i != ordered[ordered.Count / 2]).ToList()),
            ("the first object moved", seen.Items.Select(i => i == ordered[0] ? i with { X = i.X + 40 } : i).ToList()),
            ("an object added in front", [.. seen.Items, ordered[^1] with { Id = 99999, X = 200, Y = 400 }]),
        };
        using var seenBackground = SceneRenderer.RenderBackground(seen, LevelPicture.Width, LevelPicture.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(LevelPicture.Width, LevelPicture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // This drawing of the unchanged objects gives the first redraw in the loop something to
        // start from.
        SceneRenderer.RenderInto(bitmap, seen, seen.Items, area, seenBackground);
        foreach (var (change, items) in changes)
        {
            // The bitmap and scene are shared by all changes, so each redraw follows the previous
            // change's list, not the unchanged one. Reordering the changes alters what is tested.
            SceneRenderer.RenderInto(bitmap, seen, items, area, seenBackground);
            var resumed = Pixels(bitmap);
            using var scratch = new SKBitmap(bitmap.Info);
            // The same scene composed anew has never drawn the area: it draws every object.
            var once = SceneComposer.Compose(ThemeCatalog.Get(theme), new Random(5));
            using var onceBackground = SceneRenderer.RenderBackground(once, LevelPicture.Width, LevelPicture.Height);
            // Unchanged items are swapped for the equal objects of the newly composed scene. A
            // recoloured, moved or added item equals none of them and is passed as it is.
            var onceItems = items.Select(i => once.Items.FirstOrDefault(o => o == i) ?? i).ToList();
            SceneRenderer.RenderInto(scratch, once, onceItems, area, onceBackground);
            var scratchPixels = Pixels(scratch);
            // Only the area is compared, since neither bitmap is drawn outside it. Right and
            // Bottom are exclusive, so x runs from 0 to 399 and y from 120 to 419.
            for (var y = area.Top; y < area.Bottom; y++)
            {
                for (var x = area.Left; x < area.Right; x++)
                    Assert.True(resumed[y * LevelPicture.Width + x] == scratchPixels[y * LevelPicture.Width + x], $"{theme}, {change}: pixel {x},{y} differs");
            }
        }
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

    /// <summary>
    /// ToArray copies the pixels, so a result stays valid after its bitmap is redrawn or disposed.
    /// </summary>
    private static uint[] Pixels(SKBitmap bitmap) => MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
}
