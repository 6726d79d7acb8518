/*
 * Stops the build with a ContentSourceException when a table breaks a rule the game relies on.
 * TableSource runs the checks on all its tables before it writes the first one. The checks for
 * tips, game arguments and level templates begin by rejecting duplicate ids, so a later lookup by
 * id has one possible match.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zhaocha.ContentBuild.Tables;

/// <summary>What the game relies on in the tables, checked before they are written.</summary>
internal static partial class TableRules
{
    /// <summary>The format arguments each tip id is shown with.</summary>
    public static readonly IReadOnlyDictionary<int, int> TipArguments = new Dictionary<int, int>
    {
        [1] = 0,
        [2] = 1,
        [3] = 0,
        [4] = 0,
        [5] = 1,
        [6] = 2,
        [7] = 1,
        [8] = 2,
        [9] = 0,
        [10] = 0,
    };

    /// <summary>
    /// The name each game argument id must carry. Ids outside this list are allowed and only have
    /// to be unique.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> GameArgNames = new Dictionary<int, string>
    {
        [1] = "cashMaxNum",
        [2] = "cashNum",
        [3] = "cashDailyNum",
        [4] = "exchangeRatio",
        [5] = "firstCoin",
        [6] = "eachCoin",
    };

    /// <summary>
    /// The most rectangles one level template may have.
    /// </summary>
    public const int MaxRects = 10;

    public static void CheckUniqueIds(IEnumerable<int> ids, string table)
    {
        var seen = new HashSet<int>();
        foreach (var id in ids)
        {
            // Add returns false when the set already holds the id.
            if (!seen.Add(id))
                throw new ContentSourceException($"table {table}: id {id} appears twice");
        }
    }

    public static void CheckTips(IReadOnlyList<TiplangData> tips, string source)
    {
        CheckUniqueIds(tips.Select(t => t.Id), TableNames.TipLang);
        foreach (var (id, arguments) in TipArguments)
        {
            // Only the ids listed in TipArguments are required and have their texts checked; other
            // tips just need a unique id.
            var tip = tips.FirstOrDefault(t => t.Id == id) ?? throw new ContentSourceException($"{source}: tip {id} is missing");
            foreach (var (column, text) in tip.Columns())
            {
                // Reduces the text to its distinct argument numbers in order. With two arguments,
                // "{1} of {0}, {1}" gives 0, 1 and passes, while "{1}" alone gives 1 and fails;
                // with none, the text may hold no placeholder.
                var used = Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Distinct().Order().ToList();
                if (!used.SequenceEqual(Enumerable.Range(0, arguments)))
                    throw new ContentSourceException($"{source}: tip {id} {column} \"{text}\" must use exactly the arguments {{0}}..{{{arguments - 1}}} ({arguments} of them)");
                try
                {
                    // A trial run whose result is dropped. The pattern sees only complete
                    // placeholders, so "{0} {" passes the comparison above, but its stray brace
                    // makes Format throw.
                    _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Repeat<object>(1, arguments).ToArray());
                }
                catch (FormatException e)
                {
                    throw new ContentSourceException($"{source}: tip {id} {column} is not a valid format text: {e.Message}", e);
                }
            }
        }
    }

    public static void CheckGameArgs(IReadOnlyList<GameargData> args, string source)
    {
        CheckUniqueIds(args.Select(a => a.Id), TableNames.GameArg);
        foreach (var (id, name) in GameArgNames)
        {
            var arg = args.FirstOrDefault(a => a.Id == id) ?? throw new ContentSourceException($"{source}: game argument {id} ({name}) is missing");
            if (arg.Name != name)
                throw new ContentSourceException($"{source}: game argument {id} must be named {name}, not {arg.Name}");
        }
        // The loop above has proved that id 4 exists, so First finds it. The invariant culture
        // makes the point the decimal separator on every machine: "0.5" passes, while "0" and
        // "1e3" are rejected.
        var ratio = args.First(a => a.Id == 4).Arg;
        if (!decimal.TryParse(ratio, NumberStyles.Number, CultureInfo.InvariantCulture, out var value) || value <= 0)
            throw new ContentSourceException($"{source}: exchangeRatio \"{ratio}\" must be a positive decimal number");
    }

    public static void CheckPickups(IReadOnlyList<PickupData> pickups)
    {
        CheckUniqueIds(pickups.Select(p => p.Id), TableNames.PickUp);
        // An empty list fails here as well. Templates with an id of zero or below may exist beside
        // a positive one.
        if (!pickups.Any(p => p.Id > 0))
            throw new ContentSourceException("table pickUp needs at least one template with a positive id");
        foreach (var p in pickups)
        {
            var rects = Levels.LevelRects.Parse(p.RectInfo);
            // With 5 rectangles, finishNum may be 1 to 5. A template without rectangles fails for
            // any finishNum, since none is both at least 1 and at most 0.
            if (rects.Count > MaxRects || p.FinishNum < 1 || p.FinishNum > rects.Count)
                throw new ContentSourceException($"table pickUp: template {p.Id} has {rects.Count} rectangles and finishNum {p.FinishNum}");
        }
    }

    /// <summary>
    /// Group 1 is the argument number; the rest up to the brace covers alignment or format, so
    /// "{0:N2}" yields 0.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex Placeholder();
}
