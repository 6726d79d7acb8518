/*
 * Checks that a tap on an object with PlayButtonSound starts its clip through AudioMgr, and that
 * nothing plays without a path or without a manager. Results are read from the null audio device,
 * which lists the voices started. Built content is opened first because the sound paths are looked
 * up in the bundles.
 */
using Orvane;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Core;

namespace Zhaocha.Game.Tests.ui;

public sealed class PlayButtonSoundTests : UiTestScope
{
    public PlayButtonSoundTests() => UseBuiltContent();

    private NullAudioDevice Device => (NullAudioDevice)World.Audio;

    private void StartAudio()
    {
        // The switch is stored before the manager is added, so the setting is in place whenever
        // the manager reads it.
        World.Prefs.SetInt(PrefsKey.kSoundSwitch, 1);
        new SceneObject(World, "AudioMgr").AddComponent<AudioMgr>();
        Host.Step();
    }

    [Fact]
    public void A_click_plays_the_sound_once_through_the_audio_manager()
    {
        StartAudio();
        var button = ImageBox("button", 100, 100, 200, 80);
        button.AddComponent<Zhaocha.Engine.UI.Button>();
        button.AddComponent<PlayButtonSound>().SoundPath = UiConfig.sClickYesSoundPath;
        var silent = ImageBox("silent", 400, 100, 200, 80);
        silent.AddComponent<PlayButtonSound>();

        // x 450 falls in the silent box (400 to 600), which has no SoundPath. The tap at 150 below
        // hits the button (100 to 300).
        Host.Tap(450, 140);
        Assert.Equal(0, Device.VoiceCount);

        Host.Tap(150, 140);
        var voice = Assert.Single(Device.Voices);
        Assert.Equal("ui_Sound_ClickYes", voice.Clip.Name);
        Assert.False(voice.Loop);
        Assert.Empty(AudioMgr.instance!.trackedPlayers); // a plain one-shot, not a tracked player
    }

    [Fact]
    public void Without_an_audio_manager_a_click_is_silent()
    {
        // StartAudio is left out on purpose here, and the tap must simply do nothing.
        var button = ImageBox("button", 100, 100, 200, 80);
        button.AddComponent<PlayButtonSound>().SoundPath = UiConfig.sClickYesSoundPath;
        Host.Tap(150, 140);
        Assert.Equal(0, Device.VoiceCount);
    }

    [Fact]
    public void The_screens_sound_paths_name_built_clips()
    {
        string[] paths =
        [
            UiConfig.sFailViewSoundPath, UiConfig.sSuccessViewSoundPath, UiConfig.sBgViewSoundPath,
            UiConfig.sClickYesSoundPath, UiConfig.sWarningSoundPath,
        ];
        // Each path has to load as an AudioClip, so a misspelt path or a clip missing from the
        // bundles fails here.
        foreach (var path in paths) Assert.NotNull(UResources.LoadFromAB<AudioClip>(path));
    }
}
