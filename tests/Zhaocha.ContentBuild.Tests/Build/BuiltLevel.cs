/*
 * Reads the built pickUp table back into levels, so that tests judge the bundles themselves and
 * not the sources. ReadAll takes the decrypted table from BuiltContent, and Sprite cuts each
 * picture out of its atlas. A broken reference fails the test that asks for the levels, not the
 * build.
 */
using System.Text.Json;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Tests.Build;

/// <summary>One level as the game reads it: its template and its two pictures, decoded from the built bundles.</summary>
public sealed record BuiltLevel(int Id, IReadOnlyList<PixelRect> Rects, int FinishNum, RgbaImage First, RgbaImage Second)
{
    /// <summary>Reads every template of the pickUp table, in table order, with its pictures.</summary>
    public static IReadOnlyList<BuiltLevel> ReadAll(BuiltContent content)
    {
        using var json = JsonDocument.Parse(content.ReadTable("pickUp"));
        // Only the path's bundle is opened; no asset called "any" is read.
        using var atlases = content.OpenBundleOf("Common/Atlas/any");
        var levels = new List<BuiltLevel>();
        foreach (var template in json.RootElement.GetProperty("dataList").EnumerateArray())
        {
            var first = Sprite(atlases, template.GetProperty("path1").GetString()!);
            var second = Sprite(atlases, template.GetProperty("path2").GetString()!);
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
            // Table rectangles count y up from the bottom edge, so the height is needed to turn
            // them over: in a picture 100 high, y 20 with height 20 becomes rows 60 to 79.
            var rects = LevelRects.Parse(template.GetProperty("rectInfo").GetString()!).Select(r => LevelRects.ToPixels(r, first.Height)).ToList();
            levels.Add(new BuiltLevel(template.GetProperty("id").GetInt32(), rects, template.GetProperty("finishNum").GetInt32(), first, second));
        }
        return levels;
    }

    private static RgbaImage Sprite(BundleArchive atlases, string path)
    {
        // A picture path is the atlas name and the sprite name with one bar between.
        var parts = path.Split('|');
        Assert.Equal(2, parts.Length);
        var entry = atlases.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException($"no atlas {parts[0]}");
        var sprite = entry.GetSpriteAtlasLayout().Find(parts[1]) ?? throw new Xunit.Sdk.XunitException($"no sprite {path}");
        return LevelAtlas.Sprite(RgbaImage.Decode(atlases.ReadBytes(parts[0])), sprite);
    }
}
