using Orvane;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.ui;

/// <summary>
/// The game's built content, a running request queue pointed at the fault server, a logged-in
/// player and the game scene's view manager: the ground every view test stands on.
/// </summary>
public abstract class BuiltViewScope : QueueTestScope
{
    protected const string kKey = "k3yK3y!9";

    protected BuiltViewScope()
    {
        BuiltContent.LinkInto(StreamingFolder);
        var package = $$"""{"url":"{{Server.BaseUrl}}","gameName":"zhaocha"}""";
        var builtin = GameResources.LoadBuiltinText;
        GameResources.LoadBuiltinText = path => path == PackageJson.kPackagePath ? package : builtin(path);
        PackageJson.instance.SetupPackageInfo();
        UserInfoManager.instance.token = "t";
        UserInfoManager.instance.encryptKey = kKey;
        World.Templates.ComponentTypes.RegisterAssembly(typeof(Client).Assembly);
        BlackTortoise.TEA_KEY = BuiltContent.TeaKey;
        Manager = ViewManager.CreateViewRoot(World);
        Host.Step();
    }

    protected ViewManager Manager { get; }

    /// <summary>Lets the server answer the request that <paramref name="send"/> makes with <paramref name="answer"/> (sent encrypted), until the answer is handled.</summary>
    protected void AnswerRequest(string answer, Action send, string because)
    {
        Server.Script = (_, _) => Reply.Ok(DesCodec.Encrypt(answer, kKey));
        var seen = Server.Count;
        send();
        Host.RunUntil(() => Server.Count > seen && Queue.queueCount == 0, because);
    }

    /// <summary>Taps the middle of <paramref name="target"/> and runs one frame.</summary>
    protected void Tap(Zhaocha.Engine.Core.SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step();
    }

    /// <summary>
    /// An initialised ad network that takes every request and answers none, so a test hands in
    /// the advert's outcome itself, as the ad layer would.
    /// </summary>
    protected ads.ScriptedAdSdk UsePendingAdNetwork()
    {
        var sdk = new ads.ScriptedAdSdk();
        Zhaocha.Sdk.SdkServices.Install<Zhaocha.Sdk.Ads.IAdMediationSdk>(World, sdk);
        Config.isPangleInit = true;
        AdFunctionScript.ResetForTests();
        return sdk;
    }

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
