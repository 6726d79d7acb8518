[assembly: AssemblyFixture(typeof(Zhaocha.Server.Tests.Support.PostgresCluster))]

namespace Zhaocha.Server.Tests.Support;

/// <summary>
/// The one temporary PostgreSQL server of a test run, started at the first test that needs it and
/// stopped when the run ends. Without PostgreSQL on the machine such tests are skipped, saying
/// so, except under CI (CI=true), where a missing PostgreSQL is a failure.
/// </summary>
public sealed class PostgresCluster : IAsyncDisposable
{
    private static readonly SemaphoreSlim Gate = new(1, 1);
    private static TemporaryPostgres? s_server;

    /// <summary>A connection string to <paramref name="database"/> (made when new).</summary>
    public static async Task<string> DatabaseAsync(string database)
    {
        await Gate.WaitAsync();
        try
        {
            if (s_server is null)
            {
                if (TemporaryPostgres.FindBinaries() is null && Environment.GetEnvironmentVariable("CI") != "true")
                    Assert.Skip("PostgreSQL is not installed (no initdb under /usr/lib/postgresql/*/bin); install the postgresql package to run the PostgreSQL tests");
                s_server = await TemporaryPostgres.StartAsync(durable: false);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => s_server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            Gate.Release();
        }
        return await s_server.DatabaseAsync(database);
    }

    public async ValueTask DisposeAsync()
    {
        if (s_server is { } server)
            await server.DisposeAsync();
        s_server = null;
    }
}
