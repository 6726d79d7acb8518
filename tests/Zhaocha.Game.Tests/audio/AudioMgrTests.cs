/*
 * Exercises the audio manager on a running host with real clips from a small bundle written for
 * each test. Music has a source of its own that fades, shared UI effects use a second source with
 * a callback, and other effects play on child objects that move between the tracked and free
 * lists. Results depend on host time, so each test steps or runs the host past a clip's length, a
 * delay or a fade before it looks.
 */
using Orvane;
using Zhaocha.Engine.Bundles;
using Zhaocha.Engine.Core;

namespace Zhaocha.Game.Tests.audio;

public sealed class AudioMgrTests : GameTestScope
{
    private const string kEffect = "Common/Music/Ui/ui_Sound_Win";

    /// <summary>
    /// Writes the bundle before any manager exists, at the path that names such as kEffect resolve
    /// to. The sample counts follow from the lengths: 0.5 s at 8000 Hz is 4000 samples, 3 s is
    /// 24000.
    /// </summary>
    public AudioMgrTests()
    {
        var writer = new BundleWriter("common/music/ui.asset");
        writer.AddAudioClip("ui_Sound_Win", BundleFixture.Wav(0.5f), new Zhaocha.Engine.Bundles.AudioClipInfo(8000, 1, 16, 4000, false));
        writer.AddAudioClip("ui_Sound_Bg", BundleFixture.Wav(3f), new Zhaocha.Engine.Bundles.AudioClipInfo(8000, 1, 16, 24000, true));
        writer.Save(AssetPaths.ToFileSystemPath(StreamingFolder, "common/music/ui.asset"));
    }

    /// <summary>
    /// The switches are stored before the component is added, so they are in place when it starts,
    /// and the step lets it start before a test uses it.
    /// </summary>
    private AudioMgr Create(int musicSwitch = 1, int soundSwitch = 1)
    {
        World.Prefs.SetInt(PrefsKey.kMusicSwitch, musicSwitch);
        World.Prefs.SetInt(PrefsKey.kSoundSwitch, soundSwitch);
        var mgr = new SceneObject(World, "AudioMgr").AddComponent<AudioMgr>();
        Host.Step();
        return mgr;
    }

    [Fact]
    public void Music_fades_in_over_two_seconds_to_half_volume_and_is_not_restarted()
    {
        var mgr = Create();
        mgr.PlayGameMusic("Common/Music/Ui/ui_Sound_Bg");
        Host.Step();
        Assert.True(mgr.musicSource!.Volume < 0.05f);

        Host.RunFor(1.0);
        // Halfway through a two-second fade to 0.5 the volume is about 0.25. Asking for the same
        // music again must leave exactly this value; a restart would drop it back towards 0.
        var midway = mgr.musicSource.Volume;
        Assert.InRange(midway, 0.2f, 0.3f);

        mgr.PlayGameMusic("Common/Music/Ui/ui_Sound_Bg");
        Assert.Equal(midway, mgr.musicSource.Volume);

        Host.RunFor(1.2);
        Assert.InRange(mgr.musicSource.Volume, 0.49f, 0.5f);
        Assert.True(mgr.musicSource.IsPlaying);
        Assert.Equal("Common/Music/Ui/ui_Sound_Bg", mgr.curMusicName);
    }

    [Fact]
    public void With_music_switched_off_the_music_stays_silent()
    {
        var mgr = Create(musicSwitch: 0);
        mgr.PlayGameMusic("Common/Music/Ui/ui_Sound_Bg");
        // Longer than the whole fade, so a fade that ignored the switch would be heard by now.
        Host.RunFor(2.5);
        Assert.Equal(0f, mgr.musicSource!.Volume);
        Assert.Equal(0f, mgr.GetMusicVolum());
        Assert.Equal(1f, mgr.GetSoundVolum());
    }

