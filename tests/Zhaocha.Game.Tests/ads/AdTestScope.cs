using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.Sdk;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

/// <summary>
/// A running root with its ad manager, the scripted ad SDK installed and initialised, ad mode
/// with every ad unit set, and the game server played by the fault server, so the ad reports
/// the game sends can be read back.
/// </summary>
public abstract class AdTestScope : QueueTestScope
{
    public const string kKey = "k3y9Ab7Q";

    protected AdTestScope()
    {
        var package = "{\"url\":\"" + Server.BaseUrl + "\",\"gameName\":\"zhaocha\",\"apkName\":\"欢乐找茬\"}";
        var builtin = GameResources.LoadBuiltinText;
        GameResources.LoadBuiltinText = path => path == PackageJson.kPackagePath ? package : builtin(path);
        Server.Script = (_, _) => Reply.Ok(DesProtect.ToDESEncrypt("{\"code\":0,\"errorMsg\":\"\"}", kKey));
        SdkServices.Install<IAdMediationSdk>(World, Sdk);
        var user = UserInfoManager.instance;
        user.clientVersion = Config.kAdVerison;
        user.encryptKey = kKey;
        user.token = "tok";
        user.splashAdId = "splash-unit";
        user.bannerAdId = "banner-unit";
        user.nativeAdId = "native-unit";
        user.fullvideoId = "full-unit";
        Config.isPangleInit = true;
        Host.Step();
    }

    protected ScriptedAdSdk Sdk { get; } = new();

    protected static PangleAdManager Ads => PangleAdManager.instance!;

    protected static UserInfoManager User => UserInfoManager.instance;

    /// <summary>The names of the bus messages sent since the scope began, in order.</summary>
    protected List<string> Sent { get; } = [];

    /// <summary>Records every message of <paramref name="names"/> into <see cref="Sent"/>.</summary>
    protected void Watch(params string[] names)
    {
        foreach (var name in names) MessageManager.instance.RegisterActionByMsgType(name, _ => Sent.Add(name));
    }

    /// <summary>The floating tips shown so far.</summary>
    protected List<string> Toasts() =>
        Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips).Select(a => ((ConfirmStruct)a[0]).content ?? "").ToList();

    protected int ClickWarnings() =>
        Notices.Dialogs(NoticeMessage.WindowDialog.WindowOnlySureBox).Count(a => ((ConfirmStruct)a[0]).content == PangleAdManager.kClickWarning);

    /// <summary>Lets the queue send everything waiting and answers the ad reports as the server saw them: path and decrypted fields.</summary>
    protected List<(string Path, JsonObject Fields)> Reports()
    {
        Host.RunUntil(() => Queue.queueCount == 0, "the queue sends the reports", 600);
        return Server.Seen
            .Select(s => (s.Path, Fields: (JsonObject)JsonNode.Parse(DesProtect.ToDESDecrypt(s.Param, kKey))!))
            .ToList();
    }
}
