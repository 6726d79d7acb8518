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
        await using (var server = await TestServer.StartAsync(s => s.CallLog = callLog ?? s.CallLog, logging: log.Use))
        {
            await server.NewPlayer();
            await server.Call(ApiPaths.LoginByUuid, new { uuid = "unknown" });
        }

        Assert.Equal(answered, log.Lines.Any(l => l.Contains(ApiPaths.WxLogin + " ok", StringComparison.Ordinal)));
        Assert.Equal(refused, log.Lines.Any(l => l.Contains(ApiPaths.LoginByUuid + " code 2", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Contains("listening at", StringComparison.Ordinal));
    }
}
