/*
 * Runs the icons command in-process through CommandLine.Run and checks its exit code, the PNG
 * files it writes and its error text. xUnit creates a new instance for each test, so each gets its
 * own temporary folder, which Dispose deletes with all its content.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Cli;

namespace Zhaocha.ContentBuild.Tests.Ui;

public sealed class AppIconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zhaocha-icons-").FullName;

    [Fact]
    public void Icons_command_writes_every_theme_size_with_see_through_corners()
    {
        var code = CommandLine.Run(["icons", "--out", _folder], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        foreach (var size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
        {
            // The path follows the hicolor theme layout, for example
            // hicolor/48x48/apps/zhaocha.png, and the decoded size must match the folder name.
            using var icon = SKBitmap.Decode(Path.Combine(_folder, "hicolor", $"{size}x{size}", "apps", "zhaocha.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // The rounded square leaves the corners clear and fills the middle.
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
            Assert.Equal(0, icon.GetPixel(size - 1, size - 1).Alpha);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    [Fact]
    public void Icons_command_rejects_unknown_arguments()
    {
        var error = new StringWriter();
        // A bad option must give exit code 2, not 0, and be named on the error writer.
        Assert.Equal(2, CommandLine.Run(["icons", "--size", "9"], TextWriter.Null, error));
        Assert.Contains("unknown option --size", error.ToString(), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
