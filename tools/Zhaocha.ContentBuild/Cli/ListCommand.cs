/*
 * Prints one line per asset of a bundle: name, kind, size and a short description that depends on
 * the kind. Run resolves the argument to a file through Locate, opens it for the length of the
 * listing, and lets Describe format what the index says about each entry.
 */
using System.Text.Json;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>Lists a bundle's assets from its index, without reading their payloads.</summary>
internal static class ListCommand
{
    public static int Run(ArgumentReader args, TextWriter output)
    {
        var name = args.Positional(1, "one bundle file or bundle name")[0];
        using var archive = BundleArchive.Open(Locate(name));
        output.WriteLine($"{archive.Name}: {archive.Entries.Count} assets");
        // The widths pad short values into columns but never cut long ones, so a name over 28
        // characters pushes the rest of its line right.
        foreach (var entry in archive.Entries)
            output.WriteLine($"  {entry.Name,-28} {AssetKindNames.ToIndexName(entry.Kind),-14} {entry.Size,10:N0} B  {Describe(entry)}");
        return 0;
    }

    /// <summary>
    /// A path that exists as given wins over a bundle name. Otherwise the default output folder is
    /// tried with the bare name, then with the bundle extension; outside a repository that step is
    /// skipped and the lookup fails.
    /// </summary>
    private static string Locate(string name)
    {
        if (File.Exists(name))
            return name;
        var root = ContentPaths.FindRepositoryRoot(Directory.GetCurrentDirectory());
        if (root is not null)
        {
            var folder = ContentPaths.DefaultOutput(root);
            foreach (var candidate in new[] { name, name + AssetPaths.BundleExtension })
            {
                var path = AssetPaths.ToFileSystemPath(folder, candidate);
                if (File.Exists(path))
                    return path;
            }
        }
        throw new ContentSourceException($"no bundle file {name} (looked as a path and in the default output folder)");
    }

    /// <summary>
    /// Kinds without a case of their own show their raw index metadata as JSON, or nothing when
    /// they have none.
    /// </summary>
    private static string Describe(BundleEntry entry) => entry.Kind switch
    {
        AssetKind.SpriteAtlas => Atlas(entry.GetSpriteAtlasLayout()),
        AssetKind.AudioClip => Clip(entry.GetAudioClipInfo()),
        AssetKind.Texture => $"{entry.GetTextureInfo().Width}x{entry.GetTextureInfo().Height}",
        _ => entry.Metadata is { } m ? JsonSerializer.Serialize(m) : "",
    };

    private static string Atlas(SpriteAtlasLayout layout) =>
        $"{layout.Width}x{layout.Height}: " + string.Join(", ", layout.Sprites.Select(s => $"{s.Name} {s.X},{s.Y} {s.Width}x{s.Height}" + (s.Border.IsNone ? "" : $" border {s.Border}")));

    private static string Clip(AudioClipInfo info) =>
        $"{info.LengthSeconds:F2} s, {info.SampleRate} Hz, {info.BitsPerSample}-bit, {info.Channels} ch{(info.Loop ? ", loop" : "")}";
}
