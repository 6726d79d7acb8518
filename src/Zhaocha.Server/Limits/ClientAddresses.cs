using System.Net;
using System.Net.Sockets;

namespace Zhaocha.Server.Limits;

/// <summary>
/// The client address a call is counted against: the connection's (as the forwarded-header
/// step left it, when a trusted proxy named the client), with an IPv6 address cut to its /64,
/// which is what one subscriber gets.
/// </summary>
internal static class ClientAddresses
{
    public static string Of(HttpContext ctx)
    {
        var address = ctx.Connection.RemoteIpAddress;
        if (address is null)
            return "";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[8..].Clear();
        return new IPAddress(bytes).ToString() + "/64";
    }
}
