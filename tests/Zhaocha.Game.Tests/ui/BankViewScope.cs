using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.ui;

/// <summary>
/// The game's built content, a running request queue pointed at the fault server, and a view
/// manager that has shown the savings pot once from an empty player state.
/// </summary>
public abstract class BankViewScope : QueueTestScope
{
    protected const string kKey = "k3yK3y!9";

    private readonly Func<string, string?> m_originalResources = GameResources.LoadBuiltinText;

    protected BankViewScope()
    {
        ComponentSingleton<ViewManager>.ResetForTests();
        foreach (var file in Directory.EnumerateFiles(BuiltContent.StreamingAssets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(StreamingFolder, Path.GetRelativePath(BuiltContent.StreamingAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        var package = $$"""{"url":"{{Server.BaseUrl}}","gameName":"zhaocha"}""";
        GameResources.LoadBuiltinText = path => path == PackageJson.kPackagePath ? package : m_originalResources(path);
        PackageJson.instance.SetupPackageInfo();
        User.token = "t";
        User.encryptKey = kKey;
        User.clientVersion = Config.kAdVerison;
        World.Templates.ComponentTypes.RegisterAssembly(typeof(Client).Assembly);
        Manager = ViewManager.CreateViewRoot(World);
        Host.Step();
        Manager.ShowView(ViewType.BankView, []);
        Host.Step();
        View = Assert.IsType<BankView>(Manager.GetView(ViewType.BankView));
    }

    protected ViewManager Manager { get; }

    protected BankView View { get; }

    protected static UserInfoManager User => UserInfoManager.instance;

    /// <summary>Sets the pot counters and shows the view again.</summary>
    protected void Show(int todayCollect, int usableNum, int collectStatus)
    {
        User.todayCollect = todayCollect;
        User.usableNum = usableNum;
        User.collectStatus = collectStatus;
        Manager.ShowView(ViewType.BankView, []);
    }

    /// <summary>Taps the middle of <paramref name="target"/> and runs one frame.</summary>
    protected void Tap(SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step();
    }

    /// <summary>Taps the take-out button with the server answering <paramref name="answer"/> (sent encrypted), until the answer is handled.</summary>
    protected void Take(string answer)
    {
        Server.Script = (_, _) => Reply.Ok(DesCodec.Encrypt(answer, kKey));
        var seen = Server.Count;
        Tap(View.getBtn!);
        Host.RunUntil(() => Server.Count > seen && ScreenManager.instance.lockRef == 0, "the payout answer was handled");
    }

    public override void Dispose()
    {
        ComponentSingleton<ViewManager>.ResetForTests();
        GameResources.LoadBuiltinText = m_originalResources;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
