using System.Security.Cryptography;
using Zhaocha.Wire;

namespace Zhaocha.Server.Settings;

/// <summary>Makes and checks the server's DES key, and keeps a made one in the data folder.</summary>
internal static class DesKeys
{
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";
    internal const string FileName = "des-key.txt";

    /// <summary>The key's name among a shared database's values.</summary>
    internal const string SharedValueName = "des_key";

    /// <summary>Printable ASCII keeps the key one byte per character, as the client needs.</summary>
    public static bool IsAcceptable(string key) =>
        key.Length == DesCodec.KeyLength && key.All(c => c is > ' ' and < '\u007f') && DesCodec.IsUsableKey(key);

    public static string Random() => RandomNumberGenerator.GetString(Alphabet, DesCodec.KeyLength);

    /// <summary>The settings' key, else the data folder's, else a new one written there.</summary>
    /// <exception cref="SettingsException">The data folder's key file holds no acceptable key.</exception>
    public static string Resolve(GameSettings settings, string dataDirectory)
    {
        if (settings.DesKey is not null)
            return settings.DesKey;
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (!IsAcceptable(stored))
                throw new SettingsException($"{path} does not hold an acceptable DES key; delete it to make a new one");
            return stored;
        }
        var key = Random();
        WritePrivately(path, key);
        return key;
    }

    /// <summary>Writes a new key file that only the owner can read; the file appears whole or not at all.</summary>
    internal static void WritePrivately(string path, string key)
    {
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(key);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: false);
    }
}
