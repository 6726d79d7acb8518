using Orvane;
using Zhaocha.Engine.Logging;

namespace Zhaocha.App.Hosting;

/// <summary>The developer option --open-view: opens one view over the game scene once the player is in, so that the main view has taken its place below it; once per run.</summary>
internal static class ViewOpener
{
    public static void Attach(GameHostApi game, ViewType view, Logger log) =>
        game.PlayerIn += () =>
        {
            log.Info($"--open-view: opening {view}");
            game.OpenView(view);
        };
}
