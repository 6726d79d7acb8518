/*
 * Loads the built game content through the loaders the game itself uses, so a bad table, atlas or
 * sound fails here. The constructor starts a headless world on the built streaming folder, sets
 * the table key and initialises UResources; Dispose ends that world after the test. Level records
 * lead on to their sprites, whose sizes then bound the level's rectangles.
 */
using System.Globalization;
using Orvane;
using Zhaocha.Engine;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Game.Tests.config;

/// <summary>The built tables, atlases and sounds read through the game's own loaders.</summary>
public sealed class BuiltTablesTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public BuiltTablesTests()
    {
        m_host = new HeadlessHost(new WorldOptions { StreamingAssetsPath = BuiltContent.StreamingAssets });
        BlackTortoise.TEA_KEY = BuiltContent.TeaKey;
        UResources.Init();
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void Every_level_names_real_sprites_and_well_formed_rectangles()
    {
        var levels = ConfigManager.instance.GetConfigDicByType(ConfigTypeEnum.Pickup).Values.Cast<PickupData>().ToList();
        Assert.True(levels.Count >= 40);
        foreach (var level in levels)
        {
            var rects = UserInfoManager.instance.GetLevelPicRect(level.rectInfo!);
            Assert.InRange(rects.Count, 5, 10);
            // The upper bound is the level's own rectangle count: with 5 rectangles, finishNum may
            // be 1 to 5.
            Assert.InRange(level.finishNum, 1, rects.Count);
            var first = Sprite(level.path1!);
            var second = Sprite(level.path2!);
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
            // Only the first picture's size is needed, because the line above has proved both
            // equal. A rectangle may touch the far edge, as x + w == Width passes.
            Assert.All(rects, r => Assert.True(r.x >= 0 && r.y >= 0 && r.w > 0 && r.h > 0 && r.x + r.w <= first.Width && r.y + r.h <= first.Height,
                $"level {level.id}: {r.x},{r.y},{r.w},{r.h}"));
        }
    }

    [Fact]
    public void The_tips_and_the_exchange_ratio_the_screens_use_are_there()
    {
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 10 })
            Assert.False(string.IsNullOrWhiteSpace(ConfigUtility.GetTiplangData(id)?.glValue), $"tip {id}");
        // Formatting with 3 and finding "3" in the result shows that tip 5 takes an argument.
        Assert.Contains("3", string.Format(CultureInfo.InvariantCulture, ConfigUtility.GetTiplangData(5)!.glValue!, 3));
        var ratio = decimal.Parse(ConfigUtility.GetGameargData((int)GameArg.exchangeRatio)!.arg!, CultureInfo.InvariantCulture);
        Assert.True(ratio > 0);
    }

    [Theory]
    [InlineData(SoundConfig.kGameMusic)]
    [InlineData(SoundConfig.kWinSound)]
    [InlineData(SoundConfig.kLoseSound)]
    [InlineData(SoundConfig.kButtonSound)]
    [InlineData(SoundConfig.kWarnTipSound)]
    [InlineData("Common/Music/Ui/ui_Sound_Bg")]
    [InlineData("Common/Music/Ui/ui_Sound_ClickYes")]
    [InlineData("Common/Music/Ui/ui_Sound_Warn")]
    public void Every_sound_the_game_plays_is_in_the_bundles(string path)
    {
        var clip = UResources.LoadFromAB<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.True(clip!.Length > 0.05f);
    }

    private static Sprite Sprite(string path)
    {
        // The part before the separator names the atlas, the part after it the sprite. A missing
        // atlas and a missing sprite end in the same exception, since ?. hands null on to ??.
        var parts = path.Split(Config.kSlash);
        var atlas = UResources.LoadFromAB<SpriteAtlas>("Common/Atlas/" + parts[0]);
        return atlas?.GetSprite(parts[1]) ?? throw new Xunit.Sdk.XunitException($"no sprite {path}");
    }
}
