/*
 * Checks which calls leave a line in the server's log and how refusals by the rate limits are
 * summed up. LogLines is hooked into the server's logging, and the lines are read only after the
 * server has been disposed, so what it writes while stopping is included.
 */
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests;

public sealed class CallLogTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("all", true, true)]
    [InlineData("refusals", false, true)]
    [InlineData("errors", false, false)]
    public async Task The_call_log_setting_picks_which_calls_get_a_line(string? callLog, bool answered, bool refused)
    {
        var log = new LogLines();
        // Null keeps the setting's default, which must act like "refusals".
        await using (var server = await TestServer.StartAsync(s => s.CallLog = callLog ?? s.CallLog, logging: log.Use))
        {
            // One successful login and one refused login, the two kinds of line looked for below.
            await server.NewPlayer();
            await server.Call(ApiPaths.LoginByUuid, new { uuid = "unknown" });
        }

        Assert.Equal(answered, log.Lines.Any(l => l.Contains(ApiPaths.WxLogin + " ok", StringComparison.Ordinal)));
        Assert.Equal(refused, log.Lines.Any(l => l.Contains(ApiPaths.LoginByUuid + " code 2", StringComparison.Ordinal)));
        // The start-up line does not depend on the setting, even with "errors".
        Assert.Contains(log.Lines, l => l.Contains("listening at", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_flood_cut_by_the_limits_gets_a_summing_line_instead_of_one_per_call()
    {
        var log = new LogLines();
        await using (var server = await TestServer.StartAsync(s => s.RateLimits.CallsPerTokenPerMinute = 2, logging: log.Use))
        {
            var player = await server.NewPlayer();
            for (var i = 0; i < 10; i++)
                await server.Call(ApiPaths.GetUserCashInfo, new { token = player.Token });
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains(Limits.CallLimits.TooManyCallsText, StringComparison.Ordinal));
        // A line for each refused call would break this too, since just one may carry the count 1.
        Assert.Single(log.Lines, l => l.Contains("rate limits refused 1 calls", StringComparison.Ordinal));
    }
}
