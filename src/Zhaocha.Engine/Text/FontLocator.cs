namespace Zhaocha.Engine.Text;

/// <summary>
/// Finds font files on this machine: known file names in the usual font folders, searched
/// recursively. The result of the default search is kept for the process.
/// </summary>
public static class FontLocator
{
    /// <summary>Latin faces, best first.</summary>
    public static readonly IReadOnlyList<FontSource> LatinCandidates =
    [
        new("DejaVuSans.ttf"), new("LiberationSans-Regular.ttf"), new("NotoSans-Regular.ttf"),
        new("Arial.ttf"), new("arial.ttf"), new("Helvetica.ttc"),
    ];

    /// <summary>Faces with Chinese glyphs, best first (face 2 of the Noto CJK collection is Simplified Chinese).</summary>
    public static readonly IReadOnlyList<FontSource> CjkCandidates =
    [
        new("wqy-microhei.ttc"), new("NotoSansCJK-Regular.ttc", 2), new("NotoSansCJKsc-Regular.otf"),
        new("NotoSansSC-Regular.otf"), new("wqy-zenhei.ttc"), new("DroidSansFallbackFull.ttf"),
        new("msyh.ttc"), new("simhei.ttf"), new("PingFang.ttc"),
    ];

    private static readonly Lazy<(FontSource? Latin, FontSource? Cjk)> Defaults = new(() =>
    {
        var files = IndexFiles(SearchDirectories());
        return (FindFirst(LatinCandidates, files), FindFirst(CjkCandidates, files));
    });

    /// <summary>The folders searched, those that exist, in order.</summary>
    public static IReadOnlyList<string> SearchDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] all =
        [
            Path.Combine(AppContext.BaseDirectory, "Fonts"),
            "/usr/share/fonts", "/usr/local/share/fonts",
            Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
            "/System/Library/Fonts", "/Library/Fonts",
        ];
        return all.Where(d => d.Length > 0 && Directory.Exists(d)).Distinct().ToList();
    }

    /// <summary>The default Latin face found on this machine, or null.</summary>
    public static FontSource? DefaultLatin => Defaults.Value.Latin;

    /// <summary>The default CJK face found on this machine, or null.</summary>
    public static FontSource? DefaultCjk => Defaults.Value.Cjk;

    /// <summary>The first candidate whose file name exists in one of the folders (or below it).</summary>
    public static FontSource? FindFirst(IEnumerable<FontSource> candidates, IReadOnlyList<string> directories) =>
        FindFirst(candidates, IndexFiles(directories));

    private static Dictionary<string, string> IndexFiles(IReadOnlyList<string> directories)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dir in directories)
            foreach (var file in Directory.EnumerateFiles(dir, "*", options))
                files.TryAdd(Path.GetFileName(file), file);
        return files;
    }

    private static FontSource? FindFirst(IEnumerable<FontSource> candidates, Dictionary<string, string> files)
    {
        foreach (var c in candidates)
            if (files.TryGetValue(c.Path, out var path)) return c with { Path = path };
        return null;
    }
}