    /// <summary>
    /// The host is not stepped between the calls, so all three fall in one frame and each further
    /// copy is quieter than the one before: 1, 0.25, 0.2.
    /// </summary>
    [Fact]
    public void A_second_copy_started_in_the_same_frame_plays_at_a_quarter()
    {
        var mgr = Create();
        var first = mgr.PlaySoundClip(kEffect, false, 1f, -1, needSync: true);
        var second = mgr.PlaySoundClip(kEffect, false, 1f, -1, needSync: true);
        var third = mgr.PlaySoundClip(kEffect, false, 1f, -1, needSync: true);

        Assert.Equal(1f, first!.Volume);
        Assert.Equal(0.25f, second!.Volume);
        Assert.Equal(0.2f, third!.Volume, 3);
    }

    [Fact]
    public void Finished_players_are_kept_for_reuse_but_looping_ones_only_after_a_stop()
    {
        var mgr = Create();
        mgr.PlaySoundClip(kEffect, false, 1f, -1, needSync: true);
        mgr.PlaySoundClip(kEffect, isLoop: true, 1f, 7, needSync: false);
        // One second outlasts the half-second clip, so the one-shot player becomes free while the
        // looping one stays tracked.
        Host.RunFor(1.0);

        Assert.Single(mgr.trackedPlayers);
        Assert.Single(mgr.freePlayers);

        mgr.StopLoopSoundClip(kEffect, 7);
        // The stopped player reaches the free list only as the host runs on.
        Host.RunFor(1.0);
        Assert.Empty(mgr.trackedPlayers);
        Assert.Equal(2, mgr.freePlayers.Count);

        mgr.PlaySoundClip(kEffect, true, 1f, -1, false);
        Assert.Single(mgr.freePlayers); // one reused, no new object
        Assert.Equal(2, mgr.SceneObject.ChildCount);
    }

    [Fact]
    public void Stopping_the_shared_effect_without_completing_skips_its_callback()
    {
        var mgr = Create();
        var calls = 0;
        // Stopping with false drops the pending callback; the second play is left to finish and
        // calls back once.
        mgr.PlayUiMusicClip(kEffect, () => calls++, 1f);
        mgr.StopUiMusicClip(false);
        Assert.Equal(0, calls);

        mgr.PlayUiMusicClip(kEffect, () => calls++, 1f);
        Host.RunFor(0.6); // the clip's length: the source resets and calls back
        Assert.Equal(1, calls);
        Assert.Null(mgr.soundSource!.Clip);
    }

    [Fact]
    public void A_custom_fade_stops_the_fade_and_delayed_sound_but_the_playing_effect_still_resets()
    {
        var mgr = Create();
        mgr.PlayGameMusic("Common/Music/Ui/ui_Sound_Bg");
        // Lets the fade-in finish first, so the fade-out starts from the full 0.5.
        Host.RunFor(2.2);
        var calls = 0;
        mgr.PlayUiMusicClip(kEffect, () => calls++, 1f);
        mgr.PlaySoundDelay(kEffect, 0.2f);

        mgr.StartFadeGameMusicVolume(false, 0.4f);
        // Long enough for the 0.4 s fade, the 0.2 s delay and the 0.5 s clip. The delayed sound
        // would have started by now, had the custom fade not cancelled it.
        Host.RunFor(0.6);

        Assert.InRange(mgr.musicSource!.Volume, 0f, 0.1f);
        Assert.Empty(mgr.trackedPlayers); // the delayed sound never started
        Assert.Equal(1, calls);
        Assert.Null(mgr.soundSource!.Clip);
    }

    /// <summary>
    /// Both a clip missing from an existing bundle and an empty name answer null instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        var mgr = Create();
        Assert.Null(mgr.PlaySoundClip("Common/Music/Ui/ui_Sound_None", false, 1f, -1, false));
        Assert.Null(mgr.PlaySoundClip("", false, 1f, -1, false));
    }
}
