/*
 * Checks scene changes: direct loads, loads spread over frames, objects kept across loads and the
 * release of unused assets. The constructor registers two scenes whose builders each create a root
 * with a Probe, and the probes write their callbacks to one journal for the world. Load does its
 * work inside the call, while LoadAsync and UnloadUnusedAssets return operations that need host
 * steps to finish. The last test chains all of these in one routine.
 */
using System.Collections;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Scenes;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneManager _scenes;
    private readonly Journal _journal;

    public SceneManagerTests()
    {
        _scenes = _host.World.Scenes;
        _journal = Journal.Of(_host.World);
        // The builder ignores its scene argument: a new object without a parent lands in the scene
        // being loaded, as the check of the roots shows.
        _scenes.Register("First", scene => new SceneObject(_host.World, "FirstRoot").AddComponent<Probe>());
        _scenes.Register("Second", scene => new SceneObject(_host.World, "SecondRoot").AddComponent<Probe>());
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Loading_replaces_the_scenes_roots_and_kept_objects_survive_and_keep_running()
    {
        _scenes.Load("First");
        var kept = new SceneObject(_host.World, "Kept");
        kept.AddComponent<Probe>();
        var child = new SceneObject(_host.World, "KeptChild", kept);
        _scenes.KeepAcrossLoads(child); // marks its root
        _host.Step();
        // Empties the journal, so the next Take holds only what the load causes.
        _journal.Take();

        _scenes.Load("Second");
        // No step runs in between, so the old roots are destroyed and the new ones built within
        // Load, in that order.
        Assert.Equal(["FirstRoot.OnDisable", "FirstRoot.OnDestroy", "SecondRoot.Awake", "SecondRoot.OnEnable"], _journal.Take());
        Assert.Equal("Second", _scenes.ActiveScene.Name);
        Assert.Equal(["SecondRoot"], _scenes.ActiveScene.Roots.Select(r => r.Name));
        Assert.True(kept.IsAlive);
        // Only the child was passed to KeepAcrossLoads, but its root moved to the kept scene.
        Assert.Same(_scenes.KeptScene, kept.Scene);

        _host.Step();
        Assert.Contains("Kept.Update", _journal.Take());
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_while_polled_and_replaces_the_scene_when_done()
    {
        _scenes.Load("First");
        var loaded = new List<string>();
        _scenes.SceneLoaded += s => loaded.Add(s.Name);
        var op = _scenes.LoadAsync("Second");
        var progress = new List<float>();
        // The limit of 10 makes an operation that never ends fail the check below and not hang the
        // test.
        for (var i = 0; i < 10 && !op.IsDone; i++)
        {
            _host.Step();
            progress.Add(op.Progress);
            if (!op.IsDone) Assert.Equal("First", _scenes.ActiveScene.Name);
        }

        Assert.True(op.IsDone);
        // The swap needs one step beyond the loading frames: with 3 such frames there would be 4
        // progress values.
        Assert.Equal(_scenes.AsyncLoadFrames + 1, progress.Count);
        // Equal to its own sorted copy, so progress never goes back.
        Assert.Equal(progress.Order(), progress);
        Assert.True(progress[^2] <= 0.9f);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Second", _scenes.ActiveScene.Name);
        Assert.Equal(["Second"], loaded);
    }

    [Fact]
    public void Releasing_unused_assets_is_an_operation_done_in_the_next_frame()
    {
        var runs = 0;
        _scenes.AddAssetReleaser(() => { runs++; return 2; });
        _scenes.AddAssetReleaser(() => throw new InvalidOperationException("broken releaser"));
        var op = _scenes.UnloadUnusedAssets();
        Assert.False(op.IsDone);
        // The request alone runs no releaser; that waits for the next step.
        Assert.Equal(0, runs);

        _host.Step();
        // The operation completes although the second releaser threw.
        Assert.True(op.IsDone);
        Assert.Equal(1, runs);
        Assert.True(_host.Log.Contains("broken releaser"));
    }

    [Fact]
    public void A_scene_that_is_not_registered_cannot_load_and_a_builder_that_throws_is_logged()
    {
        Assert.Throws<InvalidOperationException>(() => _scenes.Load("Nowhere"));
        // The unknown name is reported by the call itself, not later through an operation.
        Assert.Throws<InvalidOperationException>(() => _scenes.LoadAsync("Nowhere"));

        _scenes.Register("Broken", _ => throw new InvalidOperationException("cannot build"));
        _scenes.Load("Broken");
        // The scene becomes active even though its builder failed, and the exception is logged
        // without reaching the caller.
        Assert.Equal("Broken", _scenes.ActiveScene.Name);
        Assert.True(_host.Log.Contains("building scene Broken"));
    }

    [Fact]
    public void A_routine_on_a_kept_object_can_drive_a_load_through_a_bridge_scene()
    {
        _scenes.Register("Bridge", _ => { });
        _scenes.Load("First");
        var root = new SceneObject(_host.World, "Root");
        // Without this, loading Bridge would destroy Root together with First, and the routine
        // would end with its owner.
        _scenes.KeepAcrossLoads(root);
        var host = root.AddComponent<Host>();
        var steps = new List<string>();
        host.StartRoutine(Change());
        _host.RunUntil(() => steps.Count == 3, "the load finishes", 30);
        Assert.Equal(["Bridge", "released", "Second"], steps);

        // Runs up to its first yield inside StartRoutine, so "Bridge" is noted before any step.
        // Each later yield holds the routine until that operation is done, which is why the final
        // name is already "Second".
        IEnumerator Change()
        {
            _scenes.Load("Bridge");
            steps.Add(_scenes.ActiveScene.Name);
            yield return Zhaocha.Engine.Routines.WaitForEndOfFrame.Instance;
            yield return _scenes.UnloadUnusedAssets();
            steps.Add("released");
            yield return _scenes.LoadAsync("Second");
            steps.Add(_scenes.ActiveScene.Name);
        }
    }
}
