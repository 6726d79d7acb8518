/*
 * Checks that the console address answers /metrics and /ready to a plain HttpClient that never
 * logs in. The test first makes the game server do some work, one redeemed video and one
 * withdrawal application, then looks for the resulting series in the text. It runs on both stores,
 * since each reports figures of its own.
 */
using System.Net;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.OperatorConsole;

public abstract class MetricsTests(StoreKind store) : StoreTests(store)
{
    [Fact]
    public async Task The_console_address_serves_the_game_figures_in_prometheus_format_and_readiness()
    {
        await using var server = await ConsoleServers.StartAsync(Store);
        using var http = new HttpClient { BaseAddress = server.ConsoleAddress() };
        var p = await server.NewPlayer();
        // The calls come before the scrape because the series looked for below carry labels that
        // only a finished claim and a payment produce.
        var key = (await server.Call(ApiPaths.StartVideo, new { token = p.Token })).Str("videoKey");
        JsonAssert.Code(0, await server.Call(ApiPaths.VideoComplete, p.Claim(key)));
        await server.PlayerWithApplication();

        using var response = await http.GetAsync("metrics", TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.StartsWith("text/plain", response.Content.Headers.ContentType!.MediaType, StringComparison.Ordinal);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        // Names and labels are compared as text, so the order of the labels matters, while the
        // values are left out. The brace after zhaocha_withdrawals keeps
        // zhaocha_withdrawals_applied_total from matching in its place.
        foreach (var expected in new[]
        {
            "zhaocha_calls_total{otel_scope_name=\"Zhaocha.Server\",code=\"0\",path=\"ad/videoComplete\"}",
            "zhaocha_claims_total{otel_scope_name=\"Zhaocha.Server\",kind=\"video\"}",
            "zhaocha_coins_paid_total{otel_scope_name=\"Zhaocha.Server\",reason=\"video\"}",
            "zhaocha_withdrawals_applied_total",
            "zhaocha_withdrawals{",
            "http_server_request_duration_seconds_bucket",
            "http_route=\"/ad/videoComplete\"",
        })
            Assert.Contains(expected, text, StringComparison.Ordinal);
        string[] storeFigures = Store == StoreKind.Sqlite
            ? ["zhaocha_store_commit_batch_bucket", "zhaocha_store_sync_duration_seconds_bucket", "zhaocha_sqlite_log_size_bytes"]
            : ["db_client_connection"];
        Assert.All(storeFigures, f => Assert.Contains(f, text, StringComparison.Ordinal));

        // GetStringAsync throws on an error status, so this checks the status as well as the body.
        Assert.Equal("ready", await http.GetStringAsync("ready", TestContext.Current.CancellationToken));
    }
}

public sealed class MetricsTestsOnSqlite() : MetricsTests(StoreKind.Sqlite);

public sealed class MetricsTestsOnPostgres() : MetricsTests(StoreKind.Postgres);
