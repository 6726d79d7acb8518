namespace Orvane;

/// <summary>One-call operations for tips, dialogs and the counted screen lock.</summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    /// <summary>Shows a floating tip.</summary>
    public void ShowTip(string text, bool isRemain, bool playSound) => GameLog.Log("tip: " + text);
}
