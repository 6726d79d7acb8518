using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Native;

namespace Zhaocha.Game.Tests.resources;

/// <summary>
/// A running root (on a device reported as rooted, so the start-up stops before any request),
/// the game's scenes, a fresh scene loader and a record of the loading messages and scene changes.
/// </summary>
public abstract class SceneLoadScope : GameTestScope
{
    protected SceneLoadScope()
    {
        var app = new NativeMethodTable().On("isInRootState", _ => true).On("getHttpUserAgent", _ => "test-agent");
        World.Native.Register(GameSdkInterface.kAdApplicationClassName, new NativeMethodTable().On("getAdApplication", _ => app));
        GameScenes.Register(World);
        World.Scenes.SceneLoaded += scene => ScenesEntered.Add(scene.Name);
        foreach (var name in new[] { MsgType.LoadingMsg.StarLoading, MsgType.LoadingMsg.UpdateProcess, MsgType.LoadingMsg.EndLoading })
            MessageManager.instance.RegisterActionByMsgType(name, args => LoadingMessages.Add(Describe(name, args)));
        new SceneObject(World, "Client").AddComponent<Client>();
        Host.Step();
    }

    protected static SceneLoadManager Loader => SceneLoadManager.instance;

    /// <summary>"StartLoading", "UpdateProcess 0.7", "EndLoading" in the order sent.</summary>
    protected List<string> LoadingMessages { get; } = [];

    protected List<string> ScenesEntered { get; } = [];

    protected void RunUntilIdle() => Host.RunUntil(() => !Loader.isLoadingScene, "the scene load ended");

    private static string Describe(string name, object[] args)
    {
        var shortName = name[MsgType.LoadingMsg.head.Length..];
        return args.Length == 0 ? shortName : shortName + " " + ((float)args[0]).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
    }
}
