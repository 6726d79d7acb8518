using System.Numerics;
using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class LoadingUIRootTemplateTests : LoadingScreenScope
{
    [Fact]
    public void The_built_template_is_wired_and_covers_the_canvas_above_the_scenes_once_loading_starts()
    {
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= Zhaocha.Engine.Logging.LogLevel.Warning && !e.Message.Contains("Root", StringComparison.Ordinal));
        Assert.Same(World.Scenes.KeptScene, Screen.SceneObject.Scene);
        Assert.True(Screen.SceneObject.GetComponent<Canvas>()!.SortingOrder >= 100);
        Assert.NotNull(Screen.Part<Text>("InfoObj/TipText"));

        // The built screen has no tips to rotate, so showing them moves nothing.
        Screen.ShowLoadingTips();
        Assert.Equal(0, LoadingUIRoot.showTextIndex);
        Assert.Equal(LoadingUIRoot.State.Invalid, Screen.state);

        // The logo takes its picture's own size; every picture of the screen is found in the atlas.
        var logo = Screen.Part<Image>("InfoObj/Logo");
        Assert.Equal(new Vector2(logo.Sprite!.Width, logo.Sprite.Height), logo.Transform.SizeDelta);
        Assert.All(Screen.Part("InfoObj").GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        Assert.False(BarSlider.Interactable);
        Assert.NotNull(BarSlider.FillRect);

        // Created off screen with the panel hidden, as the start-up leaves it.
        Assert.Equal(-10000, Screen.Transform.Position.X);
        Assert.False(PanelShown);

        Send(MsgType.LoadingMsg.StarLoading);
        Host.Step();
        Assert.True(PanelShown);
        var corners = Screen.Transform.GetWorldCorners();
        Assert.Equal(Vector2.Zero, corners[0]);
        Assert.Equal(World.CanvasSize, corners[2]);
        Assert.True(Host.Renderer.LastQuadCount > 20);

        // It survives scene changes and keeps listening.
        World.Scenes.Load(Config.kGameSceneName);
        Host.Step();
        Assert.True(Screen.IsAlive);
        Send(MsgType.LoadingMsg.UpdateProcess, 0.5f);
        Host.RunFor(1.1);
        Assert.Equal(0.5f, Bar, 3);
    }
}
