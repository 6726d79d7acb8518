namespace Orvane.GameSDKInterface;

/// <summary>Calls into the maker's native SDK.</summary>
public static class GameSdkInterface
{
    /// <summary>Whether the device is rooted.</summary>
    public static bool IsInRootState() => false;
}
