/*
 * Checks that the screen manager turns dialog and lock calls into notice messages with the right
 * arguments. A NoticeRecorder on the message bus collects what is sent, and the tests compare
 * names, argument arrays and order. Locks are counted in lockRef, so the second half follows that
 * count next to the number of hide messages.
 */
using Orvane;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.resources;

public sealed class ScreenManagerTests : GameTestScope
{
    private readonly NoticeRecorder m_notices;

    public ScreenManagerTests() => m_notices = new NoticeRecorder(); // after the scope's fresh bus
    private static ScreenManager Screen => ScreenManager.instance;

    [Fact]
    public void Each_dialog_operation_sends_its_kind_and_argument_array()
    {
        Action sure = () => { };
        Action cancel = () => { };
        Action<string> picked = _ => { };
        var custom = new ConfirmStruct { content = "c", yesText = "y", noText = "n", canClickMask = true };

        Screen.ShowTip("tip", true, true);
        Screen.ShowDialog("ask", sure, cancel);
        Screen.ShowDialog(custom, null, null);
        Screen.ShowConfirm("force", sure, true);
        Screen.ShowOnlySureBoxs("plain", null);
        Screen.ShowVideoEnterBox("unit-1", picked);

        // Messages keep the order of the calls above, so index 0 is the tip and index 5 the video
        // box.
        var sent = m_notices.Messages.Select(m => m.Args).ToList();
        Assert.All(m_notices.Messages, m => Assert.Equal("Msg.NoticeMsg.ShowWindowDialog", m.Name));
        Assert.Equal<object?>([new ConfirmStruct { content = "tip", playSound = true }, NoticeMessage.WindowDialog.WindowTips, true], sent[0]);
        Assert.Equal<object?>([new ConfirmStruct { content = "ask" }, NoticeMessage.WindowDialog.WindowBox, sure, cancel], sent[1]);
        // Missing callbacks stay in the array as null, so a receiver finds each argument at the
        // same position whether or not it was given.
        Assert.Equal<object?>([custom, NoticeMessage.WindowDialog.WindowBox, null, null], sent[2]);
        Assert.Equal<object?>([new ConfirmStruct { content = "force" }, NoticeMessage.WindowDialog.WindowOnlySureBox, sure, true], sent[3]);
        // The plain sure box sends false in the last place, where ShowConfirm sent the flag it was
        // handed.
        Assert.Equal<object?>([new ConfirmStruct { content = "plain" }, NoticeMessage.WindowDialog.WindowOnlySureBox, null, false], sent[4]);
        Assert.Equal<object?>([new ConfirmStruct { content = "" }, NoticeMessage.WindowDialog.WindowVideoEnterBox, "unit-1", picked], sent[5]);
        Assert.Equal(new ConfirmStruct { content = "m" }, Screen.GetConfirmStruct("m"));
    }

    [Fact]
    public void Nested_locks_hide_the_lock_screen_only_when_the_last_is_released()
    {
        // The count goes 1, 2, then back to 1 after the first release, so no hide message is sent
        // yet. Each lock passes on its own flag.
        Screen.Lock(true);
        Screen.Lock(false);
        Screen.UnLock();

        Assert.Equal<object?>([true], m_notices.Messages[0].Args);
        Assert.Equal<object?>([false], m_notices.Messages[1].Args);
        Assert.Equal(0, m_notices.Count(MsgType.NoticeMsg.HideLockScreen));
        Assert.Equal(1, Screen.lockRef);

        Screen.UnLock();
        Assert.Equal(1, m_notices.Count(MsgType.NoticeMsg.HideLockScreen));
        Assert.Empty(m_notices.Messages[^1].Args);
        Assert.Equal(0, Screen.lockRef);
    }

    [Fact]
    public void Unmatched_unlock_still_hides_and_UnLockAll_ends_every_lock()
    {
        // With nothing locked the count stays at 0 instead of going to -1; a negative count would
        // upset the pairing of later locks.
        Screen.UnLock();
        Assert.Equal(0, Screen.lockRef);
        Assert.Equal(1, m_notices.Count(MsgType.NoticeMsg.HideLockScreen));

        Screen.Lock(true);
        Screen.Lock(true);
        // Two locks are open, yet a single hide message goes out, raising the total from 1 to 2.
        Screen.UnLockAll();
        Assert.Equal(0, Screen.lockRef);
        Assert.Equal(2, m_notices.Count(MsgType.NoticeMsg.HideLockScreen));

        // A fresh lock and release still pair up, which shows that the count really started again
        // from 0.
        Screen.Lock(true);
        Screen.UnLock();
        Assert.Equal(3, m_notices.Count(MsgType.NoticeMsg.HideLockScreen));
    }
}
