using System.Text.Json;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class LevelContentTests(BuiltContent content)
{
    [Fact]
    public void Every_template_is_playable_and_its_rectangles_cover_exactly_where_its_pictures_differ()
    {
        using var json = JsonDocument.Parse(content.ReadTable("pickUp"));
        var templates = json.RootElement.GetProperty("dataList").EnumerateArray().ToList();
        Assert.True(templates.Count >= 40, $"only {templates.Count} level templates");

        using var atlases = content.OpenBundleOf("Common/Atlas/any");
        foreach (var template in templates)
        {
            var id = template.GetProperty("id").GetInt32();
            var rects = LevelRects.Parse(template.GetProperty("rectInfo").GetString()!);
            var finishNum = template.GetProperty("finishNum").GetInt32();
            Assert.True(id > 0);
            Assert.InRange(rects.Count, 1, 10);
            Assert.InRange(finishNum, 1, rects.Count);

            var first = Sprite(atlases, template.GetProperty("path1").GetString()!);
            var second = Sprite(atlases, template.GetProperty("path2").GetString()!);
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));

            var pixelRects = rects.Select(r => LevelRects.ToPixels(r, first.Height)).ToList();
            var mask = DiffMask.Compare(first, second);
            foreach (var r in pixelRects)
            {
                Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= first.Width && r.Bottom <= first.Height && !r.IsEmpty, $"level {id}: {r} leaves the picture");
                Assert.True(mask.Bounds(r).Equals(r), $"level {id}: {r} is not the tight box of a change");
                Assert.DoesNotContain(pixelRects, other => !other.Equals(r) && other.Intersects(r));
            }
            Assert.Null(mask.FirstUncovered(pixelRects));
        }
    }

    private static RgbaImage Sprite(BundleArchive atlases, string path)
    {
        var parts = path.Split('|');
        Assert.Equal(2, parts.Length);
        var entry = atlases.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException($"no atlas {parts[0]}");
        var sprite = entry.GetSpriteAtlasLayout().Find(parts[1]) ?? throw new Xunit.Sdk.XunitException($"no sprite {path}");
        return LevelAtlas.Sprite(RgbaImage.Decode(atlases.ReadBytes(parts[0])), sprite);
    }
}
