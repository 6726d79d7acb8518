/*
 * Checks when LocalServerLauncher starts the built-in game server, on which port, and what it
 * reports when that fails. The tests use real loopback sockets and temporary data folders, and
 * read the outcome from the returned choice: Started is a running server that the test must
 * dispose, Address is where the game should connect, and Problem explains a failed start. Started
 * and Problem are both null when a game server already answers. A server is disposed before its
 * data folder is deleted.
 */
using System.Net;
using System.Net.Sockets;
using Zhaocha.App.Hosting;

namespace Zhaocha.App.Tests.Hosting;

[Collection(LoopbackTimingCollection.Name)]
public sealed class LocalServerLauncherTests
{
    [Theory]
    [InlineData("http://127.0.0.1:8787/", true)]
    [InlineData("http://localhost:8787/", true)]
    [InlineData("http://[::1]:8787/", true)]
    [InlineData("https://127.0.0.1:8787/", false)] // the built-in server speaks plain http
    [InlineData("http://192.168.1.20:8787/", false)]
    [InlineData("http://game.example/", false)]
    public void Only_plain_http_on_loopback_is_local(string address, bool local) =>
        Assert.Equal(local, LocalServerLauncher.IsLocalAddress(new Uri(address)));

    /// <summary>
    /// MinWatchTime has to lie at least one second inside both limits, so that timing jitter cannot
    /// turn a full watch into a refusal or an early close into a reward. With a video of 30 seconds
    /// and an earliest close at 5, it would have to be from 6 to 29.
    /// </summary>
    [Fact]
    public void Both_servers_pay_a_desktop_video_watched_to_the_end_and_refuse_one_closed_at_once()
    {
        var video = TimeSpan.FromSeconds(Zhaocha.StandIns.Ads.AdStandInSettings.DefaultRewardVideoSeconds);
        var earliestClose = TimeSpan.FromSeconds(Zhaocha.StandIns.Ads.AdNetworkStandIn.RewardEarlyCloseAfterSeconds);
        foreach (var settings in new[] { LocalServerLauncher.BuiltInSettings(), new Zhaocha.Server.Settings.GameSettings() })
            Assert.InRange(settings.MinWatchTime, earliestClose + TimeSpan.FromSeconds(1), video - TimeSpan.FromSeconds(1));
    }

