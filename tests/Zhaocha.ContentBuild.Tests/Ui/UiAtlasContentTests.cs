/*
 * Checks the built UI atlases against the sprite list they come from, and the wheel's sectors
 * against the angles where its pointer may stop. The atlas test decodes each image and runs the
 * pixel helpers on each sprite: something solid is drawn, the margin repeats the edge, and the
 * stretchable middle is uniform. The wheel test works on the sector table alone and opens no
 * bundle.
 */
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.ContentBuild.Tests.Build;
using Zhaocha.ContentBuild.Ui;
using Zhaocha.ContentBuild.Ui.Painters;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Tests.Ui;

public sealed class UiAtlasContentTests(BuiltContent content)
{
    /// <summary>
    /// Reads and parses the list again on each access, so take it once per test.
    /// </summary>
    private UiSpriteCatalog Catalog => SourceJson.Read<UiSpriteCatalog>(Path.Combine(content.RepositoryRoot, "content", "ui", UiSpriteSource.SourceFile));

    [Fact]
    public void Every_listed_sprite_is_drawn_in_its_atlas_with_its_size_and_border()
    {
        using var atlases = content.OpenBundleOf("Common/Atlas/Ui");
        foreach (var atlas in Catalog.Atlases)
        {
            var entry = atlases.Find(atlas.Tag) ?? throw new Xunit.Sdk.XunitException($"no atlas Common/Atlas/{atlas.Tag}");
            var layout = entry.GetSpriteAtlasLayout();
            var image = RgbaImage.Decode(atlases.ReadBytes(atlas.Tag));
            // Names are compared in order, so the layout must keep the order of the list.
            Assert.Equal(atlas.Sprites.Select(s => s.Name), layout.Sprites.Select(s => s.Name));
            foreach (var listed in atlas.Sprites)
            {
                var sprite = layout.Find(listed.Name)!;
                var where = $"{atlas.Tag}|{listed.Name}";
                Assert.True((listed.Width, listed.Height) == (sprite.Width, sprite.Height), $"{where} has the wrong size");
                Assert.Equal(listed.SpriteBorder, sprite.Border);
                Assert.True(sprite.Border.Fits(sprite.Width, sprite.Height), $"{where}: the border does not fit");
                // The top byte of a pixel is its alpha; 128 means at least half opaque.
                Assert.True(Pixels(image, sprite).Any(p => p >> 24 >= 128), $"{where} has nothing solid drawn");
                AssertMarginRepeatsTheEdge(image, sprite, where);
                // Only sprites with a left or right border are sliced sideways, so others may have
                // varied columns.
                if (sprite.Border.Left + sprite.Border.Right > 0)
                    AssertMiddleColumnsAreUniform(image, sprite, where);
            }
            // Compares cells with their margins, because a neighbour inside the margin would
            // overwrite the repeated edge. Cells that merely touch do not count as intersecting.
            foreach (var a in layout.Sprites)
                Assert.DoesNotContain(layout.Sprites, b => !ReferenceEquals(a, b) && Cell(a).IntersectsWith(Cell(b)));
        }
    }

    [Fact]
    public void The_wheel_sectors_agree_with_the_pointer_stops_of_each_prize()
    {
        var sectors = Wheel.Sectors;
        // Each sector must end where the next begins. The last wraps round to the first, whose
        // start is then taken one full turn later.
        for (var i = 0; i < sectors.Count; i++)
            Assert.Equal(sectors[i].To, sectors[(i + 1) % sectors.Count].From + (i == sectors.Count - 1 ? 360 : 0));
        Assert.Equal(360, sectors[^1].To - sectors[0].From);

        // The stop ranges of small, medium and large prizes, both ends included.
        foreach (var (from, to, prize) in new[] { (100, 200, WheelPrize.Small), (38, 95, WheelPrize.Medium), (270, 390, WheelPrize.Large) })
        {
            // Half-degree steps are exact in a float, so no rounding error builds up and the end
            // angle is reached.
            for (var angle = (float)from; angle <= to; angle += 0.5f)
            {
                // Brings the angle into the one turn that starts at the first sector. If that
                // sector began at 20, a stop at 390 would become (390 - 20 + 360) % 360 + 20 = 30.
                var a = (angle - sectors[0].From + 360) % 360 + sectors[0].From;
                // The start belongs to a sector and the end to the next one, so a boundary angle
                // matches once. Single throws on a gap or an overlap.
                var hit = sectors.Single(s => a >= s.From && a < s.To);
                Assert.True(hit.Prize == prize, $"a stop at {angle} degrees shows a {hit.Prize} prize, not {prize}");
            }
        }
    }

    // A sliced sprite stretches sideways by repeating its middle columns: they must not differ within a row.
    private static void AssertMiddleColumnsAreUniform(RgbaImage image, SpriteRect s, string where)
    {
        for (var y = s.Y; y < s.Y + s.Height; y++)
        {
            // The first column after the left border is the reference for its row; rows may differ
            // from one another.
            var first = image[s.X + s.Border.Left, y];
            for (var x = s.X + s.Border.Left; x < s.X + s.Width - s.Border.Right; x++)
                Assert.True(image[x, y] == first, $"{where}: row {y - s.Y} changes inside the stretched middle at column {x - s.X}");
        }
    }

    // Filtering at a sprite's edge reads the margin next to it, which must repeat the edge.
    private static void AssertMarginRepeatsTheEdge(RgbaImage image, SpriteRect s, string where)
    {
        // Looks at the nearest margin pixel on each side, and not at the corners. A sprite placed
        // without a margin would make these reads hit a neighbour or leave the image.
        for (var y = s.Y; y < s.Y + s.Height; y++)
        {
            Assert.True(image[s.X - 1, y] == image[s.X, y], $"{where}: the margin left of row {y - s.Y} differs from the edge");
            Assert.True(image[s.X + s.Width, y] == image[s.X + s.Width - 1, y], $"{where}: the margin right of row {y - s.Y} differs from the edge");
        }
        for (var x = s.X; x < s.X + s.Width; x++)
        {
            Assert.True(image[x, s.Y - 1] == image[x, s.Y], $"{where}: the margin above column {x - s.X} differs from the edge");
            Assert.True(image[x, s.Y + s.Height] == image[x, s.Y + s.Height - 1], $"{where}: the margin below column {x - s.X} differs from the edge");
        }
    }

    private static IEnumerable<uint> Pixels(RgbaImage image, SpriteRect s) =>
        Enumerable.Range(s.Y, s.Height).SelectMany(y => Enumerable.Range(s.X, s.Width).Select(x => image[x, y]));

    /// <summary>
    /// The margin is added on both sides, hence twice in width and height.
    /// </summary>
    private static System.Drawing.Rectangle Cell(SpriteRect s) =>
        new(s.X - UiAtlasPacker.Margin, s.Y - UiAtlasPacker.Margin, s.Width + 2 * UiAtlasPacker.Margin, s.Height + 2 * UiAtlasPacker.Margin);
}
