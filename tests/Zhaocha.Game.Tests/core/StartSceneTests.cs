using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.core;

public sealed class StartSceneTests : GameTestScope
{
    private string TextOf(string name) =>
        World.Scenes.ActiveScene.Roots.Single(r => r.Name == "StartCanvas").FindChild(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_start_scene_shows_the_game_name_and_creates_the_root()
    {
        GameResources.LoadBuiltinText = _ => """{"apkName":"欢乐找茬","gameName":"zhaocha","url":"http://127.0.0.1:1/"}""";

        GameScenes.Start(World);
        Host.Step(2);

        Assert.Equal("欢乐找茬", TextOf("Title"));
        Assert.Equal(StartScene.kWaiting, TextOf("Waiting"));
        Assert.NotNull(Client.instance);
        Assert.Same(World.Scenes.KeptScene, Client.instance.SceneObject.Scene);
        Assert.True(Host.Renderer.LastQuadCount > 10);
    }

    [Fact]
    public void Without_a_package_description_the_player_is_told_the_install_is_broken()
    {
        GameResources.LoadBuiltinText = _ => null;

        GameScenes.Start(World);
        Host.Step();

        Assert.Equal(StartScene.kNoPackage, TextOf("Waiting"));
        Assert.True(Host.Log.Contains("Json/package"));
    }
}
