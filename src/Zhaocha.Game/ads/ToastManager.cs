namespace Orvane;

/// <summary>The short notices of the ad managers: a floating tip with its sound.</summary>
public static class ToastManager
{
    public static void ShowToast(string text) => ScreenManager.instance.ShowTip(text, false, true);
}
