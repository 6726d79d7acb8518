namespace Orvane;

/// <summary>
/// One-call operations for tips, dialogs and the screen lock. Each packs its arguments into a
/// notice message for the dialog layer; the only state kept is the count of outstanding locks,
/// so nested lock/unlock pairs hide the lock screen only when the last one is released.
/// </summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    private int m_lockRef;

    /// <summary>The number of outstanding locks.</summary>
    internal int lockRef => m_lockRef;

    /// <summary>A floating tip; the usual call is <c>ShowTip(text, false, true)</c>.</summary>
    public void ShowTip(string msg, bool isRemain, bool playSound)
    {
        GameLog.Log("tip: " + msg);
        var confirm = new ConfirmStruct { content = msg, playSound = playSound };
        Send(MsgType.NoticeMsg.ShowWindowDialog, confirm, NoticeMessage.WindowDialog.WindowTips, isRemain);
    }

    /// <summary>A two-button box with the text; both callbacks may be null.</summary>
    public void ShowDialog(string msg, Action? sureCallBack, Action? cancelCallback) =>
        ShowDialog(GetConfirmStruct(msg), sureCallBack, cancelCallback);

    /// <summary>A two-button box with its labels and mask behaviour; both callbacks may be null.</summary>
    public void ShowDialog(ConfirmStruct confirmStruct, Action? sureCallBack, Action? cancelCallback) =>
        Send(MsgType.NoticeMsg.ShowWindowDialog, confirmStruct, NoticeMessage.WindowDialog.WindowBox, sureCallBack, cancelCallback);

    /// <summary>A one-button box; a forced one can only be left through its button.</summary>
    public void ShowConfirm(string msg, Action? sureCallBack, bool isForce) =>
        Send(MsgType.NoticeMsg.ShowWindowDialog, GetConfirmStruct(msg), NoticeMessage.WindowDialog.WindowOnlySureBox, sureCallBack, isForce);

    /// <summary>A one-button box that a background tap also closes.</summary>
    public void ShowOnlySureBoxs(string msg, Action? sureCallBack) =>
        Send(MsgType.NoticeMsg.ShowWindowDialog, GetConfirmStruct(msg), NoticeMessage.WindowDialog.WindowOnlySureBox, sureCallBack, false);

    /// <summary>The box for typing an ad unit id; the callback receives the chosen id.</summary>
    public void ShowVideoEnterBox(string defaultId, Action<string>? sureCallBack) =>
        Send(MsgType.NoticeMsg.ShowWindowDialog, GetConfirmStruct(""), NoticeMessage.WindowDialog.WindowVideoEnterBox, defaultId, sureCallBack);

    /// <summary>Shows the lock screen (with the delayed spinner when asked) and counts one more lock.</summary>
    public void Lock(bool isShowCircle)
    {
        Send(MsgType.NoticeMsg.ShowLockScreen, isShowCircle);
        m_lockRef++;
    }

    /// <summary>As <see cref="Lock(bool)"/> with the spinner, which says <paramref name="text"/> instead of its usual words.</summary>
    public void Lock(string text)
    {
        Send(MsgType.NoticeMsg.ShowLockScreen, true, text);
        m_lockRef++;
    }

    /// <summary>Releases one lock; the lock screen hides when none is left (an unmatched call still hides it).</summary>
    public void UnLock()
    {
        m_lockRef--;
        if (m_lockRef > 0) return;
        m_lockRef = 0;
        Send(MsgType.NoticeMsg.HideLockScreen);
    }

    /// <summary>Ends every outstanding lock at once.</summary>
    public void UnLockAll()
    {
        m_lockRef = 0;
        Send(MsgType.NoticeMsg.HideLockScreen);
    }

    /// <summary>The dialog content with only the text set.</summary>
    public ConfirmStruct GetConfirmStruct(string msg) => new() { content = msg };

    // Callbacks may be null; the dialog layer reads the array by position.
    private static void Send(string msgType, params object?[] args) => MessageManager.Dispatch(msgType, args!);
}
