/*
 * Feeds hand-made levels to the audit of a single level, the variety rules over a set, and the
 * budget that limits how often a change may be used. Plain and Hidden build differences with fixed
 * figures, one easy and one hard, and Level wraps them with tiny pictures, so no level has to be
 * generated. Tests vary one property at a time and look for the fragment of the message that names
 * the level, the difference or the rule.
 */
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Levels.Themes;

namespace Zhaocha.ContentBuild.Tests.Levels;

public sealed class LevelRuleTests
{
    /// <summary>
    /// Figures comfortable enough to pass the fairness rules; tests override single ones using
    /// with.
    /// </summary>
    private static DifferenceMeasure Measure(int count, int y = 100) => new(
        new PixelRect(100, y, 40, 40), count, 80, 0.9, true, new SimulatedChange(ColourVisionKind.Deuteranopia, count, 70), 30, 30, 0.1);

    private static LevelDifference Plain(string key, int y = 100) => new(new PixelRect(100, y, 64, 64), DifferenceKind.Removed, key, Measure(6000, y));

    /// <summary>
    /// Small, faint and set in clutter, so it counts as hard, yet it must still be fair: the first
    /// audit below expects no breach from it. It lies lower in the picture by default, which leaves
    /// the top half to Plain.
    /// </summary>
    private static LevelDifference Hidden(string key, int y = 300) => new(new PixelRect(400, y, 64, 64), DifferenceKind.DetailRemoved, key,
        Measure(310, y) with { DeltaE = 13, Saliency = 4, Clutter = 0.45 });

    private static GeneratedLevel Level(int id, string scene, params LevelDifference[] differences)
    {
        // The pixels carry the id, so levels with different ids share none unless a test copies a
        // picture across.
        var picture = new RgbaImage(4, 4, Enumerable.Repeat((uint)id, 16).ToArray());
        return new GeneratedLevel(new LevelDefinition(id, scene, id, differences.Length, differences.Length, LevelTier.Easy), picture, picture, differences, 30);
    }

    [Fact]
    public void A_level_that_repeats_a_change_or_lacks_its_curve_is_refused_naming_level_and_difference()
    {
        Assert.Null(LevelAudit.Breach(7, [Plain("removed cow"), Hidden("part removed barn 3")]));

        // The repeat stands at another height, so it is the key and not the position that gives it
        // away.
        var repeated = LevelAudit.Breach(7, [Plain("removed cow"), Hidden("part removed barn 3"), Plain("removed cow", 200)]);
        Assert.Contains("level 7, difference 3 (removed cow", repeated);
        Assert.Contains("same change as difference 1", repeated);

        Assert.Contains("no hard difference", LevelAudit.Breach(7, [Plain("removed cow"), Plain("added cow", 200)]));
        // Hidden is moved up to y 100 here so that the missing easy difference is the only flaw;
        // the next case does the reverse and moves Plain down to y 300.
        Assert.Contains("no easy difference", LevelAudit.Breach(7, [Hidden("part removed barn 3", 100), Hidden("swapped tulip for flower")]));
        Assert.Contains("top half", LevelAudit.Breach(7, [Plain("removed cow", 300), Hidden("part removed barn 3")]));
        Assert.Contains("level 7, difference 1", LevelAudit.Breach(7, [new LevelDifference(new PixelRect(0, 0, 64, 64), DifferenceKind.Mirrored, "mirrored fence", Measure(900) with { ShiftKept = 0.2 }), Hidden("x")]));
    }

