using System.Globalization;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Native;
using Zhaocha.StandIns.Settings;
using Zhaocha.StandIns.Sheets;
using Zhaocha.StandIns.Timing;

namespace Zhaocha.StandIns.Android;

/// <summary>A "sendMsg" request the stand-in received: the action number and its text.</summary>
public sealed record SentMessage(int MsgType, string Text);

/// <summary>
/// The desktop stand-in for the maker's SDK, class "com.orvane.comsdk.SdkManager": its static
/// "instance" gives an object with the SDK's methods. "login" shows WeChat's authorisation sheet
/// (<see cref="SheetName"/>: allow or deny) when the settings let the player choose, and answers
/// <see cref="SdkSettings.LoginDelay"/> of engine time after the choice (or after the call, when
/// the settings decide), by a callback to the scene object <see cref="SdkSettings.CallbackObjectName"/>.
/// Sharing is logged and recorded, never sent.
/// </summary>
public sealed class SdkManager
{
    public const string ClassName = "com.orvane.comsdk.SdkManager";
    public const string LoginCallbackMethod = "OnSdkLoginCallBack";
    public const string SettingsName = "wechat";
    public const string SheetName = "WechatAuthorisationSheet";

    private static readonly SheetContent WechatSheet = new(
        "微信授权登录",
        "该游戏申请获得以下权限：\n· 获得你的公开信息（昵称、头像等）",
        "允许", "拒绝", Color.FromBytes(0x07, 0xC1, 0x60), "微");

    /// <summary>The "sendMsg" action of a WeChat link share.</summary>
    public const int SendUrlWxMsg = 103;

    private readonly World _world;
    private readonly SdkSettings _settings;
    private readonly List<string> _wxAppIds = [];
    private readonly List<SentMessage> _sent = [];
    private readonly DueCalls _answers;
    private SceneObject? _sheet;

    private SdkManager(World world, SdkSettings settings)
    {
        _world = world;
        _settings = settings;
        _answers = new DueCalls(world);
    }

    /// <summary>The WeChat application ids the game registered, in order.</summary>
    public IReadOnlyList<string> RegisteredWxAppIds => _wxAppIds;

    /// <summary>The "sendMsg" requests received, in order.</summary>
    public IReadOnlyList<SentMessage> SentMessages => _sent;

    /// <summary>True once a login has been answered with success.</summary>
    public bool IsLoggedIn { get; private set; }

    /// <summary>Registers the SDK class with the settings of the file "standins/wechat.json" in the writable folder.</summary>
    public static SdkManager Register(World world) =>
        Register(world, StandInSettingsFile.Load(world, SettingsName, new SdkSettings()));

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
        switch (_settings.Login)
        {
            case LoginOutcome.Succeed:
                if (_sheet is { IsAlive: true }) return; // already asking the player
                _sheet = StandInSheet.Show(_world, SheetName, WechatSheet,
                    () => Answer("0|" + WechatOpenId()),
                    () => Answer("1|"));
                break;
            case LoginOutcome.Fail:
            case LoginOutcome.Cancel:
                Answer("1|");
                break;
        }
    }

    private void Answer(string answer) => _answers.After(_settings.LoginDelay, () =>
    {
        if (answer.StartsWith("0|", StringComparison.Ordinal)) IsLoggedIn = true;
        _world.Native.SendMessage(_settings.CallbackObjectName, LoginCallbackMethod, answer);
    });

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

    private static string Describe(object? value) =>
        value is string[] items ? "[" + string.Join(", ", items) + "]" : value?.ToString() ?? "";
}
