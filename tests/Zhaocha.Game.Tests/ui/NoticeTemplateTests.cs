/*
 * Checks the dialog layer built from the game's real templates, next to the real loading screen:
 * draw order, survival of scene loads, wiring, pictures and tip height. The scope starts the
 * client and loading screen first, then each test creates the layer itself and sends requests to
 * it. Screen here is the loading screen, so ScreenManager.instance is written out in full.
 */
using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class NoticeTemplateTests : LoadingScreenScope
{
    [Fact]
    public void The_layer_built_from_the_built_templates_lies_above_the_loading_screen_and_survives_scene_loads()
    {
        var layer = NoticeMessage.Create()!;
        Host.Step();
        Assert.Same(World.Scenes.KeptScene, layer.SceneObject.Scene);
        Assert.Equal("NoticeMessage", layer.SceneObject.Name);
        Assert.True(layer.SceneObject.GetComponent<Canvas>()!.SortingOrder > Screen.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.Same(layer.SceneObject.GetChild(0), layer.Part("LockScreen"));

        // The scene changes after the layer is created and before any request, so the dialogs
        // below also prove that the layer still listens.
        World.Scenes.Load(Config.kLoginSceneName);
        Host.Step();
        ScreenManager.instance.ShowTip("tip", true, true);
        ScreenManager.instance.ShowDialog(new ConfirmStruct { content = "box" }, null, null);
        ScreenManager.instance.ShowConfirm("sure", null, true);
        ScreenManager.instance.ShowVideoEnterBox("id", null);
        ScreenManager.instance.Lock(true);
        // 0.6 s outlasts the half-second spinner delay, so the lock's circle must be visible by
        // now.
        Host.RunFor(0.6);

        Assert.True(layer.IsAlive);
        Assert.Contains(layer.Open<WindowTips>(), t => t.content == "tip");
        Assert.Same(layer.Part("BoxRoot"), Assert.Single(layer.Open<WindowBoxs>()).SceneObject.Parent);
        Assert.Single(layer.Open<WindowOnlySureBoxs>());
        Assert.Single(layer.Open<VideoEnterBox>());
        Assert.True(layer.Part("LockScreen/Circle").ActiveInHierarchy);

        // Every template is wired and every picture is found in the UI atlas.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning && !e.Message.Contains("Root", StringComparison.Ordinal));
        // Inactive objects are included so that pictures in hidden parts are checked as well.
        Assert.All(layer.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        Assert.True(layer.Open<WindowBoxs>()[0].Part<Button>("Frame/SureBtn").IsActiveAndEnabled);
        Assert.NotNull(layer.Open<VideoEnterBox>()[0].Part<InputField>("Frame/IdField").TextComponent);
    }

    [Fact]
    public void A_tip_grows_to_show_its_whole_text_and_a_short_one_after_it_keeps_the_templates_height()
    {
        var layer = NoticeMessage.Create()!;
        Host.Step();
        ScreenManager.instance.ShowTip("请稍后", false, false);
        Host.Step();
        // Serves as the template's own height, against which the long tip and the later short one
        // are measured.
        var shortHeight = layer.Open<WindowTips>().Single().Transform.Rect.Height;

        const string kLong = "未成年人仅可在周五、周六、周日和法定节假日的20时至21时进行游戏";
        ScreenManager.instance.ShowTip(kLong, true, false);
        Host.Step();
        // Picked by its text, since the short tip may still be on screen one frame later.
        var tip = layer.Open<WindowTips>().Single(t => t.content == kLong);
        var text = tip.Part<Text>("Text");
        Assert.True(text.PreferredHeight <= text.Transform.Rect.Height, $"{text.PreferredHeight} of text in {text.Transform.Rect.Height}");
        Assert.True(tip.Transform.Rect.Height > shortHeight);

        // Waits out the long tip's pop, rise and fade with half a second to spare. The check below
        // covers every open tip, so a long one still showing, or its height carried into the new
        // tip, would fail it.
        Host.RunFor(WindowTips.kPopTime + WindowTips.kRiseTime + WindowTips.kFadeTime + 0.5);
        ScreenManager.instance.ShowTip("请稍后", false, false);
        Host.Step();
        Assert.All(layer.Open<WindowTips>(), t => Assert.Equal(shortHeight, t.Transform.Rect.Height));
    }
}
