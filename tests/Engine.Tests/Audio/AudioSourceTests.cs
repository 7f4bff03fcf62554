/*
 * Checks how an AudioSource starts, mixes, loops and stops sounds, using a NullAudioDevice that
 * keeps a history of what was started and how many voices are playing. Setup puts that device into
 * the host's AudioSystem before the source is created, and time moves only through TestHost.Step.
 * A test can therefore compare the source's own state with the device after an exact number of 0.1
 * s frames.
 */
using Tautline.Engine.Audio;

namespace Tautline.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Silent mono samples at 1000 Hz, so the sample count is the length in milliseconds: 0.5 s
    /// gives 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost T, NullAudioDevice Device, AudioSource Source) Setup()
    {
        var t = new TestHost(frameSeconds: 0.1f);
        var device = new NullAudioDevice();
        t.Host.GetSystem<AudioSystem>().Device = device;
        var source = new SceneObject("EffectAudioSource").AddComponent<AudioSource>();
        return (t, device, source);
    }

    [Fact]
    public void One_shots_overlap_and_end_with_their_clips()
    {
        var (t, device, source) = Setup();
        // A deconstructed variable cannot itself be declared with using, so this second name
        // disposes the host when the test ends.
        using var _ = t;
        var click = Clip("click", 0.5f);
        source.volume = 0.8f;
        source.PlayOneShot(click, 0.5f);
        t.Step(2);
        source.PlayOneShot(click, 1f);

        Assert.Equal(2, device.PlayingCount);
        Assert.True(source.IsPlaying);
        // Source volume times the one-shot's own scale: 0.8 * 0.5 = 0.4 and 0.8 * 1 = 0.8.
        Assert.Equal(new[] { 0.4f, 0.8f }, device.History.Select(h => h.Volume));

        t.Step(4); // at 0.5 s: the first has ended, the second (started at 0.1 s) runs until 0.6 s
        Assert.Equal(1, device.PlayingCount);
        Assert.True(source.IsPlaying);
        t.Step(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looped_play_lasts_until_stopped_and_follows_volume_changes()
    {
        var (t, device, source) = Setup();
        using var _ = t;
        source.clip = Clip("bgm", 0.3f);
        source.loop = true;
        source.volume = 0.5f;
        source.Play();
        // Ten frames of 0.1 s run well past the 0.3 s clip, so only looping can keep it playing.
        t.Step(10);
        Assert.True(source.IsPlaying);

        source.volume = 0.2f;
        // A frame is run between the change and the check, so the new volume can reach the voice
        // already playing.
        t.Step();
        Assert.Equal(0.2f, device.VolumeOf(device.History[0].Voice));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sounds()
    {
        var (t, device, source) = Setup();
        using var _ = t;
        source.PlayOneShot(Clip("win", 2f));
        source.SceneObject.SetActive(false);
        // Checked without a step: the sound must stop within SetActive itself.
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void A_cloned_source_copies_settings_but_not_what_plays()
    {
        var (t, device, source) = Setup();
        using var _ = t;
        source.clip = Clip("drag", 1f);
        source.volume = 0.3f;
        source.loop = true;
        source.Play();

        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.Same(source.clip, copy.clip);
        Assert.Equal((0.3f, true), (copy.volume, copy.loop));
        Assert.False(copy.IsPlaying);
        copy.PlayOneShot(source.clip);
        // The original's loop and the copy's one-shot are separate voices, so the clone plays
        // without cutting off its source.
        Assert.Equal(2, device.PlayingCount);
    }

    [Fact]
    public void Play_on_create_starts_the_clip_once()
    {
        using var t = new TestHost();
        var device = new NullAudioDevice();
        t.Host.GetSystem<AudioSystem>().Device = device;
        var template = SceneObject.CreateTemplate("music");
        var s = template.AddComponent<AudioSource>();
        s.clip = Clip("bgm", 5f);
        s.playOnCreate = true;

        // The clip starts here, on the live copy. The single history entry below also shows that
        // the template itself made no sound.
        var live = SceneObject.Instantiate(template);
        live.SetActive(false);
        live.SetActive(true);
        // Disabling stopped it; re-enabling does not start it again.
        Assert.Single(device.History);
        Assert.False(live.GetComponent<AudioSource>()!.IsPlaying);
    }
}