    [Fact]
    public void A_change_used_too_often_or_too_few_distinct_changes_over_the_set_are_named()
    {
        // Only the cow repeats across the seven levels, since the other keys carry the id. The
        // seventh use is the one reported, hence level 7.
        var levels = Enumerable.Range(1, 7).Select(id => Level(id, "farm", Plain("removed cow"), Hidden($"hidden {id}"), Plain($"a {id}"), Hidden($"b {id}"))).ToList();
        Assert.Contains("level 7, difference 1 (removed cow): the change is used 7 times", VarietyRules.CountBreach(levels));
        // Two levels use the cow twice and hold 7 distinct changes, so neither rule is broken.
        Assert.Null(VarietyRules.CountBreach(levels.Take(2).ToList()));
        // The remainder gives cow keys 1, 0, 1, which with the common hidden change makes 3
        // distinct keys; none is used more than three times, so the usage limit stays out of the
        // way.
        var alike = Enumerable.Range(1, 3).Select(id => Level(id, "farm", Plain($"removed cow {id % 2}"), Hidden("hidden"))).ToList();
        Assert.Contains("the levels use 3 distinct changes; 3 levels need at least 9", VarietyRules.CountBreach(alike));
    }

    [Fact]
    public void Two_levels_of_one_scene_with_mostly_the_same_pixels_are_named()
    {
        var a = Level(1, "farm", Plain("x"));
        var b = Level(2, "farm", Plain("y")) with { First = a.First };
        // Holds the same pixels as level 1 but belongs to another scene, and the rule compares
        // levels within one scene.
        var other = Level(3, "space", Plain("z")) with { First = a.First };
        Assert.Contains("levels 1 and 2 share 100 %", VarietyRules.SharedBreach([a, b]));
        Assert.Null(VarietyRules.SharedBreach([a, other]));
    }

    [Fact]
    public void The_shares_of_a_change_over_its_scenes_add_up_to_the_set_limit_and_the_last_level_sees_every_scene()
    {
        // Birds fly in most scenes: what each scene may use of one change adds up to the limit over the whole set.
        var scenes = ThemeCatalog.Names.Where(s => ThemeCatalog.Get(s).Spawners(new Random(0)).Any(sp => sp.Kinds.Contains("bird"))).ToList();
        // With more scenes than permitted uses, even one use per scene would exceed the limit, so
        // the sum below shows that the quotas are really divided.
        Assert.True(scenes.Count > VarietyRules.MaxUsesOfChange);
        Assert.Equal(VarietyRules.MaxUsesOfChange, scenes.Sum(s => ChangeBudget.Quota("moved bird", "bird", s)));

        // One change is a single use short of the limit and the other has reached it; a change
        // missing from the table, such as the ufo, counts as unused.
        var uses = new Dictionary<string, int> { ["moved bird"] = VarietyRules.MaxUsesOfChange - 1, ["removed cow"] = VarietyRules.MaxUsesOfChange };
        var last = ChangeBudget.OverTheSet("space", uses);
        Assert.True(last.Allows("moved bird", "bird"));
        Assert.False(last.Allows("removed cow", "cow"));
        Assert.True(last.Allows("removed ufo", "ufo"));
        Assert.NotEqual(last.Describe(), new ChangeBudget("space", uses, VarietyRules.MaxUsesOfChange).Describe());
    }

    [Fact]
    public void The_build_refuses_a_set_that_repeats_a_change_too_often_before_it_looks_at_shared_pixels()
    {
        var levels = Enumerable.Range(1, 7).Select(id => Level(id, "farm", Plain("part removed bunting 3"), Hidden($"hidden {id}"), Plain($"a {id}"), Hidden($"b {id}"))).ToList();
        Assert.Contains("level 7, difference 1 (part removed bunting 3): the change is used 7 times over all levels (at most 6)", VarietyRules.Breach(levels));
        // Eight distinct changes over two levels, with pictures of different pixel values, so the
        // set passes the count and the shared pixel rules.
        var varied = Enumerable.Range(1, 2).Select(id => Level(id, "farm", Plain($"c {id}"), Hidden($"hidden {id}"), Plain($"a {id}"), Hidden($"b {id}"))).ToList();
        Assert.Null(VarietyRules.Breach(varied));
    }
}
