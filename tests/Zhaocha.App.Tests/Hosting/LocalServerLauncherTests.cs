using System.Net;
using System.Net.Sockets;
using Zhaocha.App.Hosting;

namespace Zhaocha.App.Tests.Hosting;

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

    [Fact]
    public async Task The_probe_tells_a_listening_port_from_a_silent_one()
    {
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
            listener.Stop();
        }
        Assert.False(await LocalServerLauncher.AnswersAsync(address, TimeSpan.FromSeconds(2), TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task Starts_a_server_only_where_nothing_answers()
    {
        var log = new Zhaocha.Engine.Logging.Logger();
        var launcher = new LocalServerLauncher(log);
        var data = Directory.CreateTempSubdirectory("zhaocha-launcher-");
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        try
        {
            var started = await launcher.StartIfNeededAsync(address, data.FullName);
            Assert.NotNull(started);
            await using (started)
            {
                Assert.Equal(address, started.BaseAddress);
                Assert.True(await LocalServerLauncher.AnswersAsync(address, TimeSpan.FromSeconds(2), TestContext.Current.CancellationToken));
                // A second launcher finds the first server answering and leaves it alone.
                Assert.Null(await launcher.StartIfNeededAsync(address, data.FullName));
            }
            Assert.Null(await launcher.StartIfNeededAsync(new Uri("http://192.0.2.1:8787/"), data.FullName));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
