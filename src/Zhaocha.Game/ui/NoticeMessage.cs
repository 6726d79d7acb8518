namespace Orvane;

/// <summary>The dialog layer: tips, boxes and the lock screen, driven by "Msg.NoticeMsg." messages.</summary>
public partial class NoticeMessage
{
    /// <summary>The kind of a "Msg.NoticeMsg.ShowWindowDialog" request (element 1 of its arguments).</summary>
    public enum WindowDialog
    {
        WindowTips = 0,
        WindowBox = 1,
        WindowOnlySureBox = 2,
        WindowVideoEnterBox = 3,
    }
}
