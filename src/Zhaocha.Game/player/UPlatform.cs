using Zhaocha.Engine;

namespace Orvane;

public enum DeviceRank
{
    Low = 0,
    Mid = 1,
    High = 2,
}

/// <summary>
/// Where the game may write files and where an asset bundle file is found: a bundle in the
/// writable "packages" folder overrides one in "gameres", which overrides the shipped one.
/// </summary>
public sealed class UPlatform : Singleton<UPlatform>
{
    private string? m_zipPackPath;
    private string? m_assetPackPath;
    private string? m_gameResPackPath;

    /// <summary>The writable folder: the app's data folder (the desktop program's --data-dir).</summary>
    public string WriteablePath => CurrentWorld.Application.PersistentDataPath;

    public string GetZipPackPath() => m_zipPackPath ??= WriteablePath + "/patch/";

    public string GetAssetPackPath() => m_assetPackPath ??= WriteablePath + "/packages/";

    public string GetGameResPackPath() => m_gameResPackPath ??= WriteablePath + "/gameres/";

    /// <summary>The read-only folder of files shipped with the app.</summary>
    public string GetAssetBundleBaseUrl() => CurrentWorld.Application.StreamingAssetsPath + "/";

    public string GetCurPackPlatformStr() => "android-";

    /// <summary>The bundle file to load: from "packages", else "gameres", else the shipped copy (not checked).</summary>
    public string GetDownloadingURL(string assetDir, bool isToLower)
    {
        if (isToLower) assetDir = assetDir.ToLowerInvariant();
        var packed = GetAssetPackPath() + assetDir;
        if (File.Exists(packed)) return packed;
        var gameRes = GetGameResPackPath() + assetDir;
        if (File.Exists(gameRes)) return gameRes;
        return GetAssetBundleBaseUrl() + assetDir;
    }

    /// <summary>The desktop draws with OpenGL core profile, one of the supported graphics APIs.</summary>
    public static bool IsSupportDevice() => true;

    public static DeviceRank GetDeviceRank() =>
        RankOf(supportsInstancing: true, DeviceFacts.kGraphicsMemoryMb, Environment.ProcessorCount, DeviceFacts.SystemMemoryMb);

    /// <summary>150/100 for instancing, 50/100 below 512 MB of graphics memory, 50/100 for a small machine; above 279 is Mid.</summary>
    public static DeviceRank RankOf(bool supportsInstancing, int graphicsMemoryMb, int processorCount, int systemMemoryMb)
    {
        var score = (supportsInstancing ? 150 : 100)
            + (graphicsMemoryMb < 512 ? 50 : 100)
            + (processorCount < 5 && systemMemoryMb <= 1024 ? 50 : 100);
        return score > 279 ? DeviceRank.Mid : DeviceRank.Low;
    }

    public static string GetDeviceBasicInfo() =>
        "gpuName:" + DeviceFacts.kGraphicsDeviceName + "\n"
        + "gpuMem:" + DeviceFacts.kGraphicsMemoryMb + "\n"
        + "gpuSupportIntancing:" + true + "\n"
        + "gpuApi:" + "OpenGLCore" + "\n"
        + "gpuDeviceVersion:" + "OpenGL 3.3" + "\n"
        + "deviceModel:" + Environment.MachineName + "\n"
        + "processorType:" + System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture + "\n"
        + "cpuMem:" + DeviceFacts.SystemMemoryMb + "\n"
        + "cpuFrequency:" + 0 + "\n"
        + "cpuCoreCount:" + Environment.ProcessorCount + "\n";

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world is running");

    /// <summary>What the desktop can tell about itself without a graphics driver query.</summary>
    private static class DeviceFacts
    {
        public const string kGraphicsDeviceName = "desktop OpenGL";
        public const int kGraphicsMemoryMb = 1024;

        public static int SystemMemoryMb => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
