using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;
using Zhaocha.Sdk;
using Zhaocha.Sdk.AntiAddiction;
using Zhaocha.StandIns.AntiAddiction;

namespace Zhaocha.StandIns.Tests.AntiAddiction;

public sealed class AntiAddictionServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions());
    private readonly List<AntiAddictionResult> _results = [];
    private readonly List<string> _errors = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With init false no callbacks are handed over, which is the state the last test needs.
    /// </summary>
    private IAntiAddiction Install(AntiAddictionSettings settings, bool init = true)
    {
        AntiAddictionService.Install(_host.World, settings);
        var service = SdkServices.Get<IAntiAddiction>(_host.World)!;
        if (init) service.Init(new AntiAddictionConfig("game", true, true, false), _results.Add, _errors.Add);
        return service;
    }

    [Fact]
    public void Checks_answer_the_codes_in_order_after_the_delay_and_the_last_code_repeats()
    {
        var service = Install(new AntiAddictionSettings { Codes = [9002, 1030, 500], Description = "不可游玩", Delay = TimeSpan.FromSeconds(1) });

        // Each round lasts 1.3 s against a delay of 1 s: after 0.8 s the count is still i, and
        // after 0.5 s more the answer is in. The fourth round has no code of its own and gets 500
        // again.
        for (var i = 0; i < 4; i++)
        {
            service.Startup(true, "tap-1");
            _host.RunFor(0.8);
            Assert.Equal(i, _results.Count);
            _host.RunFor(0.5);
        }

        Assert.Equal([9002, 1030, 500, 500], _results.Select(r => r.Code));
        Assert.All(_results, r => Assert.Equal("不可游玩", r.Description));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(AntiAddictionOutcome.Fail, 1)]
    [InlineData(AntiAddictionOutcome.TimeOut, 0)]
    public void A_failing_service_calls_the_error_callback_and_a_silent_one_nothing(AntiAddictionOutcome outcome, int errors)
    {
        var service = Install(new AntiAddictionSettings { Outcome = outcome, ErrorText = "连接失败" });

        service.Startup(true, "tap-1");
        _host.RunFor(30);

        Assert.Empty(_results);
        // Repeating the text 0 times gives an empty sequence, so this one line covers both the
        // failing and the silent service.
        Assert.Equal(Enumerable.Repeat("连接失败", errors), _errors);
    }

    [Fact]
    public void A_startup_before_Init_is_logged_and_unanswered()
    {
        var service = Install(new AntiAddictionSettings(), init: false);

        service.Startup(true, "tap-1");
        _host.RunFor(2);

        Assert.Empty(_results);
        Assert.True(_host.Log.Contains("anti-addiction startup before Init"));
    }
}
