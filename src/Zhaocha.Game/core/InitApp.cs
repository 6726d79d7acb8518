using System.Collections;
using System.Globalization;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Routines;

namespace Orvane;

/// <summary>
/// The start-up sequence from a known configuration to a loaded scene with its adverts ready:
/// the ad SDK and, where the mode needs them, the store account and anti-addiction SDKs; the
/// login or game scene (by device id in the advert mode); then, once the scene is loaded, the
/// advert start-up: the splash, full-screen and native preloads, each waited for at most
/// <see cref="kPreloadWaitSeconds"/>, the splash, and the message that lets the main view place
/// its advert.
/// </summary>
public sealed partial class InitApp
{
    public const float kPreloadWaitSeconds = 2.0f;
    public const string kWithdrawClosedTip = "当前提现功能已关闭，如有疑问请加群后咨询客服";
    private const string kPreloadLog = "OnAdPreloadMsg: ";

    private readonly MessageSubscriptions m_messages = new();
    private bool m_preLoad;

    /// <summary>True while the advert start-up waits for a preload to finish.</summary>
    public bool isWaitingForPreload => m_preLoad;

    /// <summary>The entry, called once by the root after the loading screen exists.</summary>
    public void Play()
    {
        var appId = PlayerPrefs.GetString(PrefsKey.AppIdKey, "");
        if (!string.IsNullOrEmpty(appId)) GameSdkInterface.InitPangleSDKData(appId, Config.kGameAppName + "_android");

        var user = UserInfoManager.instance;
        if (string.IsNullOrEmpty(user.wxAppId) && user.clientVersion != Config.kAdVerison) InitTaptapSDK();

        var uuid = user.uuid;
        if (string.IsNullOrEmpty(uuid)) EnterLogin();
        else if (user.clientVersion == Config.kAdVerison) UuidLogin(uuid);
        else EnterGame();
    }

    public void UuidLogin(string uuid)
    {
        var request = ServerApi.LoginByUuid(uuid);
        request.ResultHander += UuidLoginResultHander;
        request.Send();
    }

    public void UuidLoginResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        LoginAnswer.Read(json, withUuid: false).ApplyTo(UserInfoManager.instance);
        EnterGame();
    }

    public void EnterLogin()
    {
        MessageManager.Dispatch(MsgType.LoadingMsg.StarLoading, []);
        GotoLoginScene();
    }

    public void EnterGame()
    {
        MessageManager.Dispatch(MsgType.LoadingMsg.StarLoading, []);
        GotoGameScene();
    }

    public void GotoLoginScene() => SceneLoadManager.instance.Load(Config.kLoginSceneName, LoadLoginSceneCallBack);

    public void GotoGameScene() => SceneLoadManager.instance.Load(Config.kGameSceneName, LoadGameSceneCallBack);

    public void LoadLoginSceneCallBack() => Client.instance.StartRoutine(AdStartUp());

    public void LoadGameSceneCallBack()
    {
        Client.instance.StartRoutine(AdStartUp());
        if (UserInfoManager.instance.clientVersion == Config.kExamVerison)
            Client.instance.StartRoutine(ShowExamStartBox());
    }

    /// <summary>The advert start-up, run on the root once the scene is loaded.</summary>
    private IEnumerator AdStartUp()
    {
        yield return new WaitForEndOfFrame();
        var loader = SceneLoadManager.instance;
        loader.AddLoadProcess(SceneLoadManager.kFivePoint);

        var user = UserInfoManager.instance;
        if (user.clientVersion == Config.kPureVerison)
        {
            loader.AddLoadProcess(SceneLoadManager.kFivePoint);
            yield break;
        }

        m_messages.On(MsgType.PangleAdMsg.kAdPreloadMsg, OnAdPreloadMsg);

        GameLog.Debug(kPreloadLog + "PAT_SPLASH " + EngineSeconds());
        if (!string.IsNullOrEmpty(user.splashAdId))
        {
            AdFunctionScript.instance.PreLoadAd("splash_ad", user.splashAdId);
            yield return PreloadWait();
        }

        GameLog.Debug(kPreloadLog + "fullvideoId " + EngineSeconds());
        if (!string.IsNullOrEmpty(user.fullvideoId))
        {
            MessageManager.Dispatch(MsgType.PangleAdMsg.kStartPreloadAdMsg, []);
            yield return PreloadWait();
        }

        GameLog.Debug(kPreloadLog + "nativeAdId " + EngineSeconds());
        if (!string.IsNullOrEmpty(user.nativeAdId))
        {
            AdFunctionScript.instance.PreLoadAd("native_express", user.nativeAdId);
            yield return PreloadWait();
        }

        GameLog.Debug(kPreloadLog + "bannerAdId " + EngineSeconds());

        m_messages.Remove(MsgType.PangleAdMsg.kAdPreloadMsg);
        loader.AddLoadProcess(SceneLoadManager.kTwoPoint);

        if (string.IsNullOrEmpty(user.splashAdId))
        {
            loader.AddLoadProcess(SceneLoadManager.kFullPoint);
            MessageManager.Dispatch(MsgType.MainViewMsg.kEnterGameViewMsg, []);
        }
        else
        {
            loader.AddLoadProcess(SceneLoadManager.kFullPoint);
            m_messages.On(MsgType.PangleAdMsg.kSplashAdEndMsg, OnSplashAdEndMsg);
            PangleAdManager.instance?.TryPlayPreLoadAd(PangleAdType.PAT_SPLASH, user.splashAdId);
        }
    }

    /// <summary>Waits, one frame end at a time, until a preload reports back or the wait runs out.</summary>
    public IEnumerator PreloadWait()
    {
        m_preLoad = true;
        var start = EngineSeconds();
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (!m_preLoad) yield break;
            if (EngineSeconds() - start > kPreloadWaitSeconds) yield break;
        }
    }

    public void OnAdPreloadMsg(object[] args)
    {
        if (args is null || args.Length == 0) return;
        m_preLoad = false;
        GameLog.Debug(kPreloadLog + (args[0] is PangleAdType type ? type.ToString() : Convert.ToString(args[0], CultureInfo.InvariantCulture)));
    }

    public void OnSplashAdEndMsg(object[] args)
    {
        MessageManager.Dispatch(MsgType.MainViewMsg.kEnterGameViewMsg, []);
        m_messages.Remove(MsgType.PangleAdMsg.kSplashAdEndMsg);
    }

    private static double EngineSeconds() => Client.instance.World.Clock.Time;
}
