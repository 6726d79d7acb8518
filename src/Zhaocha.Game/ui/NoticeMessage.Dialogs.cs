/*
 * Turns a dialog request message into a visible tip or box, and returns it to its pool when it
 * ends. OnShowWindowTipsMsg unpacks the loosely typed arguments and picks one Show method by kind.
 * That method reuses an open dialog or obtains one through GetDialog, which also lists it as open,
 * then fills it and attaches a close callback. The callback runs CloseDialog with the open list
 * and pool of the same kind, so the two must always be paired as GetDialog was given them.
 */
namespace Orvane;

public sealed partial class NoticeMessage
{
    /// <summary>"Msg.NoticeMsg.ShowWindowDialog": [0] the content, [1] the kind, then the kind's own arguments.</summary>
    public void OnShowWindowTipsMsg(object[] args)
    {
        if (args.Length < 2 || args[1] is not WindowDialog kind) return;
        // A first argument of another type gives a default struct whose content is null, so the
        // request still goes ahead with empty text.
        var confirm = args[0] is ConfirmStruct c ? c : default;
        switch (kind)
        {
            case WindowDialog.WindowTips:
                ShowTips(confirm, args.Length > 2 && args[2] is true);
                break;
            case WindowDialog.WindowBox:
                ShowBox(confirm, args.Length > 2 ? args[2] as Action : null, args.Length > 3 ? args[3] as Action : null);
                break;
            case WindowDialog.WindowOnlySureBox:
                if (args.Length < 4)
                {
                    GameLog.Error(kParamError);
                    return;
                }
                // Set before the call because ShowOnlySureBox reads the field. A null or non-bool
                // argument counts as forced.
                m_OnlySureBoxForce = args[3] as bool? ?? true;
                ShowOnlySureBox(confirm, args[2] as Action);
                break;
            case WindowDialog.WindowVideoEnterBox:
                if (args.Length < 4)
                {
                    GameLog.Error(kParamError);
                    return;
                }
                ShowVideoEnterBox(args[2] as string ?? "", args[3] as Action<string>);
                break;
        }
    }

    // A plain tip replaces the oldest tip on screen; a remaining one always adds a further tip.
    private void ShowTips(ConfirmStruct confirm, bool isRemain)
    {
        WindowTips? tip;
        if (!isRemain && m_WindowTipsList.Count > 0)
        {
            // The reused tip keeps its place in the list, so with tips A and B open, two plain
            // requests both land on A.
            tip = m_WindowTipsList[0];
            tip.CancelCurrentTips();
            tip.SceneObject.SetAsLastSibling();
        }
        else
        {
            tip = GetDialog(m_RemainTipsList, m_TipTemplet, SceneObject, m_WindowTipsList);
        }
        if (tip is null) return;
        tip.onShowTipsEnd = OnTipsEnd;
        tip.ShowWindowTips(confirm);
    }

    private void ShowBox(ConfirmStruct confirm, Action? sureAction, Action? cancelAction)
    {
        // A request whose text is already showing takes over that box: its callbacks overwrite the
        // earlier ones, so the first caller's actions no longer run.
        var box = FindOpenByContent(m_WindowBoxsList, b => b.content, confirm.content)
            ?? GetDialog(m_RemainBoxsList, m_BoxTemplet, m_BoxRoot, m_WindowBoxsList);
        if (box is null) return;
        box.ShowBoxContent(confirm);
        box.sureAction = sureAction;
        box.cancelAction = cancelAction;
        box.onBoxClose = OnBoxClose;
    }

    private void ShowOnlySureBox(ConfirmStruct confirm, Action? sureAction)
    {
        var box = FindOpenByContent(m_WindowSureBoxsList, b => b.content, confirm.content)
            ?? GetDialog(m_RemainSureBoxsList, m_SureBoxTemplet, m_BoxRoot, m_WindowSureBoxsList);
        if (box is null) return;
        box.ShowBoxContent(confirm.content ?? "", m_OnlySureBoxForce);
        box.sureAction = sureAction;
        box.onBoxClose = OnSureBoxClose;
    }

    private void ShowVideoEnterBox(string defaultId, Action<string>? callBack)
    {
        // No search by content here, so each request opens a further id box.
        var box = GetDialog(m_RemainVideoBoxsList, m_VideoEnterTemplet, m_BoxRoot, m_VideoEnterBoxsList);
        if (box is null) return;
        box.InitData(defaultId, callBack);
        box.onBoxClose = OnVideoBoxClose;
    }

    /// <summary>The open box showing this text, brought to the front; the same request twice keeps one box.</summary>
    private static T? FindOpenByContent<T>(List<T> openList, Func<T, string> contentOf, string? content) where T : Zhaocha.Engine.Core.Component
    {
        // Null is compared as empty text, matching the "" that ShowOnlySureBox stores for null
        // content.
        var text = content ?? "";
        foreach (var box in openList)
        {
            if (!string.Equals(contentOf(box), text, StringComparison.Ordinal)) continue;
            box.SceneObject.SetAsLastSibling();
            return box;
        }
        return null;
    }

    /// <summary>The open one-button box showing <paramref name="content"/>, or null.</summary>
    internal WindowOnlySureBoxs? OpenSureBox(string content) =>
        m_WindowSureBoxsList.Find(b => string.Equals(b.content, content, StringComparison.Ordinal));

    /// <summary>
    /// Leaving the open list matters as much as hiding: a tip still listed would be picked by
    /// ShowTips as its reusable one.
    /// </summary>
    private void OnTipsEnd(WindowTips tip) => CloseDialog(tip, m_WindowTipsList, m_RemainTipsList);

    private void OnBoxClose(WindowBoxs box) => CloseDialog(box, m_WindowBoxsList, m_RemainBoxsList);

    private void OnSureBoxClose(WindowOnlySureBoxs box) => CloseDialog(box, m_WindowSureBoxsList, m_RemainSureBoxsList);

    private void OnVideoBoxClose(VideoEnterBox box) => CloseDialog(box, m_VideoEnterBoxsList, m_RemainVideoBoxsList);
}
