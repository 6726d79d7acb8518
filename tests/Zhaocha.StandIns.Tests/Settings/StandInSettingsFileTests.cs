using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.AntiAddiction;
using Zhaocha.StandIns.Settings;
using Zhaocha.StandIns.Store;

namespace Zhaocha.StandIns.Tests.Settings;

public sealed class StandInSettingsFileTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions());

    public void Dispose() => _host.Dispose();

    private void Write(string name, string json)
    {
        // The path comes from the loader itself, so the tests do not depend on where the files are
        // kept.
        var path = StandInSettingsFile.PathOf(_host.World, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    [Fact]
    public void The_files_set_outcomes_by_name_and_delays_in_seconds()
    {
        Write(SdkManager.SettingsName, """{ "login": "fail", "loginDelay": 2.5, "wechatOpenId": "o-1" }""");
        Write(StoreAccount.SettingsName, """{ "login": "timeOut", "signedIn": true, "nickname": "小明" }""");
        // Besides the codes, this file tries the tolerated spellings: a capital in "Delay", a
        // capital in "Succeed" and a comment inside the object.
        Write(AntiAddictionService.SettingsName, """{ "codes": [9002, 500], "Delay": 0, /* case ignored */ "outcome": "Succeed" }""");

        var wechat = StandInSettingsFile.Load(_host.World, SdkManager.SettingsName, new SdkSettings());
        var store = StandInSettingsFile.Load(_host.World, StoreAccount.SettingsName, new StoreSettings());
        var anti = StandInSettingsFile.Load(_host.World, AntiAddictionService.SettingsName, new AntiAddictionSettings());

        // CallbackObjectName is not in the file, so "SdkCallback" shows that absent members keep
        // their defaults; the store's login delay of 0.5 s below does the same.
        Assert.Equal((LoginOutcome.Fail, 2.5, "o-1", "SdkCallback"), (wechat.Login, wechat.LoginDelay.TotalSeconds, wechat.WechatOpenId, wechat.CallbackObjectName));
        Assert.Equal((StoreOutcome.TimeOut, true, "小明", 0.5), (store.Login, store.SignedIn, store.Nickname, store.LoginDelay.TotalSeconds));
        Assert.Equal([9002, 500], anti.Codes);
        Assert.Equal(TimeSpan.Zero, anti.Delay);
    }

    [Theory]
    [InlineData("{ \"login\": ")]                    // cut short
    [InlineData("{ \"login\": \"maybe\" }")]         // no such outcome
    [InlineData("{ \"logn\": \"fail\" }")]           // misspelt member: silently ignoring it would hide the mistake
    [InlineData("{ \"loginDelay\": -1 }")]
    [InlineData("{ \"loginDelay\": \"1s\" }")]
    [InlineData("null")]
    public void A_broken_file_is_reported_and_the_defaults_apply(string json)
    {
        Write(SdkManager.SettingsName, json);
        var defaults = new SdkSettings();

        // Same, not Equal: the very object passed in must come back, so a file that fails halfway
        // cannot leave a partly filled mixture.
        Assert.Same(defaults, StandInSettingsFile.Load(_host.World, SdkManager.SettingsName, defaults));
        Assert.True(_host.Log.Contains("standins/wechat.json cannot be used, the defaults apply"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var defaults = new StoreSettings();

        Assert.Same(defaults, StandInSettingsFile.Load(_host.World, StoreAccount.SettingsName, defaults));
        // Entries below Warning are allowed, because having no settings file is a normal state.
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= Zhaocha.Engine.Logging.LogLevel.Warning);
    }
}
