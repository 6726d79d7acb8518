using System.Numerics;
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Game.Tests.ui;

/// <summary>The dialog layer built from the game's built templates, started and listening, with taps on its objects.</summary>
public abstract class NoticeScope : UiTestScope
{
    protected NoticeScope()
    {
        UseBuiltContent();
        World.Templates.ComponentTypes.RegisterAssembly(typeof(NoticeMessage).Assembly);
        World.Templates.SpriteResolver = (tag, name) => UResources.LoadFromAB<SpriteAtlas>("Common/Atlas/" + tag)?.GetSprite(name);
        Layer = NoticeMessage.Create() ?? throw new InvalidOperationException("the dialog layer template is missing");
        Host.Step();
    }

    protected NoticeMessage Layer { get; }

    protected static ScreenManager Screen => ScreenManager.instance;

    protected static void Send(string name, params object?[] args) => MessageManager.Dispatch(name, args!);

    /// <summary>Taps the middle of an object as it lies on the canvas.</summary>
    protected void TapOn(SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
    }

    /// <summary>Taps the canvas near its lower-left corner, where only a dialog's background lies.</summary>
    protected void TapBackground() => Host.Tap(new Vector2(20, 20));
}
