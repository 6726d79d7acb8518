namespace Zhaocha.Engine.Bundles;

/// <summary>
/// Metadata of a sprite atlas asset: the size of its texture and its named sprites.
/// The payload is the texture as PNG; the sprites are rectangles of it (see <see cref="SpriteRect"/>).
/// </summary>
public sealed record SpriteAtlasLayout(int Width, int Height, IReadOnlyList<SpriteRect> Sprites)
{
    public SpriteRect? Find(string spriteName) =>
        Sprites.FirstOrDefault(s => string.Equals(s.Name, spriteName, StringComparison.Ordinal));

    /// <summary>Throws when a sprite leaves the texture, its border does not fit it, or two sprites share a name.</summary>
    public void Validate()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in Sprites)
        {
            if (!names.Add(s.Name))
                throw new BundleFormatException($"sprite atlas has two sprites named \"{s.Name}\"");
            if (s.Width <= 0 || s.Height <= 0 || s.X < 0 || s.Y < 0 || s.X + s.Width > Width || s.Y + s.Height > Height)
                throw new BundleFormatException($"sprite \"{s.Name}\" ({s.X},{s.Y} {s.Width}x{s.Height}) lies outside the {Width}x{Height} texture");
            if (!s.Border.Fits(s.Width, s.Height))
                throw new BundleFormatException($"sprite \"{s.Name}\" has the border {s.Border} (left, bottom, right, top), which does not fit its {s.Width}x{s.Height} size");
        }
    }
}
