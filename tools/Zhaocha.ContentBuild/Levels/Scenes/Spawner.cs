using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// Places objects of some kinds in a zone of the picture (the zone holds their bottom centres).
/// With <see cref="Perspective"/>, objects lower in the zone are drawn bigger, as if nearer.
/// </summary>
internal sealed record Spawner(
    string[] Kinds,
    SKRect Zone,
    float MinSize,
    float MaxSize,
    int Layer,
    SKColor[] Colors,
    int Count,
    bool Perspective = false,
    SKColor[]? Accents = null,
    bool Flippable = true)
{
    /// <summary>The same spawner for the picture flipped left to right.</summary>
    public Spawner Mirrored() => this with { Zone = new SKRect(LevelPicture.Width - Zone.Right, Zone.Top, LevelPicture.Width - Zone.Left, Zone.Bottom) };

    public SceneItem Make(Random rng, int id)
    {
        var kind = Kinds[rng.Next(Kinds.Length)];
        var x = Zone.Left + (float)rng.NextDouble() * Zone.Width;
        var yt = (float)rng.NextDouble();
        var y = Zone.Top + yt * Zone.Height;
        var sizeT = Perspective ? 0.6f * yt + 0.4f * (float)rng.NextDouble() : (float)rng.NextDouble();
        var size = MinSize + sizeT * (MaxSize - MinSize);
        var color = Colors[rng.Next(Colors.Length)];
        var accents = Accents ?? Colors;
        var accent = accents[rng.Next(accents.Length)];
        var flip = Flippable && rng.Next(2) == 0;
        return new SceneItem(id, kind, x, y, size, color, accent, Layer, flip, rng.Next(4), Colors);
    }
}
