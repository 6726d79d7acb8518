using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The developer option --open-view: opens one view over the game scene once the player is in,
/// so that the main view has taken its place below it. The player is in on the first frame after
/// the start-up announced the game view (after the splash); the pure version, which has no
/// splash and sends no such message, is in once the game scene has loaded and the loading
/// screen has had time to glide away. The view opens once per run.
/// </summary>
internal sealed class ViewOpener(ViewType view, Logger log)
{
    /// <summary>Real seconds between the end of the game scene's load and the view in the pure version.</summary>
    public const double PureSettleSeconds = 1.5;

    private bool _entered;
    private double? _loadedAt;
    private bool _done;

    public void Attach(WindowHost host)
    {
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnEnterGame);
        host.FrameShown += (_, elapsed) => FrameShown(elapsed);
    }

    private void OnEnterGame(object[] args) => _entered = true;

    private void FrameShown(double elapsed)
    {
        if (_done || ViewManager.instance is not { IsAlive: true } manager) return;
        if (!_entered && !PureGameLoaded(elapsed)) return;
        _done = true;
        MessageManager.instance.RemoveActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnEnterGame);
        log.Info($"--open-view: opening {view}");
        manager.ShowView(view, []);
    }

    private bool PureGameLoaded(double elapsed)
    {
        var loads = SceneLoadManager.instance;
        var loaded = UserInfoManager.instance.clientVersion == Config.kPureVerison
            && !loads.isLoadingScene && loads.GetCurSceneName() == Config.kGameSceneName;
        if (!loaded)
        {
            _loadedAt = null;
            return false;
        }
        _loadedAt ??= elapsed;
        return elapsed - _loadedAt >= PureSettleSeconds;
    }
}
