using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// The login scene's screen: the login button, the agreement tick box (off until the player
/// ticks it) with the links to the two agreements, and the logo. Depending on the client mode
/// and on whether a WeChat app id is configured, the button logs in with WeChat and then with
/// the game server, enters the game directly, or signs in with the store account and passes the
/// anti-addiction check first (<see cref="GetCurrent"/>).
/// </summary>
public sealed partial class LoginView : Component
{
    public const string kLoginViewPath = "UI/View/LoginView/LoginView";
    public const string kLoginFailedTip = "Login failed!!";
    public const int kAgreementTipId = 1;

    private readonly MessageSubscriptions m_messages = new();
    [SerializeField] private SceneObject? m_WechatLoginBtn;
    [SerializeField] private SceneObject? m_ReadAgreementBtn;
    [SerializeField] private SceneObject? m_CheckIcon;
    [SerializeField] private SceneObject? m_AgreementOneBtn;
    [SerializeField] private SceneObject? m_AgreementTwoBtn;
    [SerializeField] private Image? m_Logo;

    private string m_tapObjectId = "";
    private string m_nickName = "";
    private string m_avatarUrl = "";

    /// <summary>Builds the login scene: a copy of the screen's template.</summary>
    public static void CreateLoginScene()
    {
        var view = UResources.InstantiateFromAB(kLoginViewPath);
        if (view is not null) view.Name = kLoginViewPath[(kLoginViewPath.LastIndexOf('/') + 1)..];
    }

    protected override void Awake() => m_messages
        .On(MsgType.GlobalMsg.kSdkLoginCallBackMsg, OnSdkCallBackMsg)
        .On(MsgType.GlobalMsg.kAdditionCheckMsg, CheckPlayerCanPlay)
        .On(MsgType.GlobalMsg.kAdditionErrorMsg, OnAdditionError);

    protected override void OnDestroy() => m_messages.RemoveAll();

    protected override void Start()
    {
        Listen(m_WechatLoginBtn, OnClickWechatLoginBtn);
        Listen(m_ReadAgreementBtn, OnClickReadAgreementBtn);
        Listen(m_AgreementOneBtn, OnClickAgreementOneBtn);
        Listen(m_AgreementTwoBtn, OnClickAgreementTwoBtn);
        InitView();
    }

    public void InitView()
    {
        m_CheckIcon?.SetActive(false);
        m_Logo?.SetNativeSize();
    }

    private bool agreed => m_CheckIcon is not null && m_CheckIcon.ActiveSelf;

    public void OnClickReadAgreementBtn(SceneObject go, PointerEventData eventData) => m_CheckIcon?.SetActive(!agreed);

    public void OnClickAgreementOneBtn(SceneObject go, PointerEventData eventData) => OpenAgreement(UserInfoManager.instance.privacyAgreementUrl);

    public void OnClickAgreementTwoBtn(SceneObject go, PointerEventData eventData) => OpenAgreement(UserInfoManager.instance.userAgreementUrl);

    public void OnClickWechatLoginBtn(SceneObject go, PointerEventData eventData)
    {
        if (!agreed)
        {
            ScreenManager.instance.ShowTip(ConfigUtility.GetTiplangData(kAgreementTipId)?.glValue ?? "", false, true);
            return;
        }
        var user = UserInfoManager.instance;
        if (!string.IsNullOrEmpty(user.wxAppId))
        {
            if (user.clientVersion != Config.kAdVerison)
            {
                EnterGame();
                return;
            }
            GameSdkInterface.ShowSdkLoginView();
            return;
        }
        if (user.clientVersion != Config.kAdVerison) StartStoreLogin();
    }

    /// <summary>The native WeChat login's answer: [0] whether it succeeded, [1] the open id.</summary>
    public void OnSdkCallBackMsg(object[] objs)
    {
        if (objs.Length < 2 || objs[0] is not true)
        {
            ScreenManager.instance.ShowTip(kLoginFailedTip, false, true);
            return;
        }
        var openId = objs[1] as string ?? "";
        UserInfoManager.instance.wechatOpenId = openId;
        WechatOpenIdLogin(openId);
    }

    public void WechatOpenIdLogin(string openId)
    {
        var request = ServerApi.WxLogin(openId, GetImei(), GetOaid(), GetAndroidId());
        request.ResultHander += WechatOpenIdLoginResultHander;
        request.Send();
    }

    public void WechatOpenIdLoginResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        LoginAnswer.Read(json, withUuid: true).ApplyTo(UserInfoManager.instance);
        if (PangleAdManager.instance is { } ads)
        {
            // A new login starts the too-many-clicks warning afresh.
            ads.adBannerClickCount = 0;
            ads.adFullClickCount = 0;
            ads.adNativeClickCount = 0;
            ads.adRewardClickCount = 0;
        }
        EnterGame();
    }

    public void EnterGame()
    {
        MessageManager.Dispatch(MsgType.LoadingMsg.StarLoading, []);
        GotoGameScene();
    }

    public void GotoGameScene() => SceneLoadManager.instance.Load(Config.kGameSceneName, LoadGameSceneCallBack);

    public void LoadGameSceneCallBack() => SceneLoadManager.instance.AddLoadProcess(SceneLoadManager.kFullPoint);

    /// <summary>The ad SDK's IMEI query; "" without an ad SDK.</summary>
    public string GetImei() => LogIdentifier("imei", BaseAdMgr.installedSdk.GetImei());

    /// <summary>The ad SDK's OAID query; "" without an ad SDK.</summary>
    public string GetOaid() => LogIdentifier("oaid", BaseAdMgr.installedSdk.GetOaid());

    /// <summary>The native SDK's game id.</summary>
    public string GetAndroidId() => LogIdentifier("androidid", GameSdkInterface.gameId);

    private static string LogIdentifier(string name, string value)
    {
        GameLog.Debug(name + ": " + value);
        return value;
    }

    private void OpenAgreement(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            GameLog.Error("no agreement address is known");
            return;
        }
        World.Application.OpenUrl(url);
    }

    private static void Listen(SceneObject? target, UiEventListener.VoidDelegate handler)
    {
        if (target is not null) UiEventListener.Get(target).onClick = handler;
    }
}
