using Zhaocha.Server.Hosting;
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests;

public sealed class HostingTests
{
    [Fact]
    public async Task Port_zero_binds_a_free_port_and_the_handle_names_it()
    {
        await using var a = await TestServer.StartAsync();
        await using var b = await TestServer.StartAsync();
        foreach (var server in new[] { a, b })
        {
            Assert.Equal("127.0.0.1", server.Running.BaseAddress.Host);
            Assert.NotEqual(0, server.Running.BaseAddress.Port);
            Assert.EndsWith("/", server.Running.BaseAddress.AbsoluteUri, StringComparison.Ordinal);
        }
        Assert.NotEqual(a.Running.BaseAddress, b.Running.BaseAddress);
    }

    [Fact]
    public async Task Probe_tells_whether_a_server_answers_and_a_stopped_server_frees_its_port()
    {
        var server = await TestServer.StartAsync();
        var address = server.Running.BaseAddress;
        var ct = TestContext.Current.CancellationToken;
        Assert.True(await LocalGameServer.IsAnsweringAsync(address, TimeSpan.FromSeconds(5), ct));
        await server.DisposeAsync();
        Assert.False(await LocalGameServer.IsAnsweringAsync(address, TimeSpan.FromSeconds(5), ct));
    }

    [Fact]
    public async Task A_taken_address_fails_the_start_and_leaves_the_running_server_alone()
    {
        await using var running = await TestServer.StartAsync();
        var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await Assert.ThrowsAnyAsync<IOException>(() => LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = running.Running.BaseAddress.GetLeftPart(UriPartial.Authority),
                DataDirectory = dir,
                ConfigureLogging = _ => { },
            }, TestContext.Current.CancellationToken));
            Assert.True(await LocalGameServer.IsAnsweringAsync(running.Running.BaseAddress, TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken));
        }
        finally
        {
            TestServer.DeleteQuietly(dir);
        }
    }
}
