/*
 * Starts the game's first scene and checks what the player sees before any configuration arrives:
 * the texts, the launch picture and the message for a broken install. Each test replaces the
 * built-in text loader before GameScenes.Start, because the scene reads the package description as
 * it starts, and then steps the host to get a drawn frame.
 */
using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.core;

public sealed class StartSceneTests : GameTestScope
{
    /// <summary>
    /// Single makes a missing or doubled StartCanvas fail the test at once.
    /// </summary>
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
        // The client sits in the kept scene, not in the active one that holds the start canvas.
        Assert.Same(World.Scenes.KeptScene, Client.instance.SceneObject.Scene);
        Assert.True(Host.Renderer.LastQuadCount > 10);
    }

    [Fact]
    public void The_first_frame_starts_with_the_launch_picture_over_the_whole_canvas()
    {
        GameResources.LoadBuiltinText = _ => """{"apkName":"欢乐找茬","gameName":"zhaocha","url":"http://127.0.0.1:1/"}""";

        GameScenes.Start(World);
        Host.Step();

        // The window shows this quad before the game has started: the start screen only adds to it.
        var list = World.LastDrawList;
        Assert.Equal(GameHostApi.LaunchPicture().Pixels, list.Batches[0].Texture!.Pixels);
        Assert.Null(list.Batches[0].Clip);
        // The first four vertices are the first quad and span the 720 by 1280 canvas. V runs
        // against Y: the edge at Y 0 samples V 1 and the edge at Y 1280 samples V 0.
        Assert.Equal([(0f, 0f, 0f, 1f), (0f, 1280f, 0f, 0f), (720f, 1280f, 1f, 0f), (720f, 0f, 1f, 1f)],
            list.Vertices.Take(4).Select(v => (v.Position.X, v.Position.Y, v.Uv.X, v.Uv.Y)));
        // Opaque white leaves the picture's own colours unchanged.
        Assert.All(list.Vertices.Take(4), v => Assert.Equal(0xFFFFFFFFu, v.Color));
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
