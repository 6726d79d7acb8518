namespace Zhaocha.Server.Settings;

/// <summary>
/// How many calls one client may make. A player makes a few calls a minute (a level's start and
/// end, a video's key and claim, a look at the balance), so the defaults leave far more room
/// than any player needs while a script is cut to a trickle. Every limit is per process: behind
/// a balancer that spreads calls over N processes, a client gets up to N times as much.
/// </summary>
public sealed class RateLimitSettings
{
    /// <summary>Calls per minute from one client address (an IPv6 client's /64), bursts of as many allowed; 0 turns it off. Many players may share an address behind a carrier's NAT.</summary>
    public int CallsPerAddressPerMinute { get; set; } = 600;

    /// <summary>Calls per minute with one login token, bursts of as many allowed; 0 turns it off.</summary>
    public int CallsPerTokenPerMinute { get; set; } = 120;

    /// <summary>New players (first WeChat logins of an open id) per client address and hour; 0 turns it off.</summary>
    public int NewPlayersPerAddressPerHour { get; set; } = 30;

    /// <summary>
    /// Proxies (IP addresses or networks such as "10.0.0.0/8") whose <see cref="ForwardedHeader"/>
    /// names the client: the last address it appends is taken. Empty: the connection's own address
    /// is the client's, and the header is ignored (anyone could write it).
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    /// <summary>The header a trusted proxy names the client in.</summary>
    public string ForwardedHeader { get; set; } = "X-Forwarded-For";

    /// <summary>No limits (load tests, scripted runs).</summary>
    public static RateLimitSettings Off => new() { CallsPerAddressPerMinute = 0, CallsPerTokenPerMinute = 0, NewPlayersPerAddressPerHour = 0 };

    internal IEnumerable<string> Check()
    {
        if (CallsPerAddressPerMinute < 0 || CallsPerTokenPerMinute < 0 || NewPlayersPerAddressPerHour < 0)
            yield return "rateLimits: the limits must not be negative (0 turns one off)";
        if (TrustedProxies is null || TrustedProxies.Any(p => !TrustedNetworks.TryParse(p, out _)))
            yield return "rateLimits.trustedProxies must be IP addresses or networks (\"10.0.0.0/8\")";
        if (string.IsNullOrWhiteSpace(ForwardedHeader) || ForwardedHeader.Any(c => c <= ' ' || c >= '\u007f' || c == ':'))
            yield return "rateLimits.forwardedHeader must be an HTTP header name";
    }
}
