using System.Security.Cryptography;
using System.Text;

namespace Zhaocha.Server.Economy;

/// <summary>
/// Bearer secrets (tokens, device ids, claim keys): 256 random bits handed to the client, and
/// only their SHA-256 kept, so a copy of the database lets nobody act as a player.
/// </summary>
internal static class Secrets
{
    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>The hash of a device identifier the operator keeps (IMEI, OAID, Android ID); "" stays "", so an absent one shows.</summary>
    public static string HashIdentifier(string identifier) => identifier.Length == 0 ? "" : Hash(identifier);
}
