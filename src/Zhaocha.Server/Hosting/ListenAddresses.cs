using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Hosting;

/// <summary>Checks the addresses to listen on before Kestrel sees them, so a typo gets a one-line answer.</summary>
internal static class ListenAddresses
{
    /// <exception cref="SettingsException">An address is not http(s)://HOST:PORT with a port from 0 to 65535.</exception>
    public static void ThrowIfUnusable(string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Kestrel's wildcard hosts are no host names to Uri.
            var plain = url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
            if (!Uri.TryCreate(plain, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")
                || uri.Host.Length == 0 || uri.PathAndQuery != "/")
            {
                throw new SettingsException(
                    $"the address to listen on \"{url}\" is not usable: give http://HOST:PORT with a port from 0 to 65535 (0 picks a free one)");
            }
        }
        if (urls.Trim().Length == 0)
            throw new SettingsException("no address to listen on was given: give http://HOST:PORT");
    }
}
