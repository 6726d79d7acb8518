using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The developer option --open-view: opens one view over the game scene once the player is in,
/// that is on the first frame after the start-up announced the game view (after the splash),
/// so that the main view has taken its place below it. It opens the view once.
/// </summary>
internal sealed class ViewOpener(ViewType view, Logger log)
{
    private bool _entered;
    private bool _done;

    public void Attach(WindowHost host)
    {
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnEnterGame);
        host.FrameShown += (_, _) => FrameShown();
    }

    private void OnEnterGame(object[] args) => _entered = true;

    private void FrameShown()
    {
        if (_done || !_entered || ViewManager.instance is not { IsAlive: true } manager) return;
        _done = true;
        MessageManager.instance.RemoveActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnEnterGame);
        log.Info($"--open-view: opening {view}");
        manager.ShowView(view, []);
    }
}
