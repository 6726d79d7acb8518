using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Native;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.protocol;

/// <summary>
/// A running root (on a device reported as rooted, so it queues no configuration request of its
/// own), a recorder in place of the dialog layer, and a fault server to send requests to.
/// </summary>
public abstract class QueueTestScope : GameTestScope
{
    public const string kUserAgent = "zhaocha-test-agent";

    protected QueueTestScope()
    {
        var app = new NativeMethodTable().On("isInRootState", _ => true).On("getHttpUserAgent", _ => kUserAgent).On("initSDKConfig", _ => null);
        World.Native.Register(GameSdkInterface.kAdApplicationClassName, new NativeMethodTable().On("getAdApplication", _ => app));
        World.Scenes.Register(Config.kLoginSceneName, _ => { });
        World.Scenes.Register(Config.kBridgeSceneName, _ => { });
        Notices = new NoticeRecorder();
        Server = new FaultServer((_, _) => Reply.Ok("{}"));
        new SceneObject(World, "Client").AddComponent<Client>();
        Host.Step();
    }

    protected NoticeRecorder Notices { get; }

    protected FaultServer Server { get; }

    protected static ProtocolManager Queue => ProtocolManager.instance;

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A request to the fault server whose answers are appended to <paramref name="answers"/>.</summary>
    protected ProtocolBase Request(string path, List<string>? answers = null, bool encrypt = false)
    {
        var request = new ProtocolBase { Url = Server.BaseUrl + path, encryptDES = encrypt };
        if (answers is not null) request.ResultHander += (_, result, _) => answers.Add(result);
        return request;
    }

    /// <summary>The quit boxes shown so far.</summary>
    protected List<object[]> QuitBoxes() =>
        Notices.Dialogs(NoticeMessage.WindowDialog.WindowOnlySureBox)
            .Where(a => ((ConfirmStruct)a[0]).content == ProtocolManager.kNetworkErrorTip).ToList();
}
