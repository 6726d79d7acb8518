using Orvane;

namespace Zhaocha.Game.Tests.ui;

/// <summary>Stands in for the dialog layer: records every "Msg.NoticeMsg." message with its arguments.</summary>
public sealed class NoticeRecorder
{
    private static readonly string[] kNames =
    [
        MsgType.NoticeMsg.ShowWindowDialog, MsgType.NoticeMsg.ShowLockScreen, MsgType.NoticeMsg.HideLockScreen, MsgType.NoticeMsg.CleanPool,
    ];

    public NoticeRecorder()
    {
        foreach (var name in kNames)
            MessageManager.instance.RegisterActionByMsgType(name, args => Messages.Add((name, args)));
    }

    public List<(string Name, object[] Args)> Messages { get; } = [];

    public int Count(string name) => Messages.Count(m => m.Name == name);

    /// <summary>The argument arrays of the dialog requests of one kind.</summary>
    public List<object[]> Dialogs(NoticeMessage.WindowDialog kind) =>
        Messages.Where(m => m.Name == MsgType.NoticeMsg.ShowWindowDialog && (NoticeMessage.WindowDialog)m.Args[1] == kind).Select(m => m.Args).ToList();
}
