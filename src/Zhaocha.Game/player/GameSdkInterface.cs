using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Native;

namespace Orvane.GameSDKInterface;

/// <summary>
/// Calls into the device side through the engine's native bridge: the maker's SDK object
/// (<see cref="SDK_MANAGER_CLASS_NAME"/>) and the game's native application object. Each object
/// is looked up once and kept. The device side answers through <see cref="SdkCallback"/>.
/// </summary>
public static partial class GameSdkInterface
{
#pragma warning disable ZN0001 // the native SDK's class and method names and its object jo, as the design gives them
    public const string SDK_MANAGER_CLASS_NAME = "com.orvane.comsdk.SdkManager";
#pragma warning restore ZN0001

    /// <summary>The native application class of this build.</summary>
    public const string kAdApplicationClassName = "com.orvane.zhaocha.AdUnionApplication";

#pragma warning disable ZN0001 // the native SDK's class and method names and its object jo, as the design gives them
    public const string sdkMethod_HasAccSdk = "hasAccountSystem";
    public const string sdkMethod_InitSdk = "Sdk_InitSdk";
    public const string sdkMethod_LoginSdk = "login";
    public const string sdkMethod_LogoutSdk = "logout";
    public const string sdkMethod_GetLogicChannelID = "getLogicID";
    public const string sdkMethod_GetSdk_GetSrcID = "getGameID";
    public const string sdkMethod_GetSdk_GetGameCode = "getGameCode";
    public const string sdkMethod_GetChannelID = "getChannelID";
    public const string sdkMethod_GetToken = "getSessionID";
    public const string sdkMethod_GetUserID = "getUserID";
    public const string sdkMethod_IsSdkLogined = "Sdk_IsLogined";
    public const string sdkMethod_QuitGame = "quitGame";
    public const string sdkMethod_GetIp = "Sdk_GetIp";
    public const string sdkMethod_SetUserInfo = "setUserInfo";
    public const string sdkMethod_SendMsg = "sendMsg";
    public const string sdkMethod_Track = "track";
    public const string sdkMethod_SetLanguage = "setLanguage";
    public const string sdkMethod_GetStrFromMetaData = "getStrFromMetaData";
    public const string sdkMethod_ShowMenu = "showMenu";
    public const string sdkMethod_SwitchUser = "switchUser";
    public const string sdkMethod_ContactCustomService = "contactCustomService";
    public const string sdkMethod_GetLoginType = "getLoginType";
    public const string sdkMethod_GetDisplayFrameRate = "getDisplayFrameRate";
    public const string sdkMethod_RegisterWxData = "registerWxData";

    /// <summary>The SDK object; null until first use.</summary>
    private static readonly WorldLocal<INativeObject?> jo = new(static () => null);
#pragma warning restore ZN0001

    /// <summary>The native application object; null until first use or when the device side has none.</summary>
    private static readonly WorldLocal<INativeObject?> s_AdUnionApplication = new(static () => null);

    /// <summary>
    /// The SDK object, looked up through the class's static "instance" while none is kept. Once
    /// there is one, the scene object that receives its answers is made sure of as well. A device
    /// side without the SDK class, or whose "instance" gives no object, raises
    /// <see cref="NativeCallException"/>: the caller must not go on as if the SDK had answered.
    /// </summary>
    public static INativeObject GetSdkObject()
    {
        var sdk = jo.Value;
        if (sdk is null)
        {
            if (!Bridge.IsRegistered(SDK_MANAGER_CLASS_NAME))
                throw Missing("native class not found: " + SDK_MANAGER_CLASS_NAME);
            sdk = Bridge.CallStatic<INativeObject>(SDK_MANAGER_CLASS_NAME, "instance")
                ?? throw Missing("native class " + SDK_MANAGER_CLASS_NAME + " gave no SDK object");
            jo.Value = sdk;
            SdkCallback.EnsureReceiver(CurrentWorld);
        }
        return sdk;
    }

