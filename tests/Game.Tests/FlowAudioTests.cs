using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Audio;
using Tautline.Engine.Devices;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

public class FlowAudioTests
{
    private static AudioSource Music(FlowGame g) => g.Audio.BgmAudioSources[0];

    /// <summary>
    /// The caller owns the returned game and must dispose it, hence the using in each test. Options
    /// go to the constructor, so stored switches are given before the game starts.
    /// </summary>
    private static FlowGame Started(FlowOptions? o = null)
    {
        var g = new FlowGame(o);
        g.Start();
        return g;
    }

    [Fact]
    public void The_settings_toggles_store_the_switches_and_show_their_state()
    {
        using var g = Started();
        var gear = g.Panel<SettingBtn>();
        Assert.False(gear.IsShow);
        // A closed panel shows as zero scale on its buttons, so both the flag and the scale are
        // checked, here and after each tap on the gear.
        Assert.Equal(Vector3.Zero, gear.SoundButton!.Transform.LocalScale);
        g.Tap(g.Ui.settingBtn!);
        Assert.True(gear.IsShow);
        Assert.Equal(Vector3.One, gear.SoundButton.Transform.LocalScale);

        g.Tap(gear.SoundButton);
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check instead of passing by default.
        Assert.Equal(0, Prefs.GetInt(NameCode.PreSound, 1));
        Assert.Same(ProceduralSprites.SoundOff, gear.SoundButton.GetComponent<Tautline.Engine.UI.Image>()!.sprite);
        g.Tap(gear.VibratorButton!);
        Assert.Equal(0, Prefs.GetInt(NameCode.PreVibrator, 1));
        Assert.Same(ProceduralSprites.VibrateOff, gear.VibratorButton!.GetComponent<Tautline.Engine.UI.Image>()!.sprite);
        g.Tap(gear.SoundButton);
        Assert.Equal(1, Prefs.GetInt(NameCode.PreSound, 0));
        Assert.Same(ProceduralSprites.SoundOn, gear.SoundButton.GetComponent<Tautline.Engine.UI.Image>()!.sprite);

        g.Tap(g.Ui.settingBtn!);
        Assert.False(gear.IsShow);
        Assert.Equal(Vector3.Zero, gear.SoundButton.Transform.LocalScale);
    }

    [Fact]
    public void Sound_off_silences_the_music_and_effects_and_sound_on_resumes_the_music()
    {
        using var g = Started();
        var music = Music(g);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.volume);
        Assert.True(music.loop);

        g.Audio.soundSwitch = 0;
        Assert.True(music.IsPaused);
        var device = (NullAudioDevice)g.Host.GetSystem<AudioSystem>().Device;
        // Counted after the switch goes off, so an equal count afterwards proves that the click
        // never reached the device.
        int played = device.History.Count;
        g.Audio.PlayAudioEffect(AudioClipType.OnClickBtn, 1f, false);
        Assert.Equal(played, device.History.Count);

