using Zhaocha.Engine;
using Zhaocha.Engine.Rendering;

namespace Orvane;

/// <summary>
/// Everything a program hosting the game (the desktop app) uses of it: the start with its
/// options, the moments it may act on (the network failed for good, the player is in), opening a
/// view, and the one-button box that ends the run. Call it on the world's main thread, or on the
/// thread that holds the world before its frames begin.
/// </summary>
public sealed class GameHostApi
{
    /// <summary>Seconds of engine time between the end of the game scene's load and the player being in, in the pure version.</summary>
    public const double kPureSettleSeconds = 1.5;

    private readonly World m_World;
    private Action? m_NetworkFailed;
    private Action? m_PlayerIn;
    private bool m_Entered;
    private double? m_PureLoadedAt;

    public GameHostApi(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        m_World = world;
    }

    /// <summary>Whether the request queue has failed for good (the game shows its network error box).</summary>
    public bool HasNetworkFailed { get; private set; }

    /// <summary>Whether the player is in: the game view is up and the start-up's screens have gone.</summary>
    public bool IsPlayerIn { get; private set; }

    /// <summary>Raised once, at the end of the first frame on which the request queue has failed for good.</summary>
    public event Action NetworkFailed
    {
        add
        {
            if (m_NetworkFailed is null && !HasNetworkFailed) m_World.FrameEnded += WatchNetwork;
            m_NetworkFailed += value;
        }
        remove => m_NetworkFailed -= value;
    }

    /// <summary>
    /// Raised once, at the end of the first frame on which the player is in: after the start-up
    /// announced the game view (after the splash), or, in the pure version, which has neither,
    /// once the game scene has loaded and the loading screen has had time to glide away.
    /// </summary>
    public event Action PlayerIn
    {
        add
        {
            if (m_PlayerIn is null && !IsPlayerIn)
            {
                MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnEnterGame);
                m_World.FrameEnded += WatchPlayer;
            }
            m_PlayerIn += value;
        }
        remove => m_PlayerIn -= value;
    }

    /// <summary>
    /// The picture the start screen's first frame starts from (its backdrop, over the whole
    /// canvas), for a window to show while the game starts: the start screen then only adds to it.
    /// </summary>
    public static Texture LaunchPicture() => StartScene.Backdrop();

    /// <summary>Applies <paramref name="options"/>, registers the game's scenes and opens the start scene.</summary>
    public void Start(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ServerAddress is { } server) PlayOn(server);
        if (options.StartScreenTip is { } tip) ShowTipOnStartScreen(tip);
        GameScenes.Start(m_World);
    }

    /// <summary>Shows <paramref name="tip"/>'s text as a tip once the start screen appears; nothing when it ends without one.</summary>
    public void ShowTipOnStartScreen(Task<string?> tip)
    {
        ArgumentNullException.ThrowIfNull(tip);
        void OnStartScreen(object[] args)
        {
            MessageManager.instance.RemoveActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnStartScreen);
            if (tip.IsCompleted) Show();
            else tip.ContinueWith(_ => m_World.MainThread.Post(Show), TaskScheduler.Default);
        }

        void Show()
        {
            if (tip.IsCompletedSuccessfully && tip.GetAwaiter().GetResult() is { } text) ScreenManager.instance.ShowTip(text, true, true);
        }

        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnStartScreen);
    }

    /// <summary>Opens <paramref name="view"/> over the game scene; false when the game view is not up.</summary>
    public bool OpenView(ViewType view)
    {
        if (ViewManager.instance is not { IsAlive: true } manager) return false;
        manager.ShowView(view, []);
        return true;
    }

    /// <summary>Shows the game's one-button box above everything; its button ends the run.</summary>
    public void ShowQuitBox(string text) => ScreenManager.instance.ShowConfirm(text, () => m_World.Application.Quit(), isForce: true);

    private void PlayOn(Func<Uri> server)
    {
        var load = GameResources.LoadBuiltinText;
        var address = new Lazy<Uri>(server);
        GameResources.LoadBuiltinText = path =>
        {
            var text = load(path);
            return text is not null && path == PackageJson.kPackagePath ? PackageServerAddress.WithServer(text, address.Value) : text;
        };
    }

    private void WatchNetwork()
    {
        if (ProtocolManager.instance.state != ProtocolManager.State.Error) return;
        HasNetworkFailed = true;
        m_World.FrameEnded -= WatchNetwork;
        m_NetworkFailed?.Invoke();
    }

    private void OnEnterGame(object[] args) => m_Entered = true;

    private void WatchPlayer()
    {
        if (ViewManager.instance is not { IsAlive: true }) return;
        if (!m_Entered && !PureGameSettled()) return;
        IsPlayerIn = true;
        m_World.FrameEnded -= WatchPlayer;
        MessageManager.instance.RemoveActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnEnterGame);
        m_PlayerIn?.Invoke();
    }

    private bool PureGameSettled()
    {
        var loads = SceneLoadManager.instance;
        var loaded = UserInfoManager.instance.clientVersion == Config.kPureVerison
            && !loads.isLoadingScene && loads.GetCurSceneName() == Config.kGameSceneName;
        if (!loaded)
        {
            m_PureLoadedAt = null;
            return false;
        }
        var now = m_World.Clock.UnscaledTime;
        m_PureLoadedAt ??= now;
        return now - m_PureLoadedAt >= kPureSettleSeconds;
    }
}
