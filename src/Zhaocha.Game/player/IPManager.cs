using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Orvane;

public enum ADDRESSFAM
{
    IPv4 = 0,
    IPv6 = 1,
}

/// <summary>Local IP address queries.</summary>
public static class IPManager
{
    public static string GetLocalIPAddress()
    {
        var host = Dns.GetHostEntry(Dns.GetHostName());
        var v4 = host.AddressList.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        return v4?.ToString() ?? throw new InvalidOperationException("No network adapters with an IPv4 address in the system!");
    }

    /// <summary>The first address of the family in the last interface that has one; "" when none has, null for IPv6 without support.</summary>
    public static string? GetIP(ADDRESSFAM Addfam)
    {
        if (Addfam == ADDRESSFAM.IPv6 && !Socket.OSSupportsIPv6) return null;
        var family = Addfam == ADDRESSFAM.IPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        var found = "";
        foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
        {
            var address = adapter.GetIPProperties().UnicastAddresses.FirstOrDefault(u => u.Address.AddressFamily == family);
            if (address is not null) found = address.Address.ToString();
        }
        return found;
    }
}
