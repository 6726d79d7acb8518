using System.Globalization;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>
/// The claim keys handed to the client: the claim's row id, a dot and a secret. The id takes
/// the store straight to the claim's row, where a hash alone would be searched for in the index
/// of every key; the secret still proves the key, as only its hash is stored. A key without an
/// id (issued by an older server) is found by its hash alone.
/// </summary>
internal static class ClaimKey
{
    public static string Format(long id, string secret) => string.Create(CultureInfo.InvariantCulture, $"{id}.{secret}");

    public static ClaimLocator Locate(string key)
    {
        var dot = key.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 && long.TryParse(key.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? new ClaimLocator(id, Secrets.Hash(key[(dot + 1)..]))
            : new ClaimLocator(null, Secrets.Hash(key));
    }
}
