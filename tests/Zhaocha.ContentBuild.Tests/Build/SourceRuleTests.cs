/*
 * Feeds hand-made tip tables and level lists to the source validators and expects bad ones to be
 * refused with ContentSourceException. The tip test starts from a valid table and spoils one
 * entry; the level test builds a one-level list for each case.
 */
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Tables;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class SourceRuleTests
{
    private static TiplangData Tip(int id, string value) => new()
    {
        Id = id,
        Key = "k",
        Value = value,
        ValueTw = value,
        ValueEn = value,
        ValueKr = value,
        ValueRu = value,
        ValueFr = value,
    };

    /// <summary>
    /// Gives each tip as many placeholders as TipArguments asks for, so the list follows the rule
    /// table when a count changes.
    /// </summary>
    private static List<TiplangData> GoodTips() =>
        Enumerable.Range(1, 10).Select(id => Tip(id, TableRules.TipArguments[id] switch { 0 => "text", 1 => "{0}", _ => "{0} {1}" })).ToList();

    [Theory]
    [InlineData(5, "第关")]          // argument missing: the level number would not show
    [InlineData(2, "{0} {1}")]       // an argument the game does not pass would throw at run time
    [InlineData(6, "{0} {2}")]
    [InlineData(1, "{0")]            // not a format text
    public void Tip_texts_must_use_exactly_their_arguments(int id, string value)
    {
        // The untouched list must pass first, which ties the later exception to the one replaced
        // tip. Ids run from 1 in order, so tip 5 sits at index 4.
        var tips = GoodTips();
        TableRules.CheckTips(tips, "tipLang.json");
        tips[id - 1] = Tip(id, value);
        var error = Assert.Throws<ContentSourceException>(() => TableRules.CheckTips(tips, "tipLang.json"));
        Assert.Contains($"tip {id}", error.Message);
    }

    /// <summary>
    /// The rows break the id, the lowest and highest difference count, the finish number (6 of only
    /// 5 differences) and the scene name.
    /// </summary>
    [Theory]
    [InlineData(0, "street", 5, 5)]
    [InlineData(1, "street", 4, 4)]
    [InlineData(1, "street", 11, 5)]
    [InlineData(1, "street", 5, 6)]
    [InlineData(1, "volcano", 5, 5)]
    public void Level_list_rejects_unplayable_levels(int id, string scene, int differences, int finishNum)
    {
        var catalog = new LevelCatalog([new LevelDefinition(id, scene, 1, differences, finishNum, LevelTier.Easy)]);
        Assert.Throws<ContentSourceException>(() => catalog.Validate("levels.json"));
    }
}
