using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.ContentBuild.Ui;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>
/// Writes the desktop icon in every size as an icon theme tree, DIR/hicolor/NxN/apps/zhaocha.png, ready
/// to be copied under /usr/share/icons. Default DIR: artifacts/content/icons of the source tree.
/// </summary>
internal static class IconsCommand
{
    public const string IconName = "zhaocha";

    public static int Run(ArgumentReader args, TextWriter output)
    {
        var folder = args.Option("--out") ?? DefaultOutput();
        args.Positional(0, "no further arguments");
        foreach (var size in AppIconPainter.Sizes)
        {
            var file = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", IconName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, AppIconPainter.RenderPng(size));
        }
        output.WriteLine($"icons: {AppIconPainter.Sizes.Length} sizes -> {Path.Combine(folder, "hicolor")}");
        return 0;
    }

    private static string DefaultOutput()
    {
        var root = ContentPaths.FindRepositoryRoot(Directory.GetCurrentDirectory())
            ?? throw new UsageException($"no {ContentPaths.SolutionFile} above {Directory.GetCurrentDirectory()}; give --out DIR");
        return Path.Combine(root, "artifacts", "content", "icons");
    }
}
