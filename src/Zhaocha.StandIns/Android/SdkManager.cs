using System.Globalization;
using Zhaocha.Engine;
using Zhaocha.Engine.Native;

namespace Zhaocha.StandIns.Android;

/// <summary>A "sendMsg" request the stand-in received: the action number and its text.</summary>
public sealed record SentMessage(int MsgType, string Text);

/// <summary>
/// The desktop stand-in for the maker's SDK, class "com.orvane.comsdk.SdkManager": its static
/// "instance" gives an object with the SDK's methods. "login" answers like WeChat after
/// <see cref="SdkSettings.LoginDelay"/> of engine time, by a callback to the scene object
/// <see cref="SdkSettings.CallbackObjectName"/>; sharing is logged and recorded, never sent.
/// </summary>
public sealed class SdkManager
{
    public const string ClassName = "com.orvane.comsdk.SdkManager";
    public const string LoginCallbackMethod = "OnSdkLoginCallBack";

    /// <summary>The "sendMsg" action of a WeChat link share.</summary>
    public const int SendUrlWxMsg = 103;

    private readonly World _world;
    private readonly SdkSettings _settings;
    private readonly List<string> _wxAppIds = [];
    private readonly List<SentMessage> _sent = [];
    private readonly List<(double Due, string Answer)> _pendingAnswers = [];

    private SdkManager(World world, SdkSettings settings)
    {
        _world = world;
        _settings = settings;
        world.FrameEnded += DeliverDueAnswers;
    }

    /// <summary>The WeChat application ids the game registered, in order.</summary>
    public IReadOnlyList<string> RegisteredWxAppIds => _wxAppIds;

    /// <summary>The "sendMsg" requests received, in order.</summary>
    public IReadOnlyList<SentMessage> SentMessages => _sent;

    /// <summary>True once a login has been answered with success.</summary>
    public bool IsLoggedIn { get; private set; }

    /// <summary>Registers the SDK class with the world's native bridge; the returned stand-in shows what the game asked of it.</summary>
    public static SdkManager Register(World world, SdkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var sdk = new SdkManager(world, settings);
        var instance = sdk.BuildMethods();
        world.Native.Register(ClassName, new NativeMethodTable().On("instance", _ => instance));
        return sdk;
    }

    private NativeMethodTable BuildMethods()
    {
        var log = _world.Log;
        return new NativeMethodTable()
            .On("login", _ => Login())
            .On("logout", _ =>
            {
                IsLoggedIn = false;
                log.Info("SdkManager: logout");
            })
            .On("registerWxData", args =>
            {
                var id = args.ElementAtOrDefault(0) as string ?? "";
                _wxAppIds.Add(id);
                log.Info($"SdkManager: WeChat app id registered: {id}");
            })
            .On("sendMsg", args => Send(args))
            .On("getGameID", _ => DeviceIds.GetOrCreate(_world, DeviceIds.AndroidIdFile, DeviceIds.NewAndroidId))
            .On("hasAccountSystem", _ => false)
            .On("Sdk_IsLogined", _ => IsLoggedIn)
            .On("getLogicID", _ => 0)
            .On("getChannelID", _ => 0)
            .On("getGameCode", _ => "")
            .On("getSessionID", _ => "")
            .On("getUserID", _ => "")
            .On("getLoginType", _ => "wechat")
            .On("getDisplayFrameRate", _ => "60")
            .On("getStrFromMetaData", _ => "")
            .On("quitGame", _ => log.Info("SdkManager: quitGame"))
            .On("setUserInfo", args => log.Info($"SdkManager: setUserInfo {Describe(args.ElementAtOrDefault(0))}"))
            .On("track", args => log.Info($"SdkManager: track {args.ElementAtOrDefault(0)}"))
            .On("setLanguage", args => log.Info($"SdkManager: setLanguage {args.ElementAtOrDefault(0)}"))
            .On("showMenu", args => log.Info($"SdkManager: showMenu {args.ElementAtOrDefault(0)}"))
            .On("switchUser", _ => log.Info("SdkManager: switchUser"))
            .On("contactCustomService", _ => log.Info("SdkManager: contactCustomService"));
    }

    private void Login()
    {
        _world.Log.Info($"SdkManager: WeChat login ({_settings.Login})");
        var answer = _settings.Login switch
        {
            LoginOutcome.Succeed => "0|" + WechatOpenId(),
            LoginOutcome.Fail => "1|",
            _ => null,
        };
        if (answer is null) return;
        _pendingAnswers.Add((_world.Clock.UnscaledTime + _settings.LoginDelay.TotalSeconds, answer));
    }

    private string WechatOpenId() =>
        _settings.WechatOpenId ?? DeviceIds.GetOrCreate(_world, DeviceIds.WechatOpenIdFile, DeviceIds.NewWechatOpenId);

    private void Send(object?[] args)
    {
        var type = Convert.ToInt32(args.ElementAtOrDefault(0) ?? 0, CultureInfo.InvariantCulture);
        var text = args.ElementAtOrDefault(1) as string ?? "";
        _sent.Add(new SentMessage(type, text));
        var what = type == SendUrlWxMsg ? "WeChat link share (not sent from the desktop)" : $"sendMsg {type}";
        _world.Log.Info($"SdkManager: {what}: {text}");
    }

    /// <summary>Sends the login answers whose time has come; the bridge delivers them in the next frame.</summary>
    private void DeliverDueAnswers()
    {
        if (_pendingAnswers.Count == 0) return;
        var now = _world.Clock.UnscaledTime;
        foreach (var (due, answer) in _pendingAnswers.Where(p => p.Due <= now).ToList())
        {
            _pendingAnswers.Remove((due, answer));
            if (answer.StartsWith("0|", StringComparison.Ordinal)) IsLoggedIn = true;
            _world.Native.SendMessage(_settings.CallbackObjectName, LoginCallbackMethod, answer);
        }
    }

    private static string Describe(object? value) =>
        value is string[] items ? "[" + string.Join(", ", items) + "]" : value?.ToString() ?? "";
}
