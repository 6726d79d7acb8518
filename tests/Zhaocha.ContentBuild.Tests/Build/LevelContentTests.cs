/*
 * Checks the finished levels from their decoded pictures: rectangles must match the changed
 * pixels, differences must be visible, and layouts and scene kinds must be distinguishable. The
 * pictures come from the shared BuiltContent, which decodes them on first use, so tests must not
 * alter them. Similarity is judged on thumbnails of cell averages, compared by mean absolute
 * difference. Two tests also read the source catalog, for the tiers and scenes.
 */
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class LevelContentTests(BuiltContent content)
{
    [Fact]
    public void Every_rectangle_is_a_tap_target_that_holds_its_change_and_no_rectangle_overlaps_another()
    {
        foreach (var level in content.Levels)
        {
            // The mask is computed from the two pictures, so the checks below work in both
            // directions: each rectangle must hold a change, and each changed pixel must lie in a
            // rectangle.
            var mask = DiffMask.Compare(level.First, level.Second);
            Assert.InRange(level.Rects.Count, 1, 10);
            Assert.Equal(level.Rects.Count, level.FinishNum);
            foreach (var r in level.Rects)
            {
                Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= level.First.Width && r.Bottom <= level.First.Height, $"level {level.Id}: {r} leaves the picture");
                Assert.True(r.Width >= 64 && r.Height >= 64, $"level {level.Id}: {r} is smaller than 64 x 64");
                Assert.False(mask.Bounds(r).IsEmpty, $"level {level.Id}: {r} holds no change");
                // A rectangle would intersect itself, so the one under test is left out of the
                // comparison.
                Assert.DoesNotContain(level.Rects, other => !other.Equals(r) && other.Intersects(r));
            }
            Assert.True(mask.FirstUncovered(level.Rects) is null, $"level {level.Id}: a changed pixel at {mask.FirstUncovered(level.Rects)} lies in no rectangle");
        }
    }

    [Fact]
    public void Every_difference_changes_enough_pixels_by_enough_colour_to_be_seen()
    {
        foreach (var level in content.Levels)
        {
            foreach (var r in level.Rects)
            {
                var change = ChangeStats.Measure(level.First, level.Second, r);
                // Both limits must hold: 299 strongly changed pixels fail, and so does a large
                // area whose mean difference is only 39.
                Assert.True(change.Count >= 300 && change.MeanDifference >= 40,
                    $"level {level.Id}: {r} changes {change.Count} pixels by {change.MeanDifference:0.0} on average");
            }
        }
    }

    [Fact]
    public void No_two_levels_share_a_layout()
    {
        // Pictures are compared as coarse thumbnails: two of one layout are near-identical there, whatever the details.
        var thumbs = content.Levels.Select(l => (l.Id, Thumb: Thumbnail(l.First))).ToList();
        for (var i = 0; i < thumbs.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no level with itself; 200 levels make
            // 19,900 pairs.
            for (var j = i + 1; j < thumbs.Count; j++)
            {
                var distance = thumbs[i].Thumb.Zip(thumbs[j].Thumb, (a, b) => Math.Abs(a - b)).Average();
                // The distance is in brightness steps of 0 to 255, averaged over the cells: a
                // difference of 12 in half of them gives exactly 6, which still counts as alike.
                Assert.True(distance > 6, $"levels {thumbs[i].Id} and {thumbs[j].Id} look alike ({distance:0.0})");
            }
        }
    }

    [Fact]
    public void The_level_list_offers_many_levels_over_many_scenes_getting_harder_with_easy_ones_in_between()
    {
        var catalog = SourceJson.Read<LevelCatalog>(Path.Combine(content.RepositoryRoot, "content", "levels", "levels.json"));
        var levels = catalog.Levels;
        Assert.True(levels.Count >= 200, $"only {levels.Count} levels");
        Assert.True(levels.Select(l => l.Scene).Distinct().Count() >= 20);
        // The build must keep the catalog's levels in the catalog's order, with none dropped or
        // added.
        Assert.Equal(levels.Select(l => l.Id), content.Levels.Select(l => l.Id));
        Assert.Equal(levels.OrderBy(l => l.Id).Select(l => l.Id), levels.Select(l => l.Id));

        // Rounding the chunk size up keeps it to three parts: 200 levels give 67, 67 and 66, where
        // a size of 66 would leave a fourth part of 2. The mean uses the enum's numeric values, so
        // LevelTier must run from easy to hard.
        var thirds = levels.Chunk((levels.Count + 2) / 3).Select(t => t.Average(l => (int)l.Tier)).ToList();
        Assert.True(thirds[0] < thirds[1] && thirds[1] < thirds[2], $"mean tier by third: {string.Join(", ", thirds)}");
        Assert.Contains(levels.Skip(2 * levels.Count / 3), l => l.Tier == LevelTier.Easy);
    }

    [Fact]
    public void Scene_kinds_are_told_apart_at_a_glance()
    {
        // Colour thumbnails of 40 x 40 pixel cells: levels of one kind of scene must look alike next to levels of another.
        var catalog = SourceJson.Read<LevelCatalog>(Path.Combine(content.RepositoryRoot, "content", "levels", "levels.json"));
        // Built levels are matched to their scenes by id; a duplicate id in the catalog would
        // throw here.
        var scenes = catalog.Levels.ToDictionary(l => l.Id, l => l.Scene);
        var thumbs = content.Levels.Select(l => (Scene: scenes[l.Id], Thumb: ColourThumbnail(l.First))).ToList();
        double within = 0, between = 0;
        int withinPairs = 0, betweenPairs = 0;
        for (var i = 0; i < thumbs.Count; i++)
        {
            for (var j = i + 1; j < thumbs.Count; j++)
            {
                var distance = thumbs[i].Thumb.Zip(thumbs[j].Thumb, (a, b) => Math.Abs(a - b)).Average();
                if (thumbs[i].Scene == thumbs[j].Scene)
                    (within, withinPairs) = (within + distance, withinPairs + 1);
                else
                    (between, betweenPairs) = (between + distance, betweenPairs + 1);
            }
        }
        // Mean distance between scenes over mean distance within one: 30 against 20 gives 1.5,
        // which just passes. With no pair in one of the groups the ratio is NaN and the assertion
        // fails.
        var ratio = between / betweenPairs / (within / withinPairs);
        Assert.True(ratio >= 1.5, $"kinds differ by {between / betweenPairs:0.0}, levels of one kind by {within / withinPairs:0.0}: ratio {ratio:0.00}");
    }

    // Mean red, green and blue of 40 x 40 pixel cells.
    private static double[] ColourThumbnail(RgbaImage picture)
    {
        const int cell = 40;
        // Whole cells only: a 680 x 500 picture gives 17 x 12 cells, and its last 20 rows are
        // ignored.
        int columns = picture.Width / cell, rows = picture.Height / cell;
        var cells = new double[columns * rows * 3];
        for (var y = 0; y < rows * cell; y++)
        {
            for (var x = 0; x < columns * cell; x++)
            {
                var p = picture[x, y];
                // Three values per cell, row by row: with 17 columns, pixel (85, 45) is in column
                // 2 of row 1, so its values start at (17 + 2) * 3 = 57.
                var at = (y / cell * columns + x / cell) * 3;
                // Red is the lowest byte, then green and blue. Each pixel adds its 1/1600 share,
                // so the sums end up as means without a second pass.
                for (var c = 0; c < 3; c++)
                    cells[at + c] += ((p >> (8 * c)) & 0xFF) / (double)(cell * cell);
            }
        }
        return cells;
    }

    // Mean brightness of 20 x 20 pixel cells.
    private static double[] Thumbnail(RgbaImage picture)
    {
        const int cell = 20;
        int columns = picture.Width / cell, rows = picture.Height / cell;
        var cells = new double[columns * rows];
        for (var y = 0; y < rows * cell; y++)
        {
            for (var x = 0; x < columns * cell; x++)
            {
                var p = picture[x, y];
                // Dividing by 3.0 keeps the fractions that integer division would drop; the top
                // byte of the pixel is not counted.
                cells[y / cell * columns + x / cell] += ((p & 0xFF) + ((p >> 8) & 0xFF) + ((p >> 16) & 0xFF)) / 3.0 / (cell * cell);
            }
        }
        return cells;
    }
}