        g.Audio.soundSwitch = 1;
        Assert.False(music.IsPaused);
        Assert.True(music.IsPlaying);
        g.Audio.PlayAudioEffect(AudioClipType.OnClickBtn, 1f, false);
        Assert.Equal("click", device.History[^1].ClipName);
    }

    [Fact]
    public void The_music_starts_when_the_audio_manager_is_created_before_any_frame()
    {
        // Start is deliberately not called: the music has to be playing from construction alone.
        using var g = new FlowGame();
        var music = Music(g);
        Assert.True(music.IsPlaying);
        Assert.Equal(("bgm_default", 0.5f, true), (music.clip!.Name, music.volume, music.loop));
    }

    [Fact]
    public void With_sound_off_at_start_no_music_plays_until_sound_is_switched_on()
    {
        // Here the source has never played, unlike the test that pauses running music, so
        // switching on must start the clip and not just resume it.
        using var g = Started(new FlowOptions { StoredInts = new() { [NameCode.PreSound] = 0 } });
        Assert.False(Music(g).IsPlaying);
        g.Audio.soundSwitch = 1;
        Assert.True(Music(g).IsPlaying);
        Assert.Equal("bgm_default", Music(g).clip!.Name);
    }

    [Fact]
    public void An_effect_while_every_effect_source_plays_clones_the_first_one()
    {
        using var g = Started();
        g.Audio.PlayAudioEffect(AudioClipType.Win, 1f, false);
        // No frame runs between the two calls, so the first effect still holds its source and the
        // second needs another one.
        g.Audio.PlayAudioEffect(AudioClipType.Failed, 1f, false);
        var pool = g.Audio.EffectAudioSources;
        Assert.Equal(2, pool.Count);
        Assert.Equal(pool[0].SceneObject.Name, pool[1].SceneObject.Name);
        Assert.Same(pool[0].Transform.Parent, pool[1].Transform.Parent);
        Assert.Equal(Vector3.Zero, pool[1].Transform.LocalPosition);
    }

    /// <summary>
    /// Columns are OS string, game level, expected call, milliseconds and amplitude. API 28 gives a
    /// one-shot of 20 ms at amplitude 40; API 25 gives a plain 20 ms call, with amplitude recorded
    /// as 0. Both levels expect the same result.
    /// </summary>
    public static TheoryData<string, int, VibrationKind, long, int> HapticLevels => new()
    {
        { "Android OS 9 / API-28 (PPR1.180610.011)", 0, VibrationKind.OneShot, 20, 40 },
        { "Android OS 9 / API-28 (PPR1.180610.011)", 1, VibrationKind.OneShot, 20, 40 },
        { "Android OS 7.1 / API-25 (NMF26F)", 0, VibrationKind.Plain, 20, 0 },
        { "Android OS 7.1 / API-25 (NMF26F)", 1, VibrationKind.Plain, 20, 0 },
    };

    [Theory]
    [MemberData(nameof(HapticLevels))]
    public void The_game_haptic_levels_on_both_sides_of_API_26(string os, int level, VibrationKind kind, long ms, int amplitude)
    {
        using var g = Started();
        var phone = DeviceServices.Current.UseAndroidStandIn(os);
        VibratorManager.Trigger(level);
        var call = Assert.Single(phone.Calls);
        Assert.Equal((kind, ms, amplitude), (call.Kind, call.Milliseconds, call.Amplitude));
    }

    /// <summary>
    /// Timings alternate pause and buzz, starting with a pause, and each amplitude belongs to the
    /// timing at the same index. Success is thus no wait, 20 ms at 40, a 20 ms gap, then 80 ms at
    /// 255.
    /// </summary>
    public static TheoryData<HapticTypes, long[], int[]> Waveforms => new()
    {
        { HapticTypes.Success, new long[] { 0, 20, 20, 80 }, new[] { 0, 40, 0, 255 } },
        { HapticTypes.Warning, new long[] { 0, 80, 20, 40 }, new[] { 0, 255, 0, 120 } },
        { HapticTypes.Failure, new long[] { 0, 40, 20, 40, 20, 80, 20, 20 }, new[] { 0, 120, 0, 120, 0, 255, 0, 40 } },
    };

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void Pattern_haptics_are_waveforms_from_26_and_plain_patterns_below(HapticTypes type, long[] timings, int[] amplitudes)
    {
        using var g = Started();
        var modern = DeviceServices.Current.UseAndroidStandIn("Android OS 10 / API-29 (QP1A)");
        AndroidTaptic.Haptic(type);
        var wave = Assert.Single(modern.Calls);
        // A repeat of -1 means the waveform plays once.
        Assert.Equal((VibrationKind.Waveform, -1), (wave.Kind, wave.Repeat));
        Assert.Equal(timings, wave.Timings);
        Assert.Equal(amplitudes, wave.Amplitudes);

        // A second phone replaces the first and keeps its own call list, so Single counts only the
        // older path. Its pattern carries no amplitudes, so only timings are compared.
        var old = DeviceServices.Current.UseAndroidStandIn("Android OS 7.1 / API-25 (NMF26F)");
        AndroidTaptic.Haptic(type);
        var pattern = Assert.Single(old.Calls);
        Assert.Equal(VibrationKind.Pattern, pattern.Kind);
        Assert.Equal(timings, pattern.Timings);
    }

    /// <summary>
    /// The same length and strength pairs occur inside the waveforms: 40 ms with 120 and 80 ms with
    /// 255.
    /// </summary>
    [Theory]
    [InlineData(HapticTypes.MediumImpact, 40, 120)]
    [InlineData(HapticTypes.HeavyImpact, 80, 255)]
    public void Impact_haptics_are_one_shots(HapticTypes type, long ms, int amplitude)
    {
        using var g = Started();
        var phone = DeviceServices.Current.UseAndroidStandIn("Android OS 10 / API-29 (QP1A)");
        AndroidTaptic.Haptic(type);
        var call = Assert.Single(phone.Calls);
        Assert.Equal((VibrationKind.OneShot, ms, amplitude), (call.Kind, call.Milliseconds, call.Amplitude));
    }

    /// <summary>
    /// Each row turns off one switch and leaves the other on, so either alone must block the call.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]   // the player's switch off
    [InlineData(1, 0)]   // the manager's own flag off
    public void No_haptic_while_either_switch_is_off(int playerSwitch, int enableFlag)
    {
        using var g = Started(new FlowOptions { StoredInts = new() { [NameCode.PreVibrator] = playerSwitch, ["VibratorEnable"] = enableFlag } });
        var phone = DeviceServices.Current.UseAndroidStandIn("Android OS 10 / API-29 (QP1A)");
        VibratorManager.Trigger(1);
        Assert.Empty(phone.Calls);
    }

    [Fact]
    public void Off_Android_a_haptic_is_only_written_to_the_log_and_fails_nothing()
    {
        using var g = Started();
        var lines = new List<string>();
        void Capture(LogEntry e) => lines.Add(e.Message);
        // Log.Written outlives this test, so the handler is removed in the finally block even when
        // a call throws. Removal works because both conversions of Capture yield equal delegates.
        Log.Written += Capture;
        try
        {
            VibratorManager.Trigger(0);
            AndroidTaptic.Haptic(HapticTypes.Failure);
        }
        finally { Log.Written -= Capture; }
        // No API level: the plain calls of an old phone, recorded and logged, never played.
        Assert.Equal(new[] { VibrationKind.Plain, VibrationKind.Pattern }, ((RecordingVibrationDevice)DeviceServices.Current.Vibration).Calls.Select(c => c.Kind));
        Assert.Contains("Vibration (recorded, not played): vibrate 20 ms", lines);
        // Version 0 lies below 26, which is why the calls above are Plain and Pattern, not OneShot
        // and Waveform.
        Assert.Equal(0, AndroidTaptic.AndroidSDKVersion());
    }
}
