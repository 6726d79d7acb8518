/*
 * Checks that the UI sprite list validator refuses bad entries with a message that names the file,
 * the atlas, the sprite and the problem. Each bad sprite is added next to a good one that has
 * passed alone, so the refusal can only come from the added entry. The second test covers
 * duplicate names and tags.
 */
using Zhaocha.ContentBuild.Ui;

namespace Zhaocha.ContentBuild.Tests.Ui;

public sealed class UiSpriteListRuleTests
{
    /// <summary>
    /// Pairs each bad sprite with a piece of the expected message. Borders run left, bottom, right,
    /// top, so 40,50,40,40 needs 50 + 40 = 90 of 88 pixels in height, and 130,0,120,0 needs 250 of
    /// 240 in width.
    /// </summary>
    public static TheoryData<UiSpriteDefinition, string> BadSprites => new()
    {
        { new("btn_x", "buton", 240, 88), "unknown recipe \"buton\"" },
        { new("btn_x", "button", 240, 88, Border: [40, 50, 40, 40]), "border 40,50,40,40 (left, bottom, right, top) does not fit its 240x88 size" },
        { new("btn_x", "button", 240, 88, Border: [130, 0, 120, 0]), "does not fit" },
        { new("btn_x", "button", 240, 88, Border: [-1, 0, 0, 0]), "does not fit" },
        { new("btn_x", "button", 240, 88, Border: [40, 40]), "border must be four numbers" },
        { new("btn_x", "button", 240, 88, Colors: new Dictionary<string, string> { ["fill"] = "#FFFFFF" }), "has no colour \"fill\"" },
        { new("btn_x", "button", 240, 88, Colors: new Dictionary<string, string> { ["base"] = "orange" }), "is not #RRGGBB or #RRGGBBAA" },
        { new("btn_x", "coin", 96, 96, Radius: 10), "takes no radius" },
        { new("btn_x", "button", 0, 88), "width and height must be 1 to 1024" },
        { new("btn x", "button", 240, 88), "names must be letters, digits and '_'" },
    };

    [Theory]
    [MemberData(nameof(BadSprites))]
    public void A_bad_entry_is_refused_with_a_message_naming_it(UiSpriteDefinition sprite, string problem)
    {
        // Uses a full border and an eight-digit colour, so both optional forms are shown to be
        // accepted.
        var good = new UiSpriteDefinition("btn_ok", "button", 240, 88, [40, 40, 40, 40], new Dictionary<string, string> { ["base"] = "#FF9A2E80" });
        new UiSpriteCatalog([new UiAtlasDefinition("Ui", [good])]).Validate("ui-sprites.json");

        var catalog = new UiSpriteCatalog([new UiAtlasDefinition("Ui", [good, sprite])]);
        var error = Assert.Throws<ContentSourceException>(() => catalog.Validate("ui-sprites.json"));
        // The sprite is named as atlas|sprite, since a name is unique only within its atlas.
        Assert.Contains($"ui-sprites.json: sprite \"Ui|{sprite.Name}\"", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Two_sprites_of_one_name_or_two_atlases_of_one_tag_are_refused()
    {
        var sprite = new UiSpriteDefinition("coin", "coin", 96, 96);
        Assert.Contains("unique in their atlas", Assert.Throws<ContentSourceException>(
            () => new UiSpriteCatalog([new UiAtlasDefinition("Ui", [sprite, sprite])]).Validate("ui-sprites.json")).Message);
        // Tags are compared without regard to case, so Ui and ui clash, and the message quotes the
        // second one.
        Assert.Contains("atlas tag \"ui\"", Assert.Throws<ContentSourceException>(
            () => new UiSpriteCatalog([new UiAtlasDefinition("Ui", [sprite]), new UiAtlasDefinition("ui", [sprite])]).Validate("ui-sprites.json")).Message);
    }
}
