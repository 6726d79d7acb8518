using Zhaocha.Server.Economy;
using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The device key of a SQLite data folder: a file beside the database, made at the first start,
/// so that a copy of the database alone does not carry it.
/// </summary>
internal static class DeviceIdKeyFile
{
    public const string FileName = "device-id-key.txt";

    /// <exception cref="StoreUnusableException">The file holds no key.</exception>
    public static byte[] Resolve(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
            DesKeys.WritePrivately(path, DeviceIdHasher.NewKey());
        return DeviceIdHasher.ParseKey(File.ReadAllText(path))
            ?? throw new StoreUnusableException(
                $"{path} does not hold a device key (64 hex digits): restore it from the backup of this data folder; without it the stored device ids cannot be matched");
    }
}
