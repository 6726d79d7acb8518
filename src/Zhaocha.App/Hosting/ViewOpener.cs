using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The developer option --open-view: opens one view over the game scene once the player is in,
/// that is once the game scene has loaded, its view manager runs and the loading screen has had
/// time to glide away. It opens the view once; leaving and re-entering the game scene does not
/// open it again.
/// </summary>
internal sealed class ViewOpener(ViewType view, Logger log)
{
    /// <summary>Real seconds between the end of the scene load and the view: the loading bar's last glide.</summary>
    public const double SettleSeconds = 1.5;

    private double? _readySince;
    private bool _done;

    public void Attach(WindowHost host) => host.FrameShown += (_, elapsed) => FrameShown(elapsed);

    private void FrameShown(double elapsed)
    {
        if (_done) return;
        var loads = SceneLoadManager.instance;
        var manager = ViewManager.instance;
        var inGame = manager is { IsAlive: true } && !loads.isLoadingScene && loads.GetCurSceneName() == Config.kGameSceneName;
        if (!inGame)
        {
            _readySince = null;
            return;
        }
        _readySince ??= elapsed;
        if (elapsed - _readySince < SettleSeconds) return;
        _done = true;
        log.Info($"--open-view: opening {view}");
        manager!.ShowView(view, []);
    }
}
