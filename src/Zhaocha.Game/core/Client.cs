using System.Collections;
using System.Numerics;
using Orvane.GameSDKInterface;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Routines;

namespace Orvane;

/// <summary>
/// The app root. It lives on a scene object of the start scene that survives every scene
/// change, prepares the process when it is created, relays the engine's frames to
/// <see cref="UpdateMgr"/>, hosts the routines of plain managers and quits the app.
/// </summary>
public partial class Client : Component
{
    private readonly MessageSubscriptions m_messages = new();

    public const string kLoadingViewPath = "UI/View/LoadingView/LoadingUIRoot";
    public const string kFirstPopViewPath = "UI/View/LoginView/FirstPopView";
    public const string kRootTip = "不支持Root权限手机";

    private static readonly WorldLocal<Client?> s_instance = new(static () => null);

    protected InitApp? m_InitApp;

    public static Client instance => s_instance.Value!;

    /// <summary>The start-up sequence object; null until <see cref="Init"/> ran.</summary>
    public InitApp? initApp => m_InitApp;

    protected override void Awake()
    {
        s_instance.SetIn(World, this);
        World.Scenes.KeepAcrossLoads(SceneObject);
        InitGameSetting();
        Init();
        RegisterMsgListeners();
        UnopenedLinkBox.Attach(World);

        if (GameSdkInterface.IsInRootState())
        {
            StartRoutine(ShowRootTip());
            return;
        }
        GetSystemConfigList();
    }

    /// <summary>Runs when the component starts; the root has nothing to do then.</summary>
    protected override void Start()
    {
    }

    public virtual void Init()
    {
        m_InitApp ??= new InitApp();
        InitManager();
        ProtocolManager.instance.Restart();
    }

    public void InitGameSetting()
    {
        World.Random.InitState(unchecked((int)(uint)TimeManager.GetTimeStamp(TimeManager.GetDateTime())));

        WriteDefault(PrefsKey.kMusicSwitch, 1);
        WriteDefault(PrefsKey.kSoundSwitch, 1);
        WriteDefault(PrefsKey.kCurLevel, 1);
        WriteDefault(PrefsKey.kCurTplId, 0);
        WriteDefault(PrefsKey.kWechatOpenId, "");
        WriteDefault(PrefsKey.kUuid, "");

        UserInfoManager.instance.localRewardVideoFetchTimes = 0;
        UserInfoManager.instance.localRewardIntervalTime = -1.0f;
    }

    public void InitManager()
    {
        UResources.Init();
        ProtocolManager.instance.Init();
        TimeManager.instance.Init();
        CreateLink<AudioMgr>();
        CreateLink<PangleAdManager>();
        NoticeMessage.Create();
    }

    public void RegisterMsgListeners() => m_messages.On(MsgType.GlobalMsg.kAgreeUserAgreement, AgreeUserAgreement);

    public void RemoveMsgListeners() => m_messages.RemoveAll();

    /// <summary>The component of kind T on the root's object or an active descendant; created under the root when there is none.</summary>
    public T CreateLink<T>() where T : Component, new()
    {
        var existing = SceneObject.GetComponentInChildren<T>();
        if (existing is not null) return existing;
        var holder = new SceneObject(typeof(T).Name, SceneObject);
        return holder.AddComponent<T>();
    }

    public void AgreeUserAgreement(object[] args) => GoOnStartApp();

    /// <summary>Creates the loading screen off to the side and runs the start-up sequence.</summary>
    public void GoOnStartApp()
    {
        CreateLoadingView();
        m_InitApp?.Play();
    }

    /// <summary>The loading screen, parked off to the side until a load starts.</summary>
    public void CreateLoadingView()
    {
        var loading = UResources.InstantiateFromAB(kLoadingViewPath);
        if (loading is not null) loading.Transform.Position = new Vector3(-10000, 0, 0);
    }

    public void LoadFirstPopView()
    {
        var pop = UResources.InstantiateFromAB(kFirstPopViewPath);
        if (pop is not null) pop.Transform.Position = new Vector3(-1000, 0, 0);
    }

    /// <summary>Loads the sprite atlas "Common/Atlas/" + tag from the asset bundles and hands it on.</summary>
    public void RequestAtlas(string tag, Action<SpriteAtlas?> callback) =>
        callback(UResources.LoadFromAB<SpriteAtlas>(UiUtility.SpriteRes + tag));

    public void ExitGame() => World.Application.Quit();

    public void OnEnterForeground()
    {
    }

    public void OnEnterBackground()
    {
    }

    /// <summary>While the root is enabled, sprites named by templates ("tag|sprite") are answered from the bundles' atlases.</summary>
    protected override void OnEnable() => World.Templates.SpriteResolver = ResolveSprite;

    protected override void OnDisable()
    {
        if (World.Templates.SpriteResolver == ResolveSprite) World.Templates.SpriteResolver = null;
    }

    private Sprite? ResolveSprite(string tag, string spriteName)
    {
        // A missing atlas is logged by the loader; the engine then receives no sprite.
        return UResources.TryLoadFromAB<SpriteAtlas>(UiUtility.SpriteRes + tag)?.GetSprite(spriteName);
    }

    protected override void Update() => UpdateMgr.instance.Update();

    protected override void FixedUpdate() => UpdateMgr.instance.FixedUpdate();

    protected override void LateUpdate() => UpdateMgr.instance.LateUpdate();

    protected override void OnDestroy()
    {
        ProtocolManager.instance.Dispose();
        RemoveMsgListeners();
        UnopenedLinkBox.Detach(World);
    }

    private IEnumerator ShowRootTip()
    {
        yield return new WaitForSeconds(1f);
        ScreenManager.instance.ShowTip(kRootTip, false, true);
        GameLog.Log("InitApp --- Root --- " + kRootTip);
    }

    private static void WriteDefault(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, value);
    }

    private static void WriteDefault(string key, string value)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetString(key, value);
    }
}
