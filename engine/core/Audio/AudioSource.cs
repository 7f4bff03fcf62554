namespace Tautline.Engine.Audio;

/// <summary>
/// Plays clips on the audio device: one main voice (<see cref="Play"/>: clip, volume, loop) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). Changes of <see cref="volume"/> and
/// <see cref="loop"/> reach the playing voices within the frame. Disabling or destroying the source
/// stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    /// <summary>Play the clip when the source is first enabled.</summary>
    public bool playOnCreate;

    private int _voice;
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private bool _paused;
    private float _sentVolume;
    private bool _sentLoop;
    private bool _autoPlayed;

    protected internal override bool WantsFrameCalls => false;

    private static AudioSystem Audio => EngineHost.Current.GetSystem<AudioSystem>();

    /// <summary>True while the main voice or a one-shot sounds (a paused voice counts).</summary>
    public bool IsPlaying
    {
        get
        {
            var device = EngineHost.CurrentOrNull?.TryGetSystem<AudioSystem>()?.Device;
            if (device is null) return false;
            if (_voice != 0 && device.IsPlaying(_voice)) return true;
            foreach (var (v, _) in _oneShots) if (device.IsPlaying(v)) return true;
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Position of the main voice in its clip, in seconds.</summary>
    public float PlaybackTime => _voice == 0 ? 0f : Audio.Device.GetTime(_voice);

    protected internal override void OnEnable()
    {
        if (playOnCreate && !_autoPlayed)
        {
            _autoPlayed = true;
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    /// <summary>Plays <see cref="clip"/> from the start on the main voice; without a clip nothing sounds.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        var device = Audio.Device;
        if (_voice != 0) device.Stop(_voice);
        _voice = 0;
        _paused = false;
        if (clip is null || clip.IsDestroyed) return;
        _sentVolume = Volume01;
        _sentLoop = loop;
        _voice = device.Play(clip, _sentVolume, loop);
        Audio.Track(this);
    }

    /// <summary>Plays a clip once at <see cref="volume"/> × <paramref name="volumeScale"/>, over whatever already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay() || oneShot is null || oneShot.IsDestroyed) return;
        float scale = Math.Max(0f, volumeScale);
        int v = Audio.Device.Play(oneShot, Math.Clamp(Volume01 * scale, 0f, 1f), loop: false);
        if (v == 0) return;
        _oneShots.Add((v, scale));
        Audio.Track(this);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        var device = EngineHost.CurrentOrNull?.TryGetSystem<AudioSystem>()?.Device;
        if (device is not null)
        {
            if (_voice != 0) device.Stop(_voice);
            foreach (var (v, _) in _oneShots) device.Stop(v);
        }
        _voice = 0;
        _oneShots.Clear();
        _paused = false;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Audio.Device.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Audio.Device.Resume(_voice);
    }

    private float Volume01 => Math.Clamp(volume, 0f, 1f);

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource on '{OwnerOrNull?.Path}' cannot play while it is inactive or disabled.");
        return false;
    }

    /// <summary>Pushes setting changes to the device and drops finished voices; false when nothing plays any more.</summary>
    internal bool Sync(IAudioDevice device)
    {
        if (IsDestroyed) return false;
        float vol = Volume01;
        if (_voice != 0)
        {
            if (!device.IsPlaying(_voice)) { _voice = 0; _paused = false; }
            else
            {
                if (vol != _sentVolume) device.SetVolume(_voice, vol);
                if (loop != _sentLoop) device.SetLoop(_voice, loop);
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (v, scale) = _oneShots[i];
            if (!device.IsPlaying(v)) _oneShots.RemoveAt(i);
            else if (vol != _sentVolume) device.SetVolume(v, Math.Clamp(vol * scale, 0f, 1f));
        }
        _sentVolume = vol;
        _sentLoop = loop;
        return _voice != 0 || _oneShots.Count > 0;
    }
}
