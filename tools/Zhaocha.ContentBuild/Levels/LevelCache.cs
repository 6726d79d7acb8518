using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Levels an earlier build made, kept in the output folder (".level-cache/"): a level whose definition, change
/// budget and build code are unchanged is read back instead of drawn again. An entry that is missing, damaged or
/// made for other inputs is simply drawn anew.
/// </summary>
internal sealed class LevelCache
{
    public const string FolderName = ".level-cache";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = false };
    private readonly string _folder;
    private readonly string _codeHash;

    public LevelCache(string outputDirectory)
    {
        _folder = Path.Combine(outputDirectory, FolderName);
        _codeHash = CodeHash();
    }

    private sealed record Entry(string Hash, int ObjectCount, List<CachedDifference> Differences);

    private sealed record CachedDifference(int X, int Y, int Width, int Height, DifferenceKind Kind, string Key, DifferenceMeasure Measure);

    public string HashOf(LevelDefinition definition, ChangeBudget budget) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{_codeHash}\n{JsonSerializer.Serialize(definition)}\n{budget.Describe()}")));

    /// <summary>The cached level and its packed atlas, or null when there is none for these inputs.</summary>
    public (GeneratedLevel Level, byte[] Png)? Read(LevelDefinition definition, ChangeBudget budget)
    {
        var (json, png) = Paths(definition);
        try
        {
            if (!File.Exists(json) || !File.Exists(png))
                return null;
            var entry = JsonSerializer.Deserialize<Entry>(File.ReadAllBytes(json), Json);
            if (entry is null || entry.Hash != HashOf(definition, budget))
                return null;
            var bytes = File.ReadAllBytes(png);
            var atlas = RgbaImage.Decode(bytes, png);
            var layout = LevelAtlas.LayoutOf(definition);
            var first = LevelAtlas.Sprite(atlas, layout.Sprites[0]);
            var second = LevelAtlas.Sprite(atlas, layout.Sprites[1]);
            var differences = entry.Differences.Select(d => new LevelDifference(new PixelRect(d.X, d.Y, d.Width, d.Height), d.Kind, d.Key, d.Measure)).ToList();
            return (new GeneratedLevel(definition, first, second, differences, entry.ObjectCount), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ContentSourceException or ArgumentException)
        {
            return null;
        }
    }

    public void Write(GeneratedLevel level, byte[] png, ChangeBudget budget)
    {
        Directory.CreateDirectory(_folder);
        var (json, pngPath) = Paths(level.Definition);
        var entry = new Entry(HashOf(level.Definition, budget), level.ObjectCount,
            level.Differences.Select(d => new CachedDifference(d.Rect.X, d.Rect.Y, d.Rect.Width, d.Rect.Height, d.Kind, d.Key, d.Measure)).ToList());
        File.WriteAllBytes(pngPath, png);
        File.WriteAllBytes(json, JsonSerializer.SerializeToUtf8Bytes(entry, Json));
    }

    private (string Json, string Png) Paths(LevelDefinition definition) =>
        (Path.Combine(_folder, definition.AtlasName + ".json"), Path.Combine(_folder, definition.AtlasName + ".png"));

    // The drawing code and the library it draws with: a change to either may change every picture.
    private static string CodeHash() => string.Join(" ", new[] { typeof(LevelCache).Assembly, typeof(SkiaSharp.SKBitmap).Assembly }
        .Select(a => a.ManifestModule.ModuleVersionId.ToString("N")));
}
