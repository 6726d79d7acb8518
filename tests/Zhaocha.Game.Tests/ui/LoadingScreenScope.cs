using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Native;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

/// <summary>
/// The game's built content, a running root (on a device reported as rooted, so it sends no
/// request) and the loading screen created the way the start-up creates it.
/// </summary>
public abstract class LoadingScreenScope : GameTestScope
{
    protected LoadingScreenScope()
    {
        LoadingUIRoot.showTextIndex = 0;
        BuiltContent.LinkInto(StreamingFolder);
        var app = new NativeMethodTable().On("isInRootState", _ => true).On("getHttpUserAgent", _ => "test-agent");
        World.Native.Register(GameSdkInterface.kAdApplicationClassName, new NativeMethodTable().On("getAdApplication", _ => app));
        GameScenes.Register(World);
        new SceneObject(World, "Client").AddComponent<Client>();
        Client.instance.CreateLoadingView();
        Screen = World.Scenes.KeptScene.Roots.Select(r => r.GetComponent<LoadingUIRoot>()).Single(c => c is not null)!;
        Host.Step();
    }

    protected LoadingUIRoot Screen { get; }

    /// <summary>The loading bar, whose value is the progress shown.</summary>
    protected Slider BarSlider => Screen.Part<Slider>("InfoObj/LoadingBar");

    protected float Bar => BarSlider.Value;

    protected bool PanelShown => Screen.Part("InfoObj").ActiveSelf;

    protected static void Send(string name, params object[] args) => MessageManager.Dispatch(name, args);

    public override void Dispose()
    {
        LoadingUIRoot.showTextIndex = 0;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
