using System.Security.Cryptography;
using System.Text;

namespace Zhaocha.Server.Economy;

/// <summary>
/// Keeps the device identifiers of a WeChat login (IMEI, OAID, Android ID) as a keyed hash:
/// HMAC-SHA-256, under the server's device key, of the identifier's SHA-256. An IMEI has only
/// about 20 bits of its own beyond a public type code, so a plain hash of one is undone by
/// trying every serial number in about a second; without the key, which is not in a copy of the
/// database (SQLite) or only in the database's own values (PostgreSQL), nothing can be tried.
/// Hashing the SHA-256 lets rows kept as plain SHA-256 be keyed where they lie.
/// </summary>
internal sealed class DeviceIdHasher(byte[] key)
{
    /// <summary>Bytes of a device key.</summary>
    public const int KeyLength = 32;

    /// <summary>The stored form of an identifier as sent; "" stays "", so an absent one shows.</summary>
    public string Hash(string identifier) => identifier.Length == 0 ? "" : Keyed(Secrets.Hash(identifier));

    /// <summary>The stored form of an identifier kept as its plain SHA-256 ("" stays "").</summary>
    public string Keyed(string sha256Hex) =>
        sha256Hex.Length == 0 ? "" : Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(sha256Hex)));

    public static string NewKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(KeyLength));

    /// <summary>A key as kept (64 hex digits); null when the text is not one.</summary>
    public static byte[]? ParseKey(string text)
    {
        text = text.Trim();
        if (text.Length != 2 * KeyLength || !text.All(Uri.IsHexDigit))
            return null;
        return Convert.FromHexString(text);
    }
}
