/*
 * Drives the scene loader against a running root and checks how it passes through the bridge
 * scene, reports progress and refuses overlapping loads. Loader.Load just starts the work; frames
 * advanced by Host.RunFor or RunUntilIdle carry it on, so asserts placed before them see a loader
 * that is still busy. ScenesEntered and LoadingMessages are filled by handlers the base scope
 * registers, and their order is what the tests compare.
 */
using Orvane;

namespace Zhaocha.Game.Tests.resources;

public sealed class SceneLoadManagerTests : SceneLoadScope
{
    [Fact]
    public void A_load_goes_through_the_bridge_releasing_resources_there_and_ends_the_loading_screen()
    {
        // 51 cached bundles nobody asks for: the eviction pass keeps 49.
        for (var i = 0; i < 51; i++)
        {
            // The two-digit index gives each of the 51 bundles its own path, b00 to b50.
            var path = $"bulk/b{i:00}.asset";
            BundleFixture.WriteBundle(StreamingFolder, path, ("T", "t"));
            // Loading counts one request and UnUseOnce gives it back, which leaves the bundle
            // cached with no user and so open to eviction.
            UResources.LoadAssetBundle(path)!.UnUseOnce();
        }
        var releases = new List<(string Scene, int Bundles)>();
        // The releaser notes where and when it is called. The single entry expected below, the
        // bridge scene with 49 bundles, shows that it ran once, there, and after eviction had
        // taken 51 down to 49.
        World.Scenes.AddAssetReleaser(() =>
        {
            releases.Add((World.Scenes.ActiveScene.Name, UResources.cachedBundleCount));
            return 0;
        });
        // This load bypasses the loader to make the game scene active; clearing the record
        // afterwards leaves just the scenes the loader enters.
        World.Scenes.Load(Config.kGameSceneName);
        ScenesEntered.Clear();
        AudioMgr.instance!.PlayGameMusicClip("Common/Music/Scenes/Bg");

        // The target is the scene already loaded: the bridge is entered all the same.
        Loader.Load(Config.kGameSceneName, null);

        Assert.True(Loader.isLoadingScene);
        Assert.Equal(ThreadPriority.Highest, Loader.backgroundLoadingPriority);
        Assert.Equal("", AudioMgr.instance.curMusicName);
        Assert.Equal(Config.kGameSceneName, Loader.GetCurSceneName());
        // After a quarter second of frames no scene has been entered yet, although the loader has
        // been busy since the call.
        Host.RunFor(0.25);
        Assert.Empty(ScenesEntered);

        RunUntilIdle();
        Assert.Equal([Config.kBridgeSceneName, Config.kGameSceneName], ScenesEntered);
        Assert.Equal([(Config.kBridgeSceneName, 49)], releases);
        Assert.Equal(["StartLoading", "EndLoading"], LoadingMessages);
        Assert.Equal(1f, Loader.curLoadProcess);
        Assert.Equal(ThreadPriority.Normal, Loader.backgroundLoadingPriority);
    }

    [Fact]
    public void The_callback_runs_once_after_the_first_fifth_and_its_additions_end_the_screen_at_one()
    {
        var calls = 0;
        Loader.Load(Config.kGameSceneName, () =>
        {
            calls++;
            Assert.Equal(Config.kGameSceneName, World.Scenes.ActiveScene.Name);
            // The loader has already reported 0.2 when the callback runs, so adding 0.5 gives the
            // 0.7 expected below. With a callback the loader does not close the screen by itself:
            // no EndLoading follows until the additions reach 1.
            Loader.AddLoadProcess(SceneLoadManager.kFivePoint);
        });
        RunUntilIdle();
        Host.RunFor(1);

        Assert.Equal(1, calls);
        Assert.Equal(["StartLoading", "UpdateProcess 0.2", "UpdateProcess 0.7"], LoadingMessages);

        // Progress adds up also while idle; every addition that reaches 1 ends the screen again.
        Loader.AddLoadProcess(SceneLoadManager.kTwoPoint);
        // From 0.7 the first addition gives 0.9. This one and the next both reach 1, so each sends
        // EndLoading instead of an update, and the value stays capped at 1.
        Loader.AddLoadProcess(SceneLoadManager.kFullPoint);
        Loader.AddLoadProcess(SceneLoadManager.kOnePoint);
        Assert.Equal(["UpdateProcess 0.9", "EndLoading", "EndLoading"], LoadingMessages[3..]);
        Assert.Equal(1f, Loader.curLoadProcess);
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_is_logged_and_dropped_also_from_inside_the_callback()
    {
        var calls = new List<string>();
        Loader.Load(Config.kGameSceneName, () =>
        {
            calls.Add("game");
            // The loader still counts as busy while its callback runs, so this request is dropped
            // just like the one made from outside.
            Loader.Load(Config.kLoginSceneName, () => calls.Add("from the callback"));
        });
        Loader.Load(Config.kLoginSceneName, () => calls.Add("login"));
        RunUntilIdle();
        Host.RunFor(1);

        Assert.Equal(["game"], calls);
        // One line comes from the outer request and one from the callback. The text must match the
        // logged spelling exactly.
        Assert.Equal(2, Host.Log.Count("load scene:Login, but scene:Game is runing "));
        Assert.Equal([Config.kBridgeSceneName, Config.kGameSceneName], ScenesEntered);
        Assert.Single(LoadingMessages, m => m == "StartLoading");

        // Once the load is over the loader takes the next one.
        Loader.Load(Config.kLoginSceneName, () => calls.Add("login"));
        RunUntilIdle();
        Assert.Equal(["game", "login"], calls);
        Assert.Equal(Config.kLoginSceneName, World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_is_not_there_frees_the_loader_and_closes_the_screen_without_the_callback()
    {
        var called = false;
        Loader.Load("Nowhere", () => called = true);
        RunUntilIdle();

        Assert.False(called);
        Assert.True(Host.Log.Contains("load scene:Nowhere failed"));
        Assert.Equal(["StartLoading", "EndLoading"], LoadingMessages);
        Assert.Equal(ThreadPriority.Normal, Loader.backgroundLoadingPriority);

        // A load that reaches its scene proves that the failure before it released the busy state.
        Loader.Load(Config.kGameSceneName, null);
        RunUntilIdle();
        Assert.Equal(Config.kGameSceneName, World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_callback_that_throws_does_not_leave_the_loader_busy()
    {
        Loader.Load(Config.kGameSceneName, () => throw new InvalidOperationException("callback fault"));
        RunUntilIdle();
        Host.RunFor(0.1);

        Loader.Load(Config.kLoginSceneName, null);
        RunUntilIdle();
        Assert.Equal(Config.kLoginSceneName, World.Scenes.ActiveScene.Name);
        // No refusal in the log means the second load was accepted, not dropped as it would be if
        // the throw had left the loader busy.
        Assert.Equal(0, Host.Log.Count("is runing"));
    }
}
