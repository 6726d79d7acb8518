using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Tests.Support;

/// <summary>
/// Tests that run once per store: each such class is abstract, with one sealed class per store
/// beneath it ("…OnSqlite", "…OnPostgres").
/// </summary>
public abstract class StoreTests(StoreKind store)
{
    protected StoreKind Store { get; } = store;

    protected Task<TestServer> StartAsync(Action<GameSettings>? configure = null, ManualClock? clock = null, string? dataDirectory = null) =>
        TestServer.StartAsync(configure, clock, dataDirectory, Store);
}
