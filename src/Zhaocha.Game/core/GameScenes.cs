using Zhaocha.Engine;

namespace Orvane;

/// <summary>
/// The game's four scenes: "Start" holds the root, "Bridge" is the empty scene between two
/// others, "Login" and "Game" hold the screens.
/// </summary>
public static class GameScenes
{
    /// <summary>Registers the scenes and the game's component types with the world.</summary>
    public static void Register(World world)
    {
        world.Templates.ComponentTypes.RegisterAssembly(typeof(Client).Assembly);
        world.Scenes.Register(Config.kStartSceneName, _ => StartScene.Build(world));
        world.Scenes.Register(Config.kBridgeSceneName, _ => { });
        world.Scenes.Register(Config.kLoginSceneName, _ => LoginView.CreateLoginScene());
        world.Scenes.Register(Config.kGameSceneName, _ => ViewManager.CreateViewRoot(world));
    }

    /// <summary>Registers the scenes and opens the start scene, which creates the root.</summary>
    public static void Start(World world)
    {
        Register(world);
        world.Scenes.Load(Config.kStartSceneName);
    }
}
