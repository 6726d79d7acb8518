using System.Net;

namespace Zhaocha.Server.Settings;

/// <summary>Reads the trusted proxies of <see cref="RateLimitSettings.TrustedProxies"/>: an address is a network of one.</summary>
internal static class TrustedNetworks
{
    public static bool TryParse(string? text, out IPNetwork network)
    {
        network = default;
        if (text is null)
            return false;
        if (IPAddress.TryParse(text, out var address))
        {
            network = new IPNetwork(address, address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128);
            return true;
        }
        return IPNetwork.TryParse(text, out network);
    }
}
