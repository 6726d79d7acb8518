using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Game.Tests.ui;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.AntiAddiction;
using Zhaocha.StandIns.Sheets;
using Zhaocha.StandIns.Store;

namespace Zhaocha.Game.Tests.player;

/// <summary>
/// The login scene built from the real template, with the desktop stand-ins of WeChat, the store
/// account and the anti-addiction service answering at once unless a test's settings say otherwise.
/// </summary>
public abstract class LoginViewScope : BuiltViewScope
{
    public const string kOpenId = "o-test-open-id";
    public const string kPrivacyUrl = "http://127.0.0.1/agreement/privacy";
    public const string kUserUrl = "http://127.0.0.1/agreement/user";

    protected List<string> Opened { get; } = [];

    protected AntiAddictionService? Anti { get; private set; }

    protected static UserInfoManager User => UserInfoManager.instance;

    /// <summary>Installs the stand-ins, sets the mode and loads the login scene.</summary>
    protected LoginView Open(string wxAppId, int clientVersion, SdkSettings? wechat = null, StoreSettings? store = null, AntiAddictionSettings? anti = null)
    {
        SdkManager.Register(World, wechat ?? new SdkSettings { WechatOpenId = kOpenId, LoginDelay = TimeSpan.Zero });
        StoreAccount.Install(World, store ?? new StoreSettings { ObjectId = "tap-1", LoginDelay = TimeSpan.Zero });
        Anti = AntiAddictionService.Install(World, anti ?? new AntiAddictionSettings { Delay = TimeSpan.Zero });
        new InitApp().InitTaptapSDK();
        World.Application.UrlOpener = Opened.Add;
        User.wxAppId = wxAppId;
        User.clientVersion = clientVersion;
        User.privacyAgreementUrl = kPrivacyUrl;
        User.userAgreementUrl = kUserUrl;
        World.Scenes.Register(Config.kLoginSceneName, _ => LoginView.CreateLoginScene());
        World.Scenes.Register(Config.kGameSceneName, _ => { });
        World.Scenes.Load(Config.kLoginSceneName);
        Host.Step(2);
        return Assert.IsType<LoginView>(World.Scenes.FindObject("LoginView")?.GetComponent<LoginView>());
    }

    protected SceneObject Find(string path) =>
        World.Scenes.FindObject("LoginView/" + path) ?? throw new InvalidOperationException("no object LoginView/" + path);

    protected bool Ticked => Find("AgreementRow/ReadAgreementBtn/Box").FindChild("CheckIcon")!.ActiveSelf;

    /// <summary>Taps the middle of <paramref name="target"/> and runs a frame.</summary>
    protected new void Tap(SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step();
    }

    protected void TapLogin() => Tap(Find("WechatLoginBtn"));

    protected void TapTick() => Tap(Find("AgreementRow/ReadAgreementBtn"));

    protected SceneObject? Sheet(string name) => World.Scenes.FindObject(StandInSheet.LayerName + "/" + name);

    protected void Press(string sheet, string button) => Tap(Sheet(sheet)?.Find("Panel/" + button) ?? throw new InvalidOperationException("no sheet " + sheet));

    /// <summary>The tips shown, less the rooted-device tip of the test's device.</summary>
    protected List<string> Tips() =>
        Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips).Select(a => ((ConfirmStruct)a[0]).content ?? "").Where(t => t != Client.kRootTip).ToList();

    /// <summary>Runs until the game scene is on show, through the bridge scene.</summary>
    protected void RunUntilGameScene() =>
        Host.RunUntil(() => World.Scenes.ActiveScene.Name == Config.kGameSceneName && !SceneLoadManager.instance.isLoadingScene, "the game scene is loaded");

    protected bool StillOnLogin() => World.Scenes.ActiveScene.Name == Config.kLoginSceneName && !SceneLoadManager.instance.isLoadingScene;
}
