using System.Diagnostics;
using System.Net;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.OperatorConsole;

public sealed class MetricsTests
{
    [Fact]
    public async Task The_console_address_serves_the_game_figures_in_prometheus_format_and_readiness()
    {
        await using var server = await ConsoleServers.StartAsync();
        using var http = new HttpClient { BaseAddress = server.ConsoleAddress() };
        var p = await server.NewPlayer();
        var key = (await server.Call(ApiPaths.StartVideo, new { token = p.Token })).Str("videoKey");
        JsonAssert.Code(0, await server.Call(ApiPaths.VideoComplete, p.Claim(key)));
        await server.PlayerWithApplication();

        using var response = await http.GetAsync("metrics", TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.StartsWith("text/plain", response.Content.Headers.ContentType!.MediaType, StringComparison.Ordinal);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        foreach (var expected in new[]
        {
            "zhaocha_calls_total{otel_scope_name=\"Zhaocha.Server\",code=\"0\",path=\"ad/videoComplete\"}",
            "zhaocha_claims_total{otel_scope_name=\"Zhaocha.Server\",kind=\"video\"}",
            "zhaocha_coins_paid_total{otel_scope_name=\"Zhaocha.Server\",reason=\"video\"}",
            "zhaocha_withdrawals_applied_total",
            "zhaocha_store_commit_batch_bucket",
            "zhaocha_store_sync_duration_seconds_bucket",
            "zhaocha_sqlite_log_size_bytes",
            "zhaocha_withdrawals{",
            "http_server_request_duration_seconds_bucket",
            "http_route=\"/ad/videoComplete\"",
        })
            Assert.Contains(expected, text, StringComparison.Ordinal);

        Assert.Equal("ready", await http.GetStringAsync("ready", TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task Add_operator_reads_the_password_from_standard_input_and_refuses_a_short_one()
    {
        var data = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal((0, "operator carol (viewer) saved"), await AddOperator(data, "correct-horse-battery", "--add-operator", "carol", "--role", "viewer"));
            Assert.Equal(2, (await AddOperator(data, "short", "--add-operator", "dave")).ExitCode);
            Assert.Equal(2, (await AddOperator(data, "correct-horse-battery", "--add-operator", "eve", "--role", "admin")).ExitCode);
            var rows = StoreRows.Query(data, null, "SELECT name, role FROM operators");
            Assert.Equal(("carol", "viewer"), ((string)rows.Single()[0]!, (string)rows[0][1]!));
            Assert.DoesNotContain("correct-horse-battery", File.ReadAllText(Path.Combine(data, "zhaocha.db")), StringComparison.Ordinal);
        }
        finally
        {
            TestServer.DeleteQuietly(data);
        }
    }

    private static async Task<(int ExitCode, string Output)> AddOperator(string data, string password, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Zhaocha.Server.dll"), "--data-dir", data, .. args])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        await process.StandardInput.WriteLineAsync(password);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, (await output).Trim());
    }
}
