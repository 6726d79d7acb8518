using Microsoft.AspNetCore.HttpOverrides;
using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Limits;

/// <summary>
/// Behind a load balancer every connection comes from the balancer: with trusted proxies set,
/// the client is the address the nearest trusted proxy appended to the forwarded header. Calls
/// from anyone else keep their connection's address, whatever the header says.
/// </summary>
internal static class ForwardedClients
{
    public static void Use(WebApplication app, RateLimitSettings settings)
    {
        if (settings.TrustedProxies.Count == 0)
            return;
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor,
            ForwardedForHeaderName = settings.ForwardedHeader,
            ForwardLimit = 1,
        };
        // The defaults trust loopback; only what the operator names is trusted here.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in settings.TrustedProxies)
        {
            if (TrustedNetworks.TryParse(proxy, out var network))
                options.KnownIPNetworks.Add(network);
        }
        app.UseForwardedHeaders(options);
    }
}
