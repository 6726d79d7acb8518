/*
 * Checks the search order for asset bundles, the device rank and the device info text. The search
 * test works on real files under DataFolder and adds one folder at a time, so each new file has to
 * win over the place found before it.
 */
using Orvane;

namespace Zhaocha.Game.Tests.player;

public sealed class UPlatformTests : GameTestScope
{
    [Fact]
    public void A_bundle_is_looked_for_in_packages_then_gameres_then_the_shipped_folder()
    {
        var platform = UPlatform.instance;
        // With neither file on disk the shipped folder is the result. "UI" comes back as "ui",
        // which is why the files below are created in lower case.
        Assert.Equal(platform.GetAssetBundleBaseUrl() + "ui/a.asset", platform.GetDownloadingURL("UI/a.asset", true));

        Directory.CreateDirectory(Path.Combine(DataFolder, "gameres", "ui"));
        File.WriteAllText(Path.Combine(DataFolder, "gameres", "ui", "a.asset"), "");
        Assert.Equal(platform.GetGameResPackPath() + "ui/a.asset", platform.GetDownloadingURL("UI/a.asset", true));

        // The gameres copy stays in place, so this step proves precedence and not just presence.
        Directory.CreateDirectory(Path.Combine(DataFolder, "packages", "ui"));
        File.WriteAllText(Path.Combine(DataFolder, "packages", "ui", "a.asset"), "");
        Assert.Equal(platform.GetAssetPackPath() + "ui/a.asset", platform.GetDownloadingURL("UI/a.asset", true));
    }

    /// <summary>
    /// The second and third rows differ only in instancing and both give Mid. The third and fourth
    /// differ only in graphics memory, and going from 1024 to 256 lowers the rank to Low.
    /// </summary>
    [Theory]
    [InlineData(true, 256, 4, 1024, DeviceRank.Low)]
    [InlineData(true, 1024, 8, 8192, DeviceRank.Mid)]
    [InlineData(false, 1024, 8, 8192, DeviceRank.Mid)]
    [InlineData(false, 256, 8, 8192, DeviceRank.Low)]
    public void The_device_rank_adds_three_terms(bool instancing, int gpuMb, int cores, int memMb, DeviceRank rank)
    {
        Assert.Equal(rank, UPlatform.RankOf(instancing, gpuMb, cores, memMb));
    }

    [Fact]
    public void The_basic_info_has_ten_labelled_lines()
    {
        var lines = UPlatform.GetDeviceBasicInfo().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(10, lines.Length);
        Assert.StartsWith("gpuName:", lines[0]);
        Assert.StartsWith("cpuCoreCount:", lines[9]);
    }
}
