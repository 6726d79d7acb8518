using System.Net;
using System.Net.Sockets;
using Zhaocha.Engine.Logging;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Starts the game server inside the app when the configured address is on this machine and
/// nothing answers there, so the game works from a fresh checkout. The server runs on the thread
/// pool beside the frame loop and keeps its data in its own folder.
/// </summary>
public sealed class LocalServerLauncher(Logger log)
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// The built-in server's settings: the defaults, except that a video may be claimed after 4 s,
    /// since the desktop ad network lets the player close a video after 5 s.
    /// </summary>
    public static GameSettings BuiltInSettings() => new() { MinWatchTime = TimeSpan.FromSeconds(4) };

    /// <summary>Whether a local server may be started for this address: plain http on a loopback host.</summary>
    public static bool IsLocalAddress(Uri address) =>
        address.Scheme == Uri.UriSchemeHttp
        && (address.IsLoopback || (IPAddress.TryParse(address.Host, out var ip) && IPAddress.IsLoopback(ip)));

    /// <summary>Whether something accepts a TCP connection at the address's host and port.</summary>
    public static async Task<bool> AnswersAsync(Uri address, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        // A dual-mode socket reaches IPv4 and IPv6 loopback hosts alike.
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(timeout);
        try
        {
            await socket.ConnectAsync(address.Host, address.Port, deadline.Token);
            return true;
        }
        catch (Exception ex) when (ex is SocketException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// Starts the server on a background thread when <paramref name="address"/> is local and
    /// silent; the task gives the running server, or null when none was started (something
    /// already answers, the address is not local, or the start failed, which is logged).
    /// </summary>
    public Task<RunningGameServer?> StartIfNeededAsync(Uri address, string dataDirectory) =>
        Task.Run(() => StartIfNeededCoreAsync(address, dataDirectory));

    private async Task<RunningGameServer?> StartIfNeededCoreAsync(Uri address, string dataDirectory)
    {
        if (!IsLocalAddress(address))
        {
            log.Info($"game server {address} is not on this machine; not starting a local one");
            return null;
        }
        if (await AnswersAsync(address, ProbeTimeout))
        {
            log.Info($"a game server already answers at {address}");
            return null;
        }
        try
        {
            var server = await LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = $"http://{address.Host}:{address.Port}",
                DataDirectory = dataDirectory,
                Settings = BuiltInSettings(),
            });
            log.Info($"started the local game server at {server.BaseAddress} (data in {server.DataDirectory})");
            return server;
        }
        catch (Exception ex)
        {
            log.Error($"could not start the local game server at {address}: {ex.Message}");
            return null;
        }
    }
}
