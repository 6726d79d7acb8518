using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.ui;

/// <summary>
/// The game's built content, a running request queue pointed at the fault server, and a view
/// manager that has shown the withdrawal records once (to an empty list).
/// </summary>
public abstract class CashRecordViewScope : QueueTestScope
{
    protected const string kKey = "k3yK3y!9";

    private readonly Func<string, string?> m_originalResources = GameResources.LoadBuiltinText;

    protected CashRecordViewScope()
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
        UserInfoManager.instance.token = "t";
        UserInfoManager.instance.encryptKey = kKey;
        World.Templates.ComponentTypes.RegisterAssembly(typeof(Client).Assembly);
        Manager = ViewManager.CreateViewRoot(World);
        Host.Step();
        Fetch(Ok("[]"));
        View = Assert.IsType<CashRecordView>(Manager.GetView(ViewType.CashRecordView));
    }

    protected ViewManager Manager { get; }

    protected CashRecordView View { get; }

    /// <summary>Shows the view and lets the server answer its request with <paramref name="answer"/> (sent encrypted).</summary>
    protected void Fetch(string answer)
    {
        Server.Script = (_, _) => Reply.Ok(DesCodec.Encrypt(answer, kKey));
        var seen = Server.Count;
        Manager.ShowView(ViewType.CashRecordView, []);
        Host.RunUntil(() => Server.Count > seen && ScreenManager.instance.lockRef == 0, "the records answer was handled");
    }

    /// <summary>Hands the view an answer directly, as the queue does once it is decrypted.</summary>
    protected void Answer(string json) => View.GetCashRecordInfosResultHander("", json, new ProtocolBase());

    protected static string Ok(string list) => $$"""{"code":0,"errorMsg":"","list":{{list}}}""";

    /// <summary>The rows shown, top to bottom.</summary>
    protected List<CashRecordItem> ShownRows() =>
        View.itemParent!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<CashRecordItem>()!).ToList();

    public override void Dispose()
    {
        ComponentSingleton<ViewManager>.ResetForTests();
        GameResources.LoadBuiltinText = m_originalResources;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
