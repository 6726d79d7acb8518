using Zhaocha.Engine;
using Zhaocha.Engine.Native;

namespace Zhaocha.StandIns.Android;

/// <summary>
/// The desktop stand-in for the game's native application object: the class answers
/// "getAdApplication" with an object that answers the device checks from <see cref="DeviceSettings"/>.
/// </summary>
public static class NativeApplication
{
    public const string ClassName = "com.orvane.zhaocha.AdUnionApplication";

    public static void Register(World world, DeviceSettings settings)
    {
        var log = world.Log;
        var application = new NativeMethodTable()
            .On("isInRootState", _ => settings.Rooted)
            .On("isAccessibilityEnabled", _ => settings.AccessibilityEnabled)
            .On("getHttpUserAgent", _ => settings.HttpUserAgent)
            .On("initSDKConfig", args => log.Info($"ad network initialised for app id {args.ElementAtOrDefault(0)} ({args.ElementAtOrDefault(1)})"));
        world.Native.Register(ClassName, new NativeMethodTable().On("getAdApplication", _ => application));
    }
}
