using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;
using Zhaocha.ContentBuild.Levels.Themes;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Picks differences a player can see: each is tried alone against the first picture, and kept only
/// when its changed pixels form a clear, tappable patch that keeps its distance from the others.
/// </summary>
internal sealed class DifferenceMaker
{
    private const int MinSide = 24;
    private const int MaxWidth = 240;
    private const int MaxHeight = 220;
    private const int MinStrongPixels = 260;
    private const double MinStrongShare = 0.12;
    private const int Separation = 12;
    private const int MaxTries = 320;

    private static readonly (DifferenceKind Kind, int Weight)[] Weights =
    [
        (DifferenceKind.Removed, 2), (DifferenceKind.Added, 2), (DifferenceKind.Recoloured, 3), (DifferenceKind.Moved, 2), (DifferenceKind.Resized, 2),
    ];

    // Kinds whose colour is what they are: a green cloud reads as a mistake, not a difference.
    private static readonly HashSet<string> Unrecolourable = ["cloud", "bubble", "snowman", "sun"];

    private readonly Scene _scene;
    private readonly RgbaImage _first;
    private readonly Random _rng;
    private readonly List<Difference> _accepted = [];
    private readonly HashSet<int> _touched = [];
    private int _nextId;

    public DifferenceMaker(Scene scene, RgbaImage first, Random rng)
    {
        _scene = scene;
        _first = first;
        _rng = rng;
        _nextId = scene.Items.Count == 0 ? 1000 : scene.Items.Max(i => i.Id) + 1000;
    }

    public IReadOnlyList<Difference> Pick(int count)
    {
        for (var tries = 0; tries < MaxTries && _accepted.Count < count; tries++)
        {
            var candidate = Propose(PickKind());
            if (candidate is null)
                continue;
            var footprint = Measure(candidate);
            if (footprint is not { } area)
                continue;
            _accepted.Add(candidate with { Footprint = area });
            if (candidate.TargetId is { } id)
                _touched.Add(id);
            if (candidate.Replacement is { } replacement)
                _touched.Add(replacement.Id);
        }
        return _accepted;
    }

    private DifferenceKind PickKind()
    {
        var roll = _rng.Next(Weights.Sum(w => w.Weight));
        foreach (var (kind, weight) in Weights)
        {
            if (roll < weight)
                return kind;
            roll -= weight;
        }
        return DifferenceKind.Recoloured;
    }

    private Difference? Propose(DifferenceKind kind)
    {
        if (kind == DifferenceKind.Added)
            return ProposeAddition();

        var free = _scene.Items.Where(i => !_touched.Contains(i.Id)).ToList();
        if (free.Count == 0)
            return null;
        var target = free[_rng.Next(free.Count)];
        SceneItem? replacement = kind switch
        {
            DifferenceKind.Removed => null,
            DifferenceKind.Recoloured when !Unrecolourable.Contains(target.Kind) => target with { Color = OtherColour(target) },
            DifferenceKind.Moved => target with
            {
                X = target.X + (_rng.Next(2) == 0 ? -1 : 1) * (30 + _rng.Next(30)),
                Y = target.Y + (_rng.Next(3) - 1) * _rng.Next(10),
            },
            DifferenceKind.Resized => target with { Size = target.Size * (_rng.Next(2) == 0 ? 0.62f : 1.4f) },
            _ => null,
        };
        if (replacement is not null && !SceneComposer.Fits(replacement, CurrentItems(), ignore: target))
            return null;
        return new Difference(kind, target.Id, replacement, default);
    }

    private Difference? ProposeAddition()
    {
        var spawners = _scene.Spawners.Where(s => s.Count > 0).ToList();
        var spawner = spawners[_rng.Next(spawners.Count)];
        var added = SceneComposer.Place(spawner, _rng, _nextId++, CurrentItems());
        return added is null ? null : new Difference(DifferenceKind.Added, null, added, default);
    }

    private List<SceneItem> CurrentItems() => Difference.Apply(_scene.Items, _accepted);

    // Mostly a colour the kind has elsewhere in the scene (a brown cow turns black), else any bright one.
    private SKColor OtherColour(SceneItem item)
    {
        var natural = (item.Colours ?? []).Where(c => Distance(c, item.Color) > 150).ToList();
        if (natural.Count > 0 && _rng.Next(3) != 0)
            return natural[_rng.Next(natural.Count)];
        var choices = Palette.Bright.Where(c => Distance(c, item.Color) > 180).ToList();
        return choices[_rng.Next(choices.Count)];
    }

    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>The patch a difference changes on its own, or null when it is too faint, too small, too large or too close to another.</summary>
    private PixelRect? Measure(Difference candidate)
    {
        using var bitmap = SceneRenderer.Render(_scene, Difference.Apply(_scene.Items, [candidate]), LevelPicture.Width, LevelPicture.Height);
        var mask = DiffMask.Compare(_first, RgbaImage.FromBitmap(bitmap));
        var box = mask.Bounds();
        if (box.IsEmpty || box.Width < MinSide || box.Height < MinSide || box.Width > MaxWidth || box.Height > MaxHeight)
            return null;
        if (mask.StrongCount < MinStrongPixels || mask.StrongCount < MinStrongShare * box.Area)
            return null;
        if (_accepted.Any(a => a.Footprint.Inflate(Separation).Intersects(box)))
            return null;
        return box;
    }
}
