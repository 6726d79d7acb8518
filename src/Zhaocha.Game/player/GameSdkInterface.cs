using Zhaocha.Engine;
using Zhaocha.Engine.Native;

namespace Orvane.GameSDKInterface;

/// <summary>
/// Calls into the device side through the engine's native bridge: the maker's SDK object and
/// the game's native application object. Each object is looked up once and kept.
/// </summary>
public static class GameSdkInterface
{
    public const string SDK_MANAGER_CLASS_NAME = "com.orvane.comsdk.SdkManager";

    /// <summary>The native application class of this build.</summary>
    public const string kAdApplicationClassName = "com.orvane.zhaocha.AdUnionApplication";

    private static INativeObject? s_AdUnionApplication;

    /// <summary>The native application object, or null when the device side has none.</summary>
    public static INativeObject? GetAdUnionApplication() =>
        s_AdUnionApplication ??= Bridge.CallStatic<INativeObject>(kAdApplicationClassName, "getAdApplication");

    /// <summary>Whether the device is rooted; false without a native application object.</summary>
    public static bool IsInRootState()
    {
        var app = GetAdUnionApplication();
        return app is not null && Bridge.Call<bool>(app, "isInRootState");
    }

    private static NativeBridge Bridge => (World.Current ?? throw new InvalidOperationException("no world is running")).Native;

    internal static void ResetForTests() => s_AdUnionApplication = null;
}
