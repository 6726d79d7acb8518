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

    private readonly Func<string, string?> m_originalResources = GameResources.LoadBuiltinText;

    protected BuiltViewScope()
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
        Host.RunUntil(() => Server.Count > seen && ScreenManager.instance.lockRef == 0, because);
    }

    /// <summary>Taps the middle of <paramref name="target"/> and runs one frame.</summary>
    protected void Tap(Zhaocha.Engine.Core.SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step();
    }

    public override void Dispose()
    {
        ComponentSingleton<ViewManager>.ResetForTests();
        GameResources.LoadBuiltinText = m_originalResources;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
