using Zhaocha.Engine;

namespace Zhaocha.StandIns.Android;

/// <summary>
/// Identifiers that a phone keeps for good, kept by the desktop in the writable folder under
/// "device/" so that the same desktop player is the same device and WeChat user at every start.
/// </summary>
internal static class DeviceIds
{
    public const string FolderName = "device";
    public const string WechatOpenIdFile = "wechat-open-id.txt";
    public const string AndroidIdFile = "android-id.txt";

    /// <summary>The id stored in <paramref name="fileName"/>; made with <paramref name="create"/> and stored when there is none. A folder that cannot be written gives an id for this run only.</summary>
    public static string GetOrCreate(World world, string fileName, Func<string> create)
    {
        var path = Path.Combine(world.Application.PersistentDataPath, FolderName, fileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length > 0) return stored;
            }
            var made = create();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, made);
            return made;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"device id {path} cannot be kept: {ex.Message}");
            return create();
        }
    }

    /// <summary>Whether a mark named <paramref name="fileName"/> is kept; an unreadable folder counts as none.</summary>
    public static bool HasMark(World world, string fileName) =>
        File.Exists(Path.Combine(world.Application.PersistentDataPath, FolderName, fileName));

    /// <summary>Keeps a mark named <paramref name="fileName"/> holding <paramref name="value"/>; a folder that cannot be written keeps it for this run only.</summary>
    public static void SetMark(World world, string fileName, string value)
    {
        var path = Path.Combine(world.Application.PersistentDataPath, FolderName, fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, value);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"{path} cannot be kept: {ex.Message}");
        }
    }

    /// <summary>Shaped like a WeChat open id: "o" and 27 characters.</summary>
    public static string NewWechatOpenId() => "o" + Guid.NewGuid().ToString("N")[..27];

    /// <summary>Shaped like an Android id: 16 hexadecimal digits.</summary>
    public static string NewAndroidId() => Guid.NewGuid().ToString("N")[..16];
}
