/*
 * Checks the order in which ContentLocator.Find looks for the StreamingAssets folder: beside the
 * program, then in the source tree above the current folder, then in the tree above the program.
 */
using Zhaocha.App.Hosting;

namespace Zhaocha.App.Tests.Hosting;

public sealed class ContentLocatorTests
{
    /// <summary>
    /// Existence is answered from the two arrays, so no test touches the disk.
    /// </summary>
    private static string? Find(string program, string current, string[] folders, string[] files) =>
        ContentLocator.Find(program, current, folders.Contains, files.Contains);

    [Fact]
    public void An_installed_folder_next_to_the_program_comes_first()
    {
        var found = Find("/opt/zhaocha", "/repo/src", ["/opt/zhaocha/StreamingAssets", "/repo/artifacts/content/StreamingAssets"], ["/repo/Zhaocha.slnx"]);
        Assert.Equal("/opt/zhaocha/StreamingAssets", found);
    }

    [Fact]
    public void The_build_output_of_the_source_tree_above_the_current_folder_is_found()
    {
        // The search climbs from /repo/src/Zhaocha.App to /repo, where Zhaocha.slnx marks the
        // root.
        var found = Find("/repo/src/Zhaocha.App/bin/Release/net10.0", "/repo/src/Zhaocha.App",
            ["/repo/artifacts/content/StreamingAssets"], ["/repo/Zhaocha.slnx"]);
        Assert.Equal("/repo/artifacts/content/StreamingAssets", found);
    }

    [Fact]
    public void Falls_back_to_the_tree_above_the_program_and_else_to_none()
    {
        Assert.Equal("/repo/artifacts/content/StreamingAssets",
            Find("/repo/src/Zhaocha.App/bin", "/home/u", ["/repo/artifacts/content/StreamingAssets"], ["/repo/Zhaocha.slnx"]));
        // The solution file alone is not enough; the content folder must exist too.
        Assert.Null(Find("/repo/src/Zhaocha.App/bin", "/home/u", [], ["/repo/Zhaocha.slnx"]));
    }
}
