using System.Net;
using System.Net.Sockets;
using Zhaocha.Engine.Logging;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;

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

    /// <summary>The built-in server's settings: the defaults, the same as a standalone server's.</summary>
    public static GameSettings BuiltInSettings() => new();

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
    /// Decides which server the game talks to and starts the built-in one on a background thread
    /// when <paramref name="address"/> is local and no game server answers there.
    /// <see cref="ServerLaunch.Address"/> is known as soon as the port has been probed, before the
    /// server is up; a failed start is logged and described in <see cref="GameServerChoice.Problem"/>.
    /// The server itself starts once <paramref name="startWhen"/> completes (at once without it), so
    /// a program can keep the server's start-up work off its own first moments.
    /// </summary>
    public ServerLaunch StartIfNeeded(Uri address, string dataDirectory, Task? startWhen = null)
    {
        var decided = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = Task.Run(async () =>
        {
            try
            {
                return await StartIfNeededCoreAsync(address, dataDirectory, decided, startWhen ?? Task.CompletedTask);
            }
            finally
            {
                decided.TrySetResult(address);
            }
        });
        return new ServerLaunch(decided.Task, started);
    }

    /// <summary>Like <see cref="StartIfNeeded"/>, for callers that only need the outcome.</summary>
    public Task<GameServerChoice> StartIfNeededAsync(Uri address, string dataDirectory) => StartIfNeeded(address, dataDirectory).Started;

    private async Task<GameServerChoice> StartIfNeededCoreAsync(Uri address, string dataDirectory, TaskCompletionSource<Uri> decided, Task startWhen)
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
            listenAt = new UriBuilder(address) { Port = FreePort() }.Uri;
        }
        decided.TrySetResult(listenAt);
        await startWhen;
        try
        {
            var server = await LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = $"http://{listenAt.Host}:{listenAt.Port}",
                DataDirectory = dataDirectory,
                Settings = BuiltInSettings(),
                ConfigureLogging = logging => EngineLoggerProvider.Use(logging, log),
            });
            log.Info($"started the local game server at {server.BaseAddress} (data in {server.DataDirectory})");
            return new GameServerChoice(listenAt, server, null);
        }
        catch (Exception ex)
        {
            var problem = ServerStartProblem.From(ex, dataDirectory);
            log.Error($"could not start the local game server at {listenAt}: {problem.Reason}{(problem.FileToMoveAside is { } file ? $" (move {file} aside to start afresh)" : "")}");
            return new GameServerChoice(listenAt, null, problem);
        }
    }

    /// <summary>A loopback port nothing listens on now. The built-in server's address must be known before it binds, so the game can be pointed there at once.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

/// <summary>A start of the built-in server: the address the game is to use (known early) and the outcome.</summary>
public sealed record ServerLaunch(Task<Uri> Address, Task<GameServerChoice> Started);

/// <summary>The server the game talks to, the built-in one when it was started here, and why it could not be when that failed.</summary>
public sealed record GameServerChoice(Uri Address, RunningGameServer? Started, ServerStartProblem? Problem);
