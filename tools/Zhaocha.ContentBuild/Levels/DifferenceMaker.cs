using System.Runtime.InteropServices;
using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Picks differences a player can see and tap: each is tried alone against the first picture, and kept only
/// when its changed pixels are visible (<see cref="FairChange"/>), of the size its kind allows, and its tap
/// target keeps clear of the others'. Only the area a candidate can touch is redrawn to measure it.
/// </summary>
internal sealed class DifferenceMaker : IDisposable
{
    private const int MaxWidth = 240;
    private const int MaxHeight = 220;
    private const int TargetGap = 6;
    private const int MaxTries = 400;


    // Changed pixels of a part as a share of its object's box, so that a part stays a part and a detail stays small.
    private const double MaxPartShare = 0.35;
    private const double MaxDetailShare = 0.14;

    // How far a moved object goes sideways at least: a smaller step on a plain wall or among like objects (a clock,
    // one balloon of several) reads as no change at all.
    private const int MinMove = 40;

    // Objects small enough to be swapped for a similar one without the swap being obvious.
    private const float MaxSwapSize = 52;

    // Summed channel difference within which a part's colour counts as a shade of its object's colour.
    private const int ShadeTolerance = 30;

    // Parts of one object measured to choose from.
    private const int MaxPartsMeasured = 14;

    // A part left out must be smaller than this share of the object's largest part.
    private const double MaxBodyShare = 0.9;

    // Parts about as large as the largest from which an object counts as made of like pieces, with no body.
    private const int LikePieces = 3;

    // Share of a part that later parts may cover for it still to be left out.
    private const double MaxCoveredShare = 0.04;

    // The bottom of an object, as a share of its height, where the parts it stands on are.
    private const float FootingShare = 0.15f;

    // At most two differences of one kind (three in a level of six), so that a level mixes its kinds; one more
    // in a scene whose objects offer few kinds, once half the tries are spent.
    private static int MaxOfOneKind(int count) => Math.Max(2, count / 2);

    // Kinds whose colour is what they are: a green cloud reads as a mistake, not a difference.
    private static readonly HashSet<string> Unrecolourable = ["cloud", "bubble", "snowman", "sun"];

    // Simple shapes whose parts are one thing: a sun without its disc reads as a mistake.
    private static readonly HashSet<string> Whole = ["cloud", "bubble", "sun", "moon", "star"];

    private readonly Scene _scene;
    private readonly RgbaImage _first;
    private readonly LevelTier _tier;
    private readonly Random _rng;
    private readonly SKBitmap _scratch;
    private readonly SKImage _background;
    private readonly Dictionary<int, (Dictionary<int, (int Pixels, SKRectI Box)> Sizes, List<SKColor> Colours)> _partSizes = [];
    private readonly Dictionary<SKRectI, uint[]> _baselines = [];
    private readonly List<Difference> _accepted = [];
    private readonly List<DifficultyBand> _bands = [];
    private readonly ChangeBudget _budget;
    private int _topShare = 3;
    private readonly List<PixelRect> _targets = [];
    private readonly HashSet<int> _touched = [];
    private int _nextId;
    private int _count;

    private int TopThirdWanted => _count >= 6 ? 2 : 1;

