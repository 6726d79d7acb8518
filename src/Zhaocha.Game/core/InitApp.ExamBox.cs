using System.Collections;
using Zhaocha.Engine.Routines;

namespace Orvane;

public sealed partial class InitApp
{
    /// <summary>
    /// The exam version's start box. Dialogs lie above every view, so a view opened over the game
    /// view before the player answered the box (a view a script opened) would sit under it: while
    /// such a view is open, the box steps aside, and it comes back when the view closes.
    /// </summary>
    internal static IEnumerator ShowExamStartBox()
    {
        ScreenManager.instance.ShowOnlySureBoxs(kWithdrawClosedTip, null);
        yield return WaitForEndOfFrame.Instance;
        var layer = Client.instance.World.Scenes.FindObject("NoticeMessage")?.GetComponent<NoticeMessage>();
        while (layer is { IsAlive: true } && layer.OpenSureBox(kWithdrawClosedTip) is { } box)
        {
            var top = ViewManager.instance?.GetCurrentView() ?? ViewType.None;
            box.SceneObject.SetActive(top is ViewType.MainView or ViewType.None);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
