using System.Collections.Concurrent;

namespace Zhaocha.Engine.Text;

/// <summary>
/// Font faces by file and index, mapped once per process: a CJK font is tens of megabytes, and
/// every world (every test) would otherwise read it again.
/// </summary>
public static class FontFaceCache
{
    private static readonly ConcurrentDictionary<FontSource, Lazy<FontFace>> Faces = new();

    /// <summary>The face, read on first use; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when it cannot be read.</summary>
    public static FontFace Get(FontSource source)
    {
        var full = source with { Path = System.IO.Path.GetFullPath(source.Path) };
        var lazy = Faces.GetOrAdd(full, s => new Lazy<FontFace>(() => FontFace.FromFile(s)));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // Do not remember the failure: the file may be fixed or installed later.
            Faces.TryRemove(new KeyValuePair<FontSource, Lazy<FontFace>>(full, lazy));
            throw;
        }
    }
}
