/*
 * Covers the general helpers: pooled list items, node search, field access by name, the shifted
 * weekday, text width, deep copies and folder clearing. Most tests build their own small input and
 * compare the result directly. Pool prepares the item grid, Record serves field access and
 * copying, and FixedClock replaces the shared clock while the weekday is computed.
 */
using Orvane;
using Zhaocha.Engine.Core;

namespace Zhaocha.Game.Tests.resources;

public sealed class UtilityTests : GameTestScope
{
    /// <summary>
    /// An empty component that marks grid items, so they can be found and counted by type.
    /// </summary>
    private sealed class Item : Component;

    /// <summary>
    /// Reports UTC as the local zone, so the time passed in is read back as local time without a
    /// shift on whatever machine runs the test.
    /// </summary>
    private sealed class FixedClock(DateTime localNow) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
        /// <summary>
        /// Without the UTC kind, DateTimeOffset would treat the value as machine-local time and
        /// apply that offset.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(localNow, DateTimeKind.Utc));
    }

    private sealed class Record
    {
        public string? value;
        public string? value_en;
        public int[] numbers = [];
        public Record? next;
    }

    /// <summary>
    /// Fills the grid by drawing the template, leaving items with an even index active and the odd
    /// ones hidden, so reuse is tested from both states.
    /// </summary>
    private (SceneObject Parent, SceneObject Template) Pool(int pooled)
    {
        var template = new SceneObject(World, "ItemTemplate");
        template.AddComponent<Item>();
        var parent = new SceneObject(World, "Grid");
        for (var i = 0; i < pooled; i++) Utility.DrawObj(parent, template).SetActive(i % 2 == 0);
        return (parent, template);
    }

    /// <summary>
    /// With 5 pooled and 3 wanted, three are returned and all five stay in the grid. With 7 wanted,
    /// five are reused and two are made; from an empty pool both are new.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3, 5)]
    [InlineData(5, 7, 7, 7)]
    [InlineData(0, 2, 2, 2)]
    public void DrawItemPage_reuses_pooled_items_first_and_returns_them_hidden(int pooled, int length, int returned, int children)
    {
        var (parent, template) = Pool(pooled);
        var before = parent.GetComponentsInChildren<Item>(includeInactive: true);

        var items = Utility.DrawItemPage<Item>(length, parent, template);

        Assert.Equal(returned, items.Count);
        Assert.Equal(children, parent.ChildCount);
        // The reused items come first and in their old order; for 5 pooled and 7 wanted this
        // compares the first five.
        Assert.Equal(before.Take(length), items.Take(Math.Min(pooled, length)));
        Assert.All(parent.Children, c => Assert.False(c.ActiveSelf));
        Assert.True(parent.ActiveSelf);
        Assert.All(items, i => Assert.Same(parent, i.SceneObject.Parent));
    }

    [Fact]
    public void FindTransform_compares_case_only_at_the_root_and_skips_hidden_first_level_nodes_unless_asked()
    {
        var root = new SceneObject(World, "Lock");
        var hidden = new SceneObject(World, "Panel", root);
        var circle = new SceneObject(World, "Circle", hidden);
        hidden.SetActive(false);

        // The first flag lets the search enter hidden first-level nodes: Circle itself was not
        // switched off, but its parent Panel was.
        Assert.Same(circle, Utility.FindTransform(root, "Circle", true, false));
        Assert.Null(Utility.FindTransform(root, "Circle", false, false));
        // The second flag ignores case for the root's own name, so LOCK finds Lock below, while
        // circle does not find the child Circle.
        Assert.Null(Utility.FindTransform(root, "circle", true, true));
        Assert.Same(root, Utility.FindTransform(root, "LOCK", false, true));
        Assert.Null(Utility.FindTransform(null, "Circle", true, false));
    }

    [Fact]
    public void GetFieldValue_reads_a_column_by_name()
    {
        var record = new Record { value = "中文", value_en = null };

        Assert.Equal("中文", Utility.GetFieldValue<string>(record, "value"));
        Assert.Null(Utility.GetFieldValue<string>(record, "value_en"));
        // A field that does not exist answers null instead of throwing, so the result looks the
        // same as that of an existing field holding null.
        Assert.Null(Utility.GetFieldValue(record, "value_kr"));
    }

    /// <summary>
    /// Days run from 1 for Monday to 7 for Sunday. Taking five hours off 04:59 on Monday lands on
    /// Sunday, hence 7, while 05:00 is the first minute of Monday.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21T04:59:00", 7)] // a Monday before 05:00 still counts as Sunday
    [InlineData("2026-12-21T05:00:00", 1)]
    [InlineData("2026-12-27T23:00:00", 7)]
    public void GetCurWeekOfDay_starts_the_day_at_five(string local, int expected)
    {
        var original = TimeManager.Clock;
        TimeManager.Clock = new FixedClock(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Assert.Equal(expected, Utility.GetCurWeekOfDay());
        }
        finally
        {
            // The clock is static, so it is put back even when the assert fails; otherwise later
            // tests would run on the fixed time.
            TimeManager.Clock = original;
        }
    }

    /// <summary>
    /// A wide character counts 2. The first input measures 4 against a limit of 3, and one
    /// character fits, so it is cut to that. The second measures 1+1+2=4 and just fits.
    /// </summary>
    [Theory]
    [InlineData("找茬", 3, "找", true)]
    [InlineData("ab找", 4, "ab找", false)]
    [InlineData("abcd", 3, "abc", true)]
    [InlineData("", 0, "", false)]
    public void InputIsTooLong_counts_wide_characters_twice(string input, int limit, string expected, bool tooLong)
    {
        Assert.Equal(tooLong, Utility.InputIsTooLong(ref input, limit));
        Assert.Equal(expected, input);
    }

    [Fact]
    public void Text_and_array_helpers()
    {
        Assert.Equal("x-x-x", Utility.ReplaceStr("a-A-a", "a", "x", true));
        Assert.Equal("x-A-x", Utility.ReplaceStr("a-A-a", "a", "x", false));
        Assert.True(Utility.ContainsStr("Hello", "hell", StringComparison.OrdinalIgnoreCase));
        // The second array holds positions: index 2 gives 30 and index 0 gives 10, in the order
        // asked.
        Assert.Equal([30, 10], Utility.CopyIntArray([10, 20, 30], [2, 0]));
    }

    [Fact]
    public void DeepCopy_copies_nested_records_and_arrays_and_keeps_cycles()
    {
        var original = new Record { value = "a", numbers = [1, 2] };
        // The record points to itself, so a copier that did not remember what it had already
        // copied would recurse without end.
        original.next = original;

        var copy = Utility.DeepCopy(original)!;
        var viaStream = Utility.DeepCopyStream(new Record { value = "b", numbers = [3] })!;

        Assert.NotSame(original, copy);
        Assert.Same(copy, copy.next);
        Assert.NotSame(original.numbers, copy.numbers);
        Assert.Equal([1, 2], copy.numbers);
        // Strings cannot change, so sharing the same instance between both records does no harm,
        // unlike the array above.
        Assert.Same(original.value, copy.value);
        Assert.Equal("b", viaStream.value);
        Assert.Equal([3], viaStream.numbers);
    }

    [Fact]
    public void DeleteDirectoryContent_empties_the_folder_and_removes_it_when_asked()
    {
        var dir = Path.Combine(Root, "cache");
        Directory.CreateDirectory(Path.Combine(dir, "sub", "deeper"));
        File.WriteAllText(Path.Combine(dir, "a.txt"), "a");
        File.WriteAllText(Path.Combine(dir, "sub", "deeper", "b.txt"), "b");
        // On Windows a plain delete refuses a read-only file, so this one checks that the
        // attribute does not stop the clearing.
        File.SetAttributes(Path.Combine(dir, "a.txt"), FileAttributes.ReadOnly);

        Utility.DeleteDirectoryContent(dir, false);
        Assert.True(Directory.Exists(dir));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));

        Utility.DeleteDirectoryContent(dir, true);
        Assert.False(Directory.Exists(dir));
    }
}
