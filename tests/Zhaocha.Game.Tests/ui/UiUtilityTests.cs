/*
 * Checks that sprites reach both UI images and world sprite renderers, with the atlas tag and
 * sprite name given either as one "tag|name" string or as two strings. The tests build their
 * targets with the scope's box helpers, load a sprite and read back what the target holds. The
 * failure tests load a valid sprite first, so "unchanged" is compared with a real sprite and not
 * with null.
 */
using Orvane;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Game.Tests.ui;

public sealed class UiUtilityTests : UiTestScope
{
    public UiUtilityTests() => UseBuiltContent();

    [Fact]
    public void Sprites_load_from_the_atlas_by_path_or_by_tag_and_name()
    {
        var image = ImageBox("icon", 0, 0, 100, 100);
        var renderer = Box("world icon", 0, 0, 10, 10).AddComponent<SpriteRenderer>();

        UiUtility.LoadSprite(image, "Ui|coin");
        UiUtility.LoadSprite(renderer, "Ui", "btn_orange");
        Assert.Equal("coin", image.Sprite?.Name);
        Assert.Equal("btn_orange", renderer.Sprite?.Name);

        // Swapping the two call forms between the targets covers the remaining pairings, and also
        // replaces a sprite that is already set.
        UiUtility.LoadSprite(image, "Ui", "btn_orange");
        UiUtility.LoadSprite(renderer, "Ui|coin");
        Assert.Equal("btn_orange", image.Sprite?.Name);
        Assert.Equal("coin", renderer.Sprite?.Name);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_missing_atlas_is_logged_and_leaves_the_target_as_it_was()
    {
        var image = ImageBox("icon", 0, 0, 100, 100);
        var renderer = Box("world icon", 0, 0, 10, 10).AddComponent<SpriteRenderer>();
        UiUtility.LoadSprite(image, "Ui|coin");
        UiUtility.LoadSprite(renderer, "Ui|coin");
        var coin = image.Sprite;

        UiUtility.LoadSprite(image, "Shop|coin");
        UiUtility.LoadSprite(renderer, "Shop", "coin");

        // Both calls must log the error themselves, hence two entries for two targets.
        Assert.Equal(2, Host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Error Atlas Tag : Shop"));
        Assert.Same(coin, image.Sprite);
        Assert.Same(coin, renderer.Sprite);
    }

    [Fact]
    public void A_path_without_the_separator_is_refused_and_changes_nothing()
    {
        var image = ImageBox("icon", 0, 0, 100, 100);
        UiUtility.LoadSprite(image, "Ui|coin");
        var coin = image.Sprite;

        var error = Assert.Throws<ArgumentException>(() => UiUtility.LoadSprite(image, "Ui/coin"));
        Assert.Contains("Ui/coin", error.Message);
        Assert.Same(coin, image.Sprite);
    }
}
