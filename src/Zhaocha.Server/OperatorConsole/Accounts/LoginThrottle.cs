using System.Net;
using System.Threading.RateLimiting;

namespace Zhaocha.Server.OperatorConsole.Accounts;

/// <summary>
/// Login attempts per client address: <see cref="PerWindow"/> a minute. The lockout guards each
/// account; this slows a guesser who tries many names.
/// </summary>
internal sealed class LoginThrottle : IDisposable
{
    public const int PerWindow = 10;

    private readonly PartitionedRateLimiter<IPAddress> _limiter = PartitionedRateLimiter.Create<IPAddress, IPAddress>(address =>
        RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = PerWindow,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));

    public bool TryAttempt(IPAddress? address)
    {
        using var lease = _limiter.AttemptAcquire(address ?? IPAddress.None);
        return lease.IsAcquired;
    }

    public void Dispose() => _limiter.Dispose();
}