    /// <summary>The native application object, or null when the device side has none.</summary>
    public static INativeObject? GetAdUnionApplication() =>
        s_AdUnionApplication.Value ??= Bridge.CallStatic<INativeObject>(kAdApplicationClassName, "getAdApplication");

    // ---- native application object ----

    /// <summary>The user agent for HTTP requests; "" without a native application object.</summary>
    public static string GetHttpUserAgent()
    {
        var app = GetAdUnionApplication();
        return app is null ? "" : Call<string>(app, "getHttpUserAgent") ?? "";
    }

    /// <summary>Initialises the ad network on the device side; nothing at all in the pure client mode.</summary>
    public static void InitPangleSDKData(string appId, string appName)
    {
        if (UserInfoManager.instance.clientVersion == Config.kPureVerison) return;
        var app = GetAdUnionApplication();
        if (app is not null) Call(app, "initSDKConfig", appId, appName);
        Config.isPangleInit = true;
    }

    /// <summary>Whether the device is rooted; false without a native application object.</summary>
    public static bool IsInRootState() => AskApplication("isInRootState");

    /// <summary>Whether an accessibility service is on; false without a native application object.</summary>
    public static bool IsAccessibilityEnabled() => AskApplication("isAccessibilityEnabled");

    /// <summary>Opens QQ to join the group; false when QQ could not be opened or there is no native application object.</summary>
    public static bool JoinQQGroup(string qqGroupKey)
    {
        var app = GetAdUnionApplication();
        return app is not null && Call<bool>(app, "joinQQGroup", qqGroupKey);
    }

    // ---- SDK object: calls of the game ----

    /// <summary>Starts the WeChat login; the answer arrives at <see cref="SdkCallback.OnSdkLoginCallBack"/>.</summary>
    public static void ShowSdkLoginView() => CallSdk(sdkMethod_LoginSdk);

    public static void ReigsterWxAppId(string wxAppId) => CallSdk(sdkMethod_RegisterWxData, wxAppId);

    /// <summary>Asks the device side for an action; <paramref name="msgType"/> is a <see cref="MsgType"/>.</summary>
    public static void SendMsg(int msgType, string argv) => CallSdk(sdkMethod_SendMsg, msgType, argv);

    public static string gameId => GetGameId();

    public static string GetGameId() => CallSdk<string>(sdkMethod_GetSdk_GetSrcID) ?? "";

    private static bool AskApplication(string method)
    {
        var app = GetAdUnionApplication();
        return app is not null && Call<bool>(app, method);
    }

    private static object? CallSdk(string method, params object?[] args) => Call(GetSdkObject(), method, args);

    private static T? CallSdk<T>(string method, params object?[] args) => Call<T>(GetSdkObject(), method, args);

    /// <summary>
    /// Calls a method of a device-side object. A method the object does not have raises, as does
    /// a method that fails or answers with a value of another type.
    /// </summary>
    private static object? Call(INativeObject target, string method, params object?[] args)
    {
        bool found;
        object? result;
        try
        {
            found = target.TryCall(method, args, out result);
        }
        catch (Exception ex)
        {
            throw new NativeCallException($"native method {method} failed: {ex.Message}", ex);
        }
        return found ? result : throw Missing($"native method not found: {method} with {args.Length} argument(s)");
    }

    private static T? Call<T>(INativeObject target, string method, params object?[] args)
    {
        var result = Call(target, method, args);
        try
        {
            return result is null ? default : result is T typed ? typed : (T)System.Convert.ChangeType(result, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            throw new NativeCallException($"native method {method} answered {result!.GetType().Name}, not {typeof(T).Name}", ex);
        }
    }

    private static NativeCallException Missing(string what)
    {
        GameLog.Error(what);
        return new NativeCallException(what, new MissingMemberException(what));
    }

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world is running");

    private static NativeBridge Bridge => CurrentWorld.Native;

    /// <summary>Forgets the SDK objects found so far, as a restart of the app would.</summary>
    internal static void ResetForTests()
    {
        jo.Reset();
        s_AdUnionApplication.Reset();
    }
}
