using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Native;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.Sheets;
using Zhaocha.StandIns.Tests.Sheets;

namespace Zhaocha.StandIns.Tests.Android;

/// <summary>Plays the game's receiver of the SDK's answers.</summary>
public sealed class LoginAnswers : Component
{
    public List<string> Received { get; } = [];

    /// <summary>
    /// No test calls this itself: answers arrive through the object that Device names after
    /// CallbackObjectName.
    /// </summary>
    public void OnSdkLoginCallBack(string text) => Received.Add(text);
}

public sealed class SdkManagerTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "zhaocha-sdk-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<HeadlessHost> _hosts = [];

    public void Dispose()
    {
        // Hosts go before the folder, since they work on the data in it.
        foreach (var host in _hosts) host.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { /* cleaned with the temp folder later */ }
    }

    /// <summary>A device on the shared data folder with the SDK stand-in and a receiver named as the settings say.</summary>
    private (HeadlessHost Host, SdkManager Sdk, INativeObject Instance, LoginAnswers Answers) Device(SdkSettings settings)
    {
        var host = new HeadlessHost(new WorldOptions { PersistentDataPath = _dataFolder });
        _hosts.Add(host);
        var sdk = SdkManager.Register(host.World, settings);
        // The name has to match the settings, or the login answers would not reach this component.
        var answers = new SceneObject(host.World, settings.CallbackObjectName).AddComponent<LoginAnswers>();
        var instance = host.World.Native.CallStatic<INativeObject>(SdkManager.ClassName, "instance")!;
        return (host, sdk, instance, answers);
    }

    /// <summary>
    /// A null press means that no sheet may appear, and a null answer that nothing is ever sent.
    /// "0|" followed by the open id reports a login; "1|" with nothing after it stands for a
    /// refusal on the sheet, a failure and a cancelled login alike.
    /// </summary>
    [Theory]
    [InlineData(LoginOutcome.Succeed, StandInSheet.ConfirmName, "0|o-abc")]
    [InlineData(LoginOutcome.Succeed, StandInSheet.CancelName, "1|")]
    [InlineData(LoginOutcome.Fail, null, "1|")]
    [InlineData(LoginOutcome.Cancel, null, "1|")]
    [InlineData(LoginOutcome.TimeOut, null, null)]
    public void Login_answers_the_delay_after_the_sheet_or_the_call_as_the_setting_says(LoginOutcome outcome, string? press, string? answer)
    {
        var (host, _, instance, answers) = Device(new SdkSettings { Login = outcome, LoginDelay = TimeSpan.FromSeconds(1), WechatOpenId = "o-abc" });

        host.World.Native.Call(instance, "login");
        host.World.Native.Call(instance, "login"); // with the sheet up, a second call asks nothing more
        host.Step();
        // The layer may not exist when no sheet was shown, so a missing layer counts as 0
        // children. With a sheet the count is 1 although login was called twice.
        Assert.Equal(press is null ? 0 : 1, host.World.Scenes.FindObject(StandInSheet.LayerName)?.ChildCount ?? 0);
        host.RunFor(3);
        // Without a sheet the two calls are answered separately, so Fail gives "1|" twice, while
        // TimeOut leaves the list empty.
        if (press is null) Assert.Equal(answer is null ? [] : [answer, answer], answers.Received); // one answer per call
        else
        {
            Assert.Empty(answers.Received); // the player has not chosen yet
            SheetPress.Press(host, SdkManager.SheetName, press);
            // The delay of 1 s counts from the press, not from the login call, which is already
            // over 3 s old. At 0.8 s nothing may have come; at 1.8 s the single answer is there.
            host.RunFor(0.8);
            Assert.Empty(answers.Received);
            host.RunFor(1);
            Assert.Equal([answer!], answers.Received);
            Assert.Null(SheetPress.Find(host, SdkManager.SheetName));
        }
        // Only the confirmed login leaves the player logged in; a refusal, failure, cancel or
        // timeout does not.
        Assert.Equal(answer == "0|o-abc", host.World.Native.Call<bool>(instance, "Sdk_IsLogined"));
    }

    [Fact]
    public void The_same_data_folder_logs_in_as_the_same_WeChat_user_and_device()
    {
        var first = Device(new SdkSettings { LoginDelay = TimeSpan.Zero });
        first.Host.World.Native.Call(first.Instance, "login");
        first.Host.Step();
        SheetPress.Press(first.Host, SdkManager.SheetName, StandInSheet.ConfirmName);
        first.Host.Step(3);
        var firstGameId = first.Host.World.Native.Call<string>(first.Instance, "getGameID");

        // The first host is still open, so the second device has to find the same ids without the
        // first being shut down.
        var second = Device(new SdkSettings { LoginDelay = TimeSpan.Zero });
        second.Host.World.Native.Call(second.Instance, "login");
        second.Host.Step();
        SheetPress.Press(second.Host, SdkManager.SheetName, StandInSheet.ConfirmName);
        second.Host.Step(3);

        // Single also proves that one login gave one answer; the range drops the two characters
        // "0|" and leaves the open id.
        var openId = Assert.Single(first.Answers.Received)[2..];
        Assert.StartsWith("o", openId);
        Assert.Equal(["0|" + openId], second.Answers.Received);
        Assert.Equal(openId, File.ReadAllText(Path.Combine(_dataFolder, "device", "wechat-open-id.txt")));
        Assert.Matches("^[0-9a-f]{16}$", firstGameId);
        Assert.Equal(firstGameId, second.Host.World.Native.Call<string>(second.Instance, "getGameID"));
    }

    [Fact]
    public void Shares_and_app_ids_are_recorded_and_nothing_is_opened()
    {
        var (host, sdk, instance, _) = Device(new SdkSettings());
        var opened = new List<string>();
        host.World.Application.UrlOpener = opened.Add;

        host.World.Native.Call(instance, "registerWxData", "wx123");
        // The text contains the | sign itself, so the checks below want it recorded and logged
        // whole, not split.
        host.World.Native.Call(instance, "sendMsg", 103, "找茬| 玩游戏,赢红包！|http://share");

        Assert.Equal(["wx123"], sdk.RegisteredWxAppIds);
        Assert.Equal([new SentMessage(103, "找茬| 玩游戏,赢红包！|http://share")], sdk.SentMessages);
        Assert.True(host.Log.Contains("找茬| 玩游戏,赢红包！|http://share"));
        Assert.Empty(opened);
    }

    [Fact]
    public void Every_method_of_the_SDK_is_answered()
    {
        var (host, _, instance, _) = Device(new SdkSettings());
        string[] methods =
        [
            "hasAccountSystem", "logout", "getLogicID", "getGameID", "getGameCode", "getChannelID", "getSessionID",
            "getUserID", "Sdk_IsLogined", "quitGame", "setUserInfo", "track", "setLanguage", "getStrFromMetaData",
            "showMenu", "switchUser", "contactCustomService", "getLoginType", "getDisplayFrameRate", "registerWxData",
        ];

        // Each name gets the same argument and the return values are ignored: the test asks only
        // that no call leaves a "not found" entry in the log.
        foreach (var method in methods) host.World.Native.Call(instance, method, "x");

        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("not found", StringComparison.Ordinal));
    }
}