    [Fact]
    public async Task The_probe_tells_a_listening_port_from_a_silent_one()
    {
        // Port 0 lets the system pick a free port, which is read back after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var address = new Uri($"http://127.0.0.1:{port}/");
        try
        {
            Assert.True(await LocalServerLauncher.AnswersAsync(address, TimeSpan.FromSeconds(2), TestContext.Current.CancellationToken));
        }
        finally
        {
            // Stopping frees the port, so the second probe asks the same address with nobody
            // listening.
            listener.Stop();
        }
        Assert.False(await LocalServerLauncher.AnswersAsync(address, TimeSpan.FromSeconds(2), TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task Starts_a_server_only_where_no_game_server_answers()
    {
        var launcher = new LocalServerLauncher(new Zhaocha.Engine.Logging.Logger());
        var data = Directory.CreateTempSubdirectory("zhaocha-launcher-");
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        try
        {
            // Nothing listens on the port yet, so the launcher must start its own server at
            // exactly the address given.
            var started = await launcher.StartIfNeededAsync(address, data.FullName);
            Assert.NotNull(started.Started);
            await using (started.Started)
            {
                Assert.Equal(address, started.Address);
                Assert.Equal(address, started.Started.BaseAddress);
                // A generous limit: a busy machine answers the first request of a fresh server slowly.
                Assert.True(await LocalServerLauncher.IsGameServerAsync(address, TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
                // A second launcher finds the first server answering and leaves it alone.
                var second = await launcher.StartIfNeededAsync(address, data.FullName);
                Assert.Equal((address, null, null), (second.Address, second.Started, second.Problem));
            }
            var remote = await launcher.StartIfNeededAsync(new Uri("http://192.0.2.1:8787/"), data.FullName);
            Assert.Null(remote.Started);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Another_program_on_the_port_moves_the_built_in_server_to_a_free_port()
    {
        using var other = new HttpListener();
        var port = FreePort();
        other.Prefixes.Add($"http://127.0.0.1:{port}/");
        other.Start();
        // Answers each request with 404, so the port belongs to something that speaks HTTP but is
        // not the game server. Stop makes the waiting GetContextAsync throw, which ends the loop;
        // the task is not awaited, so that exception does not reach the test.
        var answering = Task.Run(async () =>
        {
            while (other.IsListening)
            {
                var context = await other.GetContextAsync();
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }, TestContext.Current.CancellationToken);
        var data = Directory.CreateTempSubdirectory("zhaocha-launcher-");
        var log = new Zhaocha.Engine.Logging.Logger();
        var lines = new Zhaocha.Engine.Logging.CaptureLogSink();
        // Attached before the launch, so the sink also catches the lines written while the
        // launcher is still choosing a port.
        log.AddSink(lines);
        try
        {
            var choice = await new LocalServerLauncher(log).StartIfNeededAsync(new Uri($"http://127.0.0.1:{port}/"), data.FullName);
            Assert.NotNull(choice.Started);
            await using (choice.Started)
            {
                Assert.NotEqual(port, choice.Address.Port);
                Assert.True(await LocalServerLauncher.IsGameServerAsync(choice.Address, TimeSpan.FromSeconds(2), TestContext.Current.CancellationToken));
                Assert.Contains(lines.Entries, e => e.Message.Contains("not the game server", StringComparison.Ordinal));
                // The server's own lines arrive in the game's log.
                Assert.Contains(lines.Entries, e => e.Message.StartsWith("server: ", StringComparison.Ordinal));
            }
        }
        finally
        {
            other.Stop();
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("zhaocha.db", "this is not a database, only some text that SQLite cannot read as one. ")]
    [InlineData("des-key.txt", "short")]
    public async Task A_server_that_cannot_start_names_the_file_to_move_aside(string file, string content)
    {
        var data = Directory.CreateTempSubdirectory("zhaocha-launcher-");
        try
        {
            // Forty copies turn "short" into 200 characters and the other text into 2,840, well
            // past the 100-byte header of an SQLite file.
            await File.WriteAllTextAsync(Path.Combine(data.FullName, file), string.Concat(Enumerable.Repeat(content, 40)), TestContext.Current.CancellationToken);
            var choice = await new LocalServerLauncher(new Zhaocha.Engine.Logging.Logger()).StartIfNeededAsync(new Uri($"http://127.0.0.1:{FreePort()}/"), data.FullName);
            Assert.Null(choice.Started);
            Assert.NotNull(choice.Problem);
            Assert.Equal(Path.Combine(data.FullName, file), choice.Problem.FileToMoveAside);
            Assert.Contains(Path.Combine(data.FullName, file), choice.Problem.ForPlayer, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task The_address_is_known_before_the_server_is_let_start()
    {
        // The port is free when chosen, but another process's client connection may take it
        // before the held-back server binds it: such a run tries again on another port.
        for (var attempt = 1; ; attempt++)
        {
            var data = Directory.CreateTempSubdirectory("zhaocha-launcher-");
            var address = new Uri($"http://127.0.0.1:{FreePort()}/");
            // Holds the start back until its task completes. The option keeps SetResult from
            // running the waiting continuations inside the call.
            var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            try
            {
                var launch = new LocalServerLauncher(new Zhaocha.Engine.Logging.Logger()).StartIfNeeded(address, data.FullName, go.Task);
                Assert.Equal(address, await launch.Address.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
                // Until go is set, the address is known but Started is pending and the port must
                // stay silent.
                Assert.False(launch.Started.IsCompleted);
                Assert.False(await LocalServerLauncher.AnswersAsync(address, TimeSpan.FromMilliseconds(300), TestContext.Current.CancellationToken));

                go.SetResult();
                var choice = await launch.Started.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
                // The finally block still runs on continue, so the folder is removed and the next
                // round takes a new one and a new port. Attempts 1 and 2 may fail this way; a null
                // on attempt 3 reaches the assertion, which shows the reason.
                if (choice.Started is null && attempt < 3) continue;
                Assert.True(choice.Started is not null, $"the server did not start: {choice.Problem?.Reason}");
                await using (choice.Started)
                    Assert.True(await LocalServerLauncher.IsGameServerAsync(address, TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken));
                return;
            }
            finally
            {
                // Lets a held-back launch go on when an assertion failed before SetResult; after
                // SetResult it does nothing.
                go.TrySetResult();
                data.Delete(recursive: true);
            }
        }
    }

    private static int FreePort() => LocalServerLauncher.FreePort();
}
