using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Hosting;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// A headless game host with fresh game singletons, and the real local server on a free loopback
/// port with a data folder of its own; the package description points the game at that server.
/// </summary>
public abstract class LocalServerScope : IAsyncLifetime
{
    // Without asset bundles, every continued start logs the missing loading screen once.
    protected const string kStartContinued = "the file is not in asset bundle:" + Client.kLoadingViewPath;

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "zhaocha-e2e-" + Guid.NewGuid().ToString("N"));
    private RunningGameServer? m_server;

    protected HeadlessHost Host { get; } = new();

    public ValueTask InitializeAsync()
    {
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        if (m_server is not null) await m_server.DisposeAsync();
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts the server with <paramref name="settings"/> and points the game's package description at it.</summary>
    protected async Task StartServer(GameSettings? settings = null)
    {
        m_server = await LocalGameServer.StartAsync(
            new ServerOptions { Urls = "http://127.0.0.1:0", DataDirectory = m_data, Settings = settings ?? new GameSettings() },
            TestContext.Current.CancellationToken);
        var baseUrl = m_server.BaseAddress.ToString();
        var package = new JsonObject { ["url"] = baseUrl, ["gameName"] = "zhaocha", ["jsonUrl"] = baseUrl + "json/", ["month"] = "default" };
        GameResources.LoadBuiltinText = _ => package.ToJsonString();
    }

}
