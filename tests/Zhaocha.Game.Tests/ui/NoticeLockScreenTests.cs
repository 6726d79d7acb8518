/*
 * Checks the lock screen that ScreenManager raises over the game: nested locks are counted, the
 * spinner appears only after a delay, and taps are kept from the scene below. Time is advanced
 * with Host.RunFor, while locking and unlocking show in the objects' active flags at once, without
 * a frame in between.
 */
namespace Zhaocha.Game.Tests.ui;

public sealed class NoticeLockScreenTests : NoticeScope
{
    private const string kLockScreen = "LockScreen";
    private const string kCircle = "LockScreen/Circle";

    private bool Locked => Layer.Part(kLockScreen).ActiveSelf;

    /// <summary>
    /// Needs the parents active too, so a circle left on under a hidden lock screen does not count
    /// as spinning.
    /// </summary>
    private bool Spinning => Layer.Part(kCircle).ActiveInHierarchy;

    [Fact]
    public void The_lock_count_shows_and_hides_the_lock_screen_and_the_spinner_waits_half_a_second()
    {
        Assert.Same(Layer.Part(kLockScreen), Layer.SceneObject.GetChild(0));
        Assert.False(Locked);

        // A short lock shows no spinner at all.
        Screen.Lock(true);
        Host.RunFor(0.3);
        Assert.True(Locked);
        Assert.False(Spinning);
        Screen.UnLock();
        // Brings the time since the lock to 0.8 s, past the half-second delay, so a spinner timer
        // that outlived the unlock would show up below.
        Host.RunFor(0.5);
        Assert.False(Locked);
        Assert.False(Layer.Part(kCircle).ActiveSelf);

        Screen.Lock(true);
        // 0.45 s is just short of the delay; the further 0.1 s makes 0.55 s and crosses it.
        Host.RunFor(0.45);
        Assert.False(Spinning);
        Host.RunFor(0.1);
        Assert.True(Spinning);
        var spinner = Layer.Part(kCircle + "/Spinner").Transform;
        var angle = spinner.LocalRotationZ;
        Host.RunFor(0.2);
        Assert.NotEqual(angle, spinner.LocalRotationZ);

        // Nested: only the last release hides it.
        Screen.Lock(true);
        Screen.UnLock();
        Assert.True(Locked);
        Screen.UnLock();
        Assert.False(Locked);

        Screen.Lock(false);
        // Twice the delay passes without a spinner, because Lock(false) asks for none.
        Host.RunFor(1.0);
        Assert.True(Locked);
        Assert.False(Spinning);
        Screen.UnLockAll();
        Assert.False(Locked);
    }

    [Fact]
    public void A_lock_may_give_the_spinner_its_own_words_for_that_lock_only()
    {
        var text = Layer.Part(kCircle + "/Text").GetComponent<Zhaocha.Engine.UI.Text>()!;
        var usual = text.Content;
        Screen.Lock("广告加载中…");
        Host.RunFor(Orvane.NoticeMessage.kCircleDelay + 0.1);
        Assert.True(Spinning);
        Assert.Equal("广告加载中…", text.Content);
        Screen.UnLock();
        Screen.Lock(true);
        // The usual words are back as soon as the next lock starts, before any frame runs.
        Assert.Equal(usual, text.Content);
        Screen.UnLock();
    }

    [Fact]
    public void The_lock_screen_swallows_taps_meant_for_the_scene_below()
    {
        var taps = 0;
        var below = ImageBox("below", 0, 0, 720, 1280);
        Orvane.UiPointClickEventListener.Get(below.SceneObject).onClick = (_, _) => taps++;

        Host.Tap(360, 640);
        Screen.Lock(false);
        Host.Tap(360, 640);
        Screen.UnLock();
        Host.Tap(360, 640);

        // Three taps at the same point, with the middle one made under the lock: only the first
        // and last reach the box.
        Assert.Equal(2, taps);
    }
}
