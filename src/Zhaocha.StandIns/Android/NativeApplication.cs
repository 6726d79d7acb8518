using Zhaocha.Engine;
using Zhaocha.Engine.Native;
using Zhaocha.Sdk;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Android;

/// <summary>
/// The desktop stand-in for the game's native application object: the class answers
/// "getAdApplication" with an object that answers the device checks from <see cref="DeviceSettings"/>.
/// </summary>
public static class NativeApplication
{
    public const string ClassName = "com.orvane.zhaocha.AdUnionApplication";

    /// <summary>The web page of a QQ group; the phone opens QQ itself, the desktop the page.</summary>
    public const string QqGroupUrl = "https://qm.qq.com/cgi-bin/qm/qr?k=";

    public static void Register(World world, DeviceSettings settings)
    {
        var log = world.Log;
        var application = new NativeMethodTable()
            .On("isInRootState", _ => settings.Rooted)
            .On("isAccessibilityEnabled", _ => settings.AccessibilityEnabled)
            .On("getHttpUserAgent", _ => settings.HttpUserAgent)
            .On("initSDKConfig", args => InitAdNetwork(world, args.ElementAtOrDefault(0) as string ?? "", args.ElementAtOrDefault(1) as string ?? ""))
            .On("joinQQGroup", args => JoinQqGroup(world, settings, args.ElementAtOrDefault(0) as string));
        world.Native.Register(ClassName, new NativeMethodTable().On("getAdApplication", _ => application));
    }

    /// <summary>The application sets up the ad SDK built into it, when there is one.</summary>
    private static void InitAdNetwork(World world, string appId, string appName)
    {
        world.Log.Info($"ad network initialised for app id {appId} ({appName})");
        SdkServices.Get<IAdMediationSdk>(world)?.Initialize(appId, appName);
    }

    private static bool JoinQqGroup(World world, DeviceSettings settings, string? key)
    {
        if (!settings.QqInstalled)
        {
            world.Log.Info("joinQQGroup: QQ is not installed");
            return false;
        }
        world.Application.OpenUrl(QqGroupUrl + Uri.EscapeDataString(key ?? ""));
        return true;
    }
}
