/*
 * Follows text tips from request to pool: replacement, stacking, animation, reuse and cleaning.
 * The tests move the host's clock to points on either side of a tip's life of about four seconds,
 * then read the layer's open and pooled objects. The second argument of ShowTip decides whether a
 * tip stacks (true) or takes over the one on screen (false).
 */
using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class NoticeTipsTests : NoticeScope
{
    [Fact]
    public void A_plain_tip_replaces_the_one_on_screen_rises_fades_and_returns_to_the_pool()
    {
        Screen.ShowTip("金币不足", false, true);
        Host.RunFor(1.0);
        var tip = Assert.Single(Layer.Open<WindowTips>());
        Assert.Equal("金币不足", tip.content);
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Same(Layer.SceneObject, tip.SceneObject.Parent);
        Assert.Equal("WindowsTips", tip.SceneObject.Name);

        // The second text takes over the same tip and its animation starts again.
        Screen.ShowTip("网络开小差了", false, true);
        Host.Step();
        Assert.Same(tip, Assert.Single(Layer.Open<WindowTips>()));
        Assert.Equal("网络开小差了", tip.content);
        // The first tip had already run for a second. Low alpha and a height under 5 just one step
        // after the new text show that the animation went back to its start.
        Assert.True(tip.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
        Assert.True(tip.Transform.LocalPosition.Y < 5f);

        Host.RunFor(2.0);
        Assert.Equal(30f, tip.Transform.LocalPosition.Y, 1);
        Assert.True(tip.SceneObject.ActiveSelf);
        // About 4.1 s have now passed since the second text, so its lifetime counts from the
        // replacement and not from the first tip.
        Host.RunFor(2.1);
        Assert.Empty(Layer.Open<WindowTips>());
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal([tip.SceneObject], Layer.Pooled<WindowTips>());
        // The height is back at 0, so the next use of this object does not begin at the raised
        // position.
        Assert.Equal(0f, tip.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Remaining_tips_stack_reuse_pooled_objects_and_all_return_about_four_seconds_later()
    {
        Screen.ShowTip("first", false, true);
        Host.RunFor(4.2);
        var pooled = Assert.Single(Layer.Pooled<WindowTips>());

        Screen.ShowTip("one", true, true);
        Screen.ShowTip("two", true, true);
        Assert.Equal(["one", "two"], Layer.Open<WindowTips>().Select(t => t.content));
        // "one" takes the only pooled object, which leaves the pool empty, so "two" needs a new
        // one. That is why two objects are pooled at the end.
        Assert.Same(pooled, Layer.Open<WindowTips>()[0].SceneObject);
        Assert.Empty(Layer.Pooled<WindowTips>());

        Host.RunFor(3.8);
        // Both tips are still open at 3.8 s and gone by 4.2 s.
        Assert.Equal(2, Layer.Open<WindowTips>().Count);
        Host.RunFor(0.4);
        Assert.Empty(Layer.Open<WindowTips>());
        Assert.Equal(2, Layer.Pooled<WindowTips>().Count);
    }

    [Fact]
    public void Clean_pool_destroys_pooled_dialogs_only_and_the_next_tip_is_built_anew()
    {
        Screen.ShowTip("old", false, true);
        Host.RunFor(4.2);
        var pooled = Layer.Pooled<WindowTips>().Single();
        // This box stays open during the clean-up, to show that only inactive dialogs are
        // destroyed.
        Screen.ShowDialog("还开着", null, null);

        Send(MsgType.NoticeMsg.CleanPool);
        Host.Step();

        Assert.False(pooled.IsAlive);
        Assert.Equal(0, Layer.PooledCount());
        Assert.True(Assert.Single(Layer.Open<WindowBoxs>()).SceneObject.ActiveSelf);
        Screen.ShowTip("new", false, true);
        Assert.NotSame(pooled, Assert.Single(Layer.Open<WindowTips>()).SceneObject);
    }
}
