/*
 * Checks what the server's "ready" address answers while its store works and, on PostgreSQL, while
 * the database refuses connections. The shared test runs on both stores through the two sealed
 * classes. The outage is made from outside, over a separate administrative connection, and is
 * undone before the test asks for readiness again.
 */
using System.Net;
using Npgsql;
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests;

public abstract class ReadinessTests(StoreKind store) : StoreTests(store)
{
    [Fact]
    public async Task Ready_answers_once_the_store_answers()
    {
        await using var server = await StartAsync();
        var (status, text) = await Ready(server);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("ready", text);
    }

    internal static async Task<(HttpStatusCode, string)> Ready(TestServer server)
    {
        using var response = await server.Http.GetAsync("ready", TestContext.Current.CancellationToken);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }
}

public sealed class ReadinessOnSqliteTests() : ReadinessTests(StoreKind.Sqlite);

public sealed class ReadinessOnPostgresTests() : ReadinessTests(StoreKind.Postgres)
{
    [Fact]
    public async Task Ready_says_not_ready_while_the_database_refuses_connections_and_health_still_answers()
    {
        await using var server = await StartAsync();
        var database = new NpgsqlConnectionStringBuilder(server.Settings.Database).Database!;
        // Connects to the "postgres" database, because the server's own is about to refuse
        // connections. Without pooling, the session really ends when it is disposed.
        var admin = new NpgsqlConnectionStringBuilder(server.Settings.Database) { Database = "postgres", Pooling = false }.ConnectionString;
        // ALLOW_CONNECTIONS false turns away new connections only. Sessions the server already
        // holds would go on answering, so they are ended as well.
        await Admin(admin, $"ALTER DATABASE \"{database}\" ALLOW_CONNECTIONS false; SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = '{database}'");
        try
        {
            var (status, text) = await Ready(server);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            Assert.Equal("not ready", text);
            using var health = await server.Http.GetAsync("health", TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        }
        finally
        {
            // In a finally block, so that the database opens again even when an assertion above
            // fails.
            await Admin(admin, $"ALTER DATABASE \"{database}\" ALLOW_CONNECTIONS true");
        }
        // The same server must recover by itself, without a restart, although its earlier
        // connections were cut.
        Assert.Equal(HttpStatusCode.OK, (await Ready(server)).Item1);
    }

    private static async Task Admin(string connectionString, string sql)
    {
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync(TestContext.Current.CancellationToken);
        await using var cmd = new NpgsqlCommand(sql, db);
        await cmd.ExecuteNonQueryAsync(TestContext.Current.CancellationToken);
    }
}
