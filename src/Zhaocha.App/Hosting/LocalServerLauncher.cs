using System.Net;
using System.Net.Sockets;
using Zhaocha.Engine.Logging;
using Zhaocha.Server.Hosting;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Starts the game server inside the app when the configured address is on this machine and no
/// game server answers there, so the game works from a fresh checkout. When another program
/// holds the port, the built-in server takes a free port instead. The server runs on the thread
/// pool beside the frame loop, keeps its data in its own folder and logs into the game's log.
/// </summary>
public sealed class LocalServerLauncher(Logger log)
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan HealthTimeout = TimeSpan.FromSeconds(2);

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

    /// <summary>Whether the game server's health check answers at the address (not merely some program on its port).</summary>
    public static async Task<bool> IsGameServerAsync(Uri address, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = timeout };
        try
        {
            using var response = await http.GetAsync(GameServerHealth.Path, cancellationToken);
            return response.IsSuccessStatusCode && (await response.Content.ReadAsStringAsync(cancellationToken)).Trim() == GameServerHealth.Answer;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException && !cancellationToken.IsCancellationRequested)
        {
            return false;
        }
    }

    /// <summary>
    /// Decides which server the game talks to, starting the built-in one on a background thread
    /// when <paramref name="address"/> is local and no game server answers there. A failed start
    /// is logged and described in <see cref="GameServerChoice.Problem"/>.
    /// </summary>
    public Task<GameServerChoice> StartIfNeededAsync(Uri address, string dataDirectory) =>
        Task.Run(() => StartIfNeededCoreAsync(address, dataDirectory));

    private async Task<GameServerChoice> StartIfNeededCoreAsync(Uri address, string dataDirectory)
    {
        if (!IsLocalAddress(address))
        {
            log.Info($"game server {address} is not on this machine; not starting a local one");
            return new GameServerChoice(address, null, null);
        }
        var listenAt = address;
        if (await AnswersAsync(address, ProbeTimeout))
        {
            if (await IsGameServerAsync(address, HealthTimeout))
            {
                log.Info($"a game server already answers at {address}");
                return new GameServerChoice(address, null, null);
            }
            log.Warning($"port {address.Port} is held by a program that is not the game server; starting the built-in server on a free port instead");
            listenAt = new UriBuilder(address) { Port = 0 }.Uri;
        }
        try
        {
            var server = await LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = $"http://{listenAt.Host}:{listenAt.Port}",
                DataDirectory = dataDirectory,
                ConfigureLogging = logging => EngineLoggerProvider.Use(logging, log),
            });
            log.Info($"started the local game server at {server.BaseAddress} (data in {server.DataDirectory})");
            var used = listenAt.Port == 0 ? new Uri(address, server.BaseAddress.GetLeftPart(UriPartial.Authority) + address.AbsolutePath) : address;
            return new GameServerChoice(used, server, null);
        }
        catch (Exception ex)
        {
            var problem = ServerStartProblem.From(ex, dataDirectory);
            log.Error($"could not start the local game server at {listenAt}: {problem.Reason}{(problem.FileToMoveAside is { } file ? $" (move {file} aside to start afresh)" : "")}");
            return new GameServerChoice(address, null, problem);
        }
    }
}

/// <summary>The server the game talks to, the built-in one when it was started here, and why it could not be when that failed.</summary>
public sealed record GameServerChoice(Uri Address, RunningGameServer? Started, ServerStartProblem? Problem);