    public DifferenceMaker(Scene scene, RgbaImage first, LevelTier tier, Random rng, ChangeBudget budget)
    {
        _budget = budget;
        _scene = scene;
        _first = first;
        _tier = tier;
        _rng = rng;
        _scratch = new SKBitmap(new SKImageInfo(first.Width, first.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _background = SceneRenderer.RenderBackground(scene, first.Width, first.Height);
        _nextId = scene.Items.Count == 0 ? 1000 : scene.Items.Max(i => i.Id) + 1000;
    }

    /// <summary>
    /// Picks <paramref name="count"/> differences that make a curve: at least one easy and one hard (as measured), and
    /// one in the top third of the picture (two in a level of six or more). Each change (kind, object, part) is used once at most, and only
    /// while the budget allows it.
    /// </summary>
    public IReadOnlyList<Difference> Pick(int count)
    {
        _count = count;
        for (var tries = 0; tries < MaxTries && _accepted.Count < count; tries++)
        {
            _topShare = tries < MaxTries / 2 ? 3 : 2;
            var needs = Needs();
            // Once the slots left are as few as the needs, every pick must meet one; the level's tier picks the kinds
            // until half the tries are spent, then any kind may fill a scene whose objects offer few of its own.
            var must = count - _accepted.Count <= needs.Count;
            var kind = must && needs.Contains(Need.Hard) ? TierMix.Pick(LevelTier.Hard, _rng)
                : must && needs.Contains(Need.Easy) ? TierMix.Pick(LevelTier.Easy, _rng)
                : TierMix.Pick(tries < MaxTries / 2 ? _tier : (LevelTier)_rng.Next(3), _rng);
            if (_accepted.Count(d => d.Kind == kind) >= MaxOfOneKind(count) + (tries < MaxTries / 2 ? 0 : 1))
                continue;
            var candidate = Propose(kind);
            if (candidate is null)
                continue;
            var (key, objectKind) = ChangeKey(candidate);
            if (!_budget.Allows(key, objectKind) || _accepted.Any(d => d.Key == key) || IsTwinRestyle(candidate, objectKind))
                continue;
            if (Measure(candidate) is not { } measure)
                continue;
            var band = DifficultyModel.Band(DifficultyModel.Difficulty(measure));
            if (must && !Meets(needs, band, measure.Bounds))
                continue;
            var box = measure.Bounds;
            _accepted.Add(candidate with { Footprint = box, Key = key });
            _bands.Add(band);
            _targets.Add(FairChange.TapTarget(box, _first.Width, _first.Height));
            if (candidate.TargetId is { } id)
                _touched.Add(id);
            if (candidate.Replacement is { } replacement)
                _touched.Add(replacement.Id);
        }
        if (Environment.GetEnvironmentVariable("ZDEBUG") is not null)
            Console.Error.WriteLine($"accepted {_accepted.Count}/{count} needs {string.Join(",", Needs())} bands {string.Join(",", _bands)}");
        return _accepted;
    }

    // Two objects of one kind restyled in one level (a cow with other spots, and another) read as the same difference
    // twice, though their styles differ.
    private bool IsTwinRestyle(Difference candidate, string objectKind) =>
        candidate.Kind == DifferenceKind.Restyled && _accepted.Any(d => d.Kind == DifferenceKind.Restyled && ChangeKey(d).ObjectKind == objectKind);

    private enum Need
    {
        Easy,
        Hard,
        TopThird,
    }

    private List<Need> Needs()
    {
        var needs = new List<Need>();
        if (!_bands.Contains(DifficultyBand.Easy))
            needs.Add(Need.Easy);
        if (!_bands.Contains(DifficultyBand.Hard))
            needs.Add(Need.Hard);
        // The top of a picture holds its share of the differences: one in a level of five, two from six on.
        for (var n = _accepted.Count(d => InTopThird(d.Footprint)); n < TopThirdWanted; n++)
            needs.Add(Need.TopThird);
        return needs;
    }

    private bool Meets(List<Need> needs, DifficultyBand band, PixelRect box) =>
        (needs.Contains(Need.Easy) && band == DifficultyBand.Easy) || (needs.Contains(Need.Hard) && band == DifficultyBand.Hard)
        || (needs.Contains(Need.TopThird) && InTopThird(box));

    // Every level hides one difference in the top third, the sky or the upper wall, which players scan last; a scene
    // that offers none there after half the tries settles for the top half.
    private bool InTopThird(PixelRect box) => box.Y + box.Height / 2 < LevelPicture.Height / _topShare;

    /// <summary>
    /// What a difference changes, as the variety rules count it: its kind, the kind of object, and the part or style;
    /// and the kind of object it starts from.
    /// </summary>
    public (string Key, string ObjectKind) ChangeKey(Difference candidate)
    {
        var target = candidate.TargetId is { } id ? _scene.Items.First(i => i.Id == id) : null;
        var replacement = candidate.Replacement;
        var key = candidate.Kind switch
        {
            DifferenceKind.Added => $"added {replacement!.Kind}",
            DifferenceKind.Swapped => $"swapped {target!.Kind} for {replacement!.Kind}",
            DifferenceKind.Restyled => $"restyled {target!.Kind} {replacement!.Variant}",
            DifferenceKind.Recoloured => $"recoloured {target!.Kind}",
            DifferenceKind.PartRemoved or DifferenceKind.DetailRemoved => $"part removed {target!.Kind} {replacement!.Edit!.Part}",
            DifferenceKind.PartRecoloured or DifferenceKind.DetailRecoloured => $"part recoloured {target!.Kind} {replacement!.Edit!.Part}",
            _ => $"{candidate.Kind.ToString().ToLowerInvariant()} {target!.Kind}",
        };
        return (key, (target ?? replacement)!.Kind);
    }

    public void Dispose()
    {
        _scratch.Dispose();
        _background.Dispose();
    }

    private Difference? Propose(DifferenceKind kind)
    {
        if (kind == DifferenceKind.Added)
            return ProposeAddition();

        // Objects whose middle already lies in a tap target would give a difference too close to that one.
        var free = _scene.Items.Where(i => !_touched.Contains(i.Id) && !InTarget(i)).ToList();
        if (IsPartKind(kind))
            free = free.OrderByDescending(i => i.Bounds.Width * i.Bounds.Height).ThenBy(i => i.Id).Take(Math.Max(3, free.Count / 3)).ToList();
        if (free.Count == 0)
            return null;
        var target = free[_rng.Next(free.Count)];
        var replacement = kind switch
        {
            DifferenceKind.Removed => null,
            DifferenceKind.Recoloured => Unrecolourable.Contains(target.Kind) ? null : Recoloured(target),
            DifferenceKind.Moved => target with
            {
                X = target.X + (_rng.Next(2) == 0 ? -1 : 1) * (MinMove + _rng.Next(30)),
                Y = target.Y + (_rng.Next(3) - 1) * _rng.Next(10),
            },
            DifferenceKind.Resized => target with { Size = target.Size * (_rng.Next(2) == 0 ? 0.62f : 1.4f) },
            DifferenceKind.PartRemoved or DifferenceKind.DetailRemoved => WithPart(target, kind, recolour: false),
            DifferenceKind.PartRecoloured or DifferenceKind.DetailRecoloured => Unrecolourable.Contains(target.Kind) ? null : WithPart(target, kind, recolour: true),
            DifferenceKind.Restyled => target with { Variant = (target.Variant + 1 + _rng.Next(3)) % 4 },
            DifferenceKind.Swapped => Swapped(target),
            DifferenceKind.Mirrored => SpawnerOf(target) is { Flippable: true } ? target with { Flip = !target.Flip } : null,
            _ => null,
        };
        if (kind != DifferenceKind.Removed && replacement is null)
            return null;
        if (replacement is not null && !SceneComposer.Fits(replacement, CurrentItems(), ignore: target))
            return null;
        // A change made in place is first drawn alone: one that cannot reach enough pixels is not worth measuring.
        if (replacement is not null && IsInPlace(kind) && AloneRenderer.ChangedPixels(target, replacement) < FairChange.MinPixels)
            return null;
        return new Difference(kind, target.Id, replacement, default);
    }

    // Parts and details of small objects are too small to see, so these kinds work on the larger objects.
    private static bool IsPartKind(DifferenceKind kind) => kind is DifferenceKind.PartRemoved or DifferenceKind.PartRecoloured
        or DifferenceKind.DetailRemoved or DifferenceKind.DetailRecoloured or DifferenceKind.Restyled;

    private Difference? ProposeAddition()
    {
        var spawners = _scene.Spawners.Where(s => s.Count > 0).ToList();
        var spawner = spawners[_rng.Next(spawners.Count)];
        var added = SceneComposer.Place(spawner, _rng, _nextId++, CurrentItems());
        return added is null ? null : new Difference(DifferenceKind.Added, null, added, default);
    }

    private List<SceneItem> CurrentItems() => Difference.Apply(_scene.Items, _accepted);

    // Another colour the kind takes in this scene (a brown cow turns black); never one from outside the scene.
    private SceneItem? Recoloured(SceneItem item)
    {
        var natural = (item.Colours ?? []).Where(c => Distance(c, item.Color) > 150).ToList();
        return natural.Count == 0 ? null : item with { Color = natural[_rng.Next(natural.Count)] };
    }

    private bool InTarget(SceneItem item)
    {
        var bounds = item.Bounds;
        int x = (int)bounds.MidX, y = (int)bounds.MidY;
        return _targets.Any(t => t.Contains(x, y));
    }

    private static bool IsInPlace(DifferenceKind kind) => kind is not (DifferenceKind.Moved or DifferenceKind.Resized or DifferenceKind.Added);

    // A part big enough to see and small enough to stay a part (or a detail) of its object.
    private SceneItem? WithPart(SceneItem item, DifferenceKind kind, bool recolour)
    {
        if (item.Edit is not null || Whole.Contains(item.Kind))
            return null;
        if (!_partSizes.TryGetValue(item.Id, out var parts))
        {
            // Objects of many parts (a shelf of books) are sampled, which keeps measuring them cheap.
            var colours = SceneRenderer.PartColours(item);
            var sample = Enumerable.Range(0, colours.Count).OrderBy(_ => _rng.Next()).Take(MaxPartsMeasured).Order();
            _partSizes[item.Id] = parts = (AloneRenderer.PartSizes(item, sample), colours);
        }
        var limit = MaxShare(kind)!.Value * item.Bounds.Width * item.Bounds.Height;
        // What an object stands on (a trunk, legs, a post) and what other parts are drawn on (a head under its
        // eyes, a wall under its windows) are never left out: the rest would float.
        var footing = item.Bounds.Bottom - FootingShare * item.Size;
        // Nor is the body, the largest part (or one as large): legs and a head without it would float. An object made
        // of many like pieces (a string of flags, a woodpile, a row of tiles) has no body: any piece may go.
        var body = parts.Sizes.Values.Select(v => v.Pixels).DefaultIfEmpty(0).Max();
        if (parts.Sizes.Values.Count(v => v.Pixels >= MaxBodyShare * body) >= LikePieces)
            body = int.MaxValue;
        var fitting = parts.Sizes.Where(s => s.Value.Pixels >= FairChange.MinPixels && s.Value.Pixels <= limit)
            .Where(s => s.Value.Box.Width <= MaxWidth && s.Value.Box.Height <= MaxHeight)
            .Where(s => recolour ? Recolourable(item, parts.Colours[s.Key]) : s.Value.Box.Bottom < footing && s.Value.Pixels < MaxBodyShare * body)
            .Select(s => s.Key)
            .Order()
            .ToList();
        if (fitting.Count == 0)
            return null;
        var part = fitting[_rng.Next(fitting.Count)];
        if (!recolour)
            return AloneRenderer.CoveredShare(item, part) > MaxCoveredShare ? null : item with { Edit = new PartEdit(part, null) };
        var minDistance = kind == DifferenceKind.PartRecoloured ? 150 : 100;
        return PartColour(item, parts.Colours[part], minDistance) is { } colour ? item with { Edit = new PartEdit(part, colour) } : null;
    }

    // A part in a shade of the object's colour (a camel's hump, a cat's ear) takes the same shade of another colour
    // its kind has in the scene, and a part in a shade of its accent (a saddle, a roof, a stripe) the same shade of
    // another accent of its spawner: a brown camel never gets a yellow hump. Parts whose colour the painter fixes
    // (a trunk, a beak, an eye) keep it: a green trunk reads as a mistake.
    private SKColor? PartColour(SceneItem item, SKColor original, int minDistance)
    {
        var spawner = SpawnerOf(item);
        var (shade, from, palette) = ShadeOf(item.Color, original) is { } body
            ? (body, item.Color, item.Colours ?? [])
            : ShadeOf(item.Accent, original) is { } accent
                ? (accent, item.Accent, spawner?.Accents ?? spawner?.Colors ?? [])
                : (null, default, []);
        if (shade is null)
            return null;
        var choices = palette.Where(c => Distance(c, from) > minDistance).Distinct().ToList();
        return choices.Count == 0 ? null : shade(choices[_rng.Next(choices.Count)]);
    }

    private static bool Recolourable(SceneItem item, SKColor part) =>
        ShadeOf(item.Color, part) is not null || ShadeOf(item.Accent, part) is not null;

    // How a part's colour derives from its object's colour (darkened or lightened by some amount), or null.
    private static Func<SKColor, SKColor>? ShadeOf(SKColor body, SKColor part)
    {
        for (var t = 0f; t <= 0.7f; t += 0.05f)
        {
            var amount = t;
            if (Distance(Ink.Darker(body, amount), part) < ShadeTolerance)
                return c => Ink.Darker(c, amount);
            if (Distance(Ink.Lighter(body, amount), part) < ShadeTolerance)
                return c => Ink.Lighter(c, amount);
        }
        return null;
    }

    private SceneItem? Swapped(SceneItem item)
    {
        if (item.Size > MaxSwapSize || SpawnerOf(item) is not { } spawner)
            return null;
        var others = spawner.Kinds.Where(k => k != item.Kind).ToList();
        return others.Count == 0 ? null : item with { Kind = others[_rng.Next(others.Count)] };
    }

    private Spawner? SpawnerOf(SceneItem item) =>
        _scene.Spawners.FirstOrDefault(s => s.Layer == item.Layer && s.Kinds.Contains(item.Kind));

    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>The measure of a difference on its own, or null when it is unfair, of the wrong size or too close to another.</summary>
    private DifferenceMeasure? Measure(Difference candidate)
    {
        var reach = SKRect.Empty;
        foreach (var item in _scene.Items.Where(i => i.Id == candidate.TargetId).Append(candidate.Replacement))
        {
            if (item is not null)
                reach = reach.IsEmpty ? SceneRenderer.Reach(item) : SKRect.Union(reach, SceneRenderer.Reach(item));
        }
        var area = SKRectI.Intersect(SKRectI.Round(reach), new SKRectI(0, 0, _first.Width, _first.Height));
        if (area.IsEmpty)
            return null;

        if (!_baselines.TryGetValue(area, out var before))
            _baselines[area] = before = RenderArea(_scene.Items, area);
        var after = RenderArea(Difference.Apply(_scene.Items, [candidate]), area);
        var whole = new PixelRect(0, 0, area.Width, area.Height);
        var local = DifferenceMeter.Measure(before, after, area.Width, area.Height, whole,
            m => FairnessRules.PassesCheap(m) && m.Bounds.Width <= MaxWidth && m.Bounds.Height <= MaxHeight);
        var change = local with { Bounds = local.Bounds with { X = local.Bounds.X + area.Left, Y = local.Bounds.Y + area.Top } };
        var box = change.Bounds;
        if (FairnessRules.Breach(change) is not null || box.Width > MaxWidth || box.Height > MaxHeight)
            return null;
        if (MaxShare(candidate.Kind) is { } share && change.Count > share * ObjectArea(candidate))
            return null;
        var target = FairChange.TapTarget(box, _first.Width, _first.Height).Inflate(TargetGap);
        return _targets.Any(t => t.Intersects(target)) ? null : change;
    }

    // A clipped drawing rounds a few pixels differently from a full one, so a candidate is compared with the
    // first picture drawn through the same clip, never with the full first picture.
    private uint[] RenderArea(IReadOnlyList<SceneItem> items, SKRectI area)
    {
        SceneRenderer.RenderInto(_scratch, _scene, items, area, _background);
        var pixels = MemoryMarshal.Cast<byte, uint>(_scratch.GetPixelSpan());
        var copy = new uint[area.Width * area.Height];
        for (var row = 0; row < area.Height; row++)
            pixels.Slice((area.Top + row) * _scratch.Width + area.Left, area.Width).CopyTo(copy.AsSpan(row * area.Width));
        return copy;
    }

    private static double? MaxShare(DifferenceKind kind) => kind switch
    {
        DifferenceKind.PartRemoved or DifferenceKind.PartRecoloured => MaxPartShare,
        DifferenceKind.DetailRemoved or DifferenceKind.DetailRecoloured => MaxDetailShare,
        _ => null,
    };

    private static double ObjectArea(Difference candidate)
    {
        var bounds = candidate.Replacement!.Bounds;
        return bounds.Width * bounds.Height;
    }
}
