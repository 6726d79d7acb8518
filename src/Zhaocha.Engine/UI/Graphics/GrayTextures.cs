using System.Runtime.CompilerServices;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Grey copies of textures, made on first use and kept with their source: a copy is made again
/// when the source's pixels change, and goes when the source is collected.
/// </summary>
internal static class GrayTextures
{
    private sealed class Entry(Texture gray, int version)
    {
        public Texture Gray { get; } = gray;

        public int Version { get; } = version;
    }

    private static readonly ConditionalWeakTable<Texture, Entry> Copies = [];

    public static Texture Of(Texture source)
    {
        if (Copies.TryGetValue(source, out var entry) && entry.Version == source.Version) return entry.Gray;
        var pixels = source.Pixels.ToArray();
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            var y = (byte)Math.Clamp(MathF.Round(Material.Luminance(pixels[i], pixels[i + 1], pixels[i + 2])), 0, 255);
            pixels[i] = pixels[i + 1] = pixels[i + 2] = y;
        }
        var gray = Texture.FromPixels(source.Name + " (gray)", source.Width, source.Height, pixels);
        gray.Smooth = source.Smooth;
        Copies.AddOrUpdate(source, new Entry(gray, source.Version));
        return gray;
    }
}
