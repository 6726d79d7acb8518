/*
 * Checks the headless host that the other engine tests rely on: its own folder and silent audio,
 * its fixed clock and its simulated input. Time moves only through calls such as Step, RunFor and
 * Tap, so frame counts and times can be compared exactly.
 */
using System.Numerics;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Engine.Tests;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Each_host_has_a_silent_device_and_a_writable_folder_of_its_own_that_it_removes()
    {
        // Declared outside the using block, because the folder can be checked for removal only
        // after the host is disposed.
        string folder;
        using (var host = new HeadlessHost())
        {
            using var other = new HeadlessHost();
            folder = host.OwnFolder!;
            Assert.NotEqual(folder, other.OwnFolder);
            Assert.IsType<NullAudioDevice>(host.World.Audio);
            host.World.Prefs.SetInt("x", 1);
            host.Step();
            Assert.True(File.Exists(host.World.Prefs.FilePath));
            Assert.StartsWith(folder, host.World.Prefs.FilePath);
        }
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Steps_advance_a_fixed_clock_and_run_until_fails_with_the_reason()
    {
        using var host = new HeadlessHost(frameSeconds: 0.5);
        // Two seconds at 0.5 s a frame make four frames, and each is also rendered.
        host.RunFor(2.0);
        Assert.Equal(4, host.World.Clock.FrameCount);
        Assert.Equal(2.0, host.World.Clock.Time);
        Assert.Equal(4, host.Renderer.FramesRendered);

        // The condition never holds, so the limit of three frames ends the wait and the
        // description goes into the message.
        var ex = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, "pigs fly", 3));
        Assert.Equal("after 3 frames still not: pigs fly", ex.Message);
    }

    [Fact]
    public void A_tap_presses_and_releases_over_two_frames_and_one_frame_events_clear()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.World.FrameEnded += () => seen.Add($"{host.World.Input.PointerHeld}/{host.World.Input.BackPressed}");
        host.Tap(100, 200);
        host.PressBack();
        Assert.Equal(new Vector2(100, 200), host.World.Input.PointerPosition);
        // FrameEnded runs after the one-frame events are cleared.
        Assert.Equal(["True/False", "False/False", "False/False"], seen);
    }
}
