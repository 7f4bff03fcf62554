namespace Tautline.Engine.Audio;

/// <summary>One play request that reached the device, for tests and diagnostics.</summary>
public readonly record struct PlayedVoice(int Voice, string ClipName, float Volume, bool Loop, double StartTime);

/// <summary>
/// A silent device: each voice lasts as long as its clip would (on the host's real time), so code that
/// asks whether a sound still plays behaves as with speakers. It keeps a history of what was played.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public bool Loop;
        public double Started;
        public double PausedAt = double.NaN;
        public double PausedTotal;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayedVoice> _history = new();
    private readonly Func<double> _clock;
    private int _nextId = 1;

    /// <summary>With no clock, the current host's unscaled time is used.</summary>
    public NullAudioDevice(Func<double>? clock = null)
    {
        _clock = clock ?? (static () => EngineHost.CurrentOrNull?.Time.UnscaledTimeExact ?? 0d);
    }

    public bool IsAvailable => false;

    /// <summary>Every voice started so far, in order.</summary>
    public IReadOnlyList<PlayedVoice> History => _history;

    /// <summary>Voices still playing now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var id in _voices.Keys) if (IsPlaying(id)) n++;
            return n;
        }
    }

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _nextId++;
        double now = _clock();
        _voices[id] = new Voice { Clip = clip, Volume = Math.Clamp(volume, 0f, 1f), Loop = loop, Started = now };
        _history.Add(new PlayedVoice(id, clip.Name, Math.Clamp(volume, 0f, 1f), loop, now));
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && double.IsNaN(v.PausedAt)) v.PausedAt = _clock();
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || double.IsNaN(v.PausedAt)) return;
        v.PausedTotal += _clock() - v.PausedAt;
        v.PausedAt = double.NaN;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop) return true;
        return Elapsed(v) < v.Clip.Length;
    }

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        double t = Elapsed(v);
        float len = v.Clip.Length;
        if (len <= 0f) return 0f;
        return v.Loop ? (float)(t % len) : (float)Math.Min(t, len);
    }

    private double Elapsed(Voice v)
    {
        double end = double.IsNaN(v.PausedAt) ? _clock() : v.PausedAt;
        return end - v.Started - v.PausedTotal;
    }

    public void Update(float unscaledDeltaTime)
    {
        // Forget finished voices so the table stays small.
        List<int>? done = null;
        foreach (var (id, _) in _voices) if (!IsPlaying(id)) (done ??= new()).Add(id);
        if (done is not null) foreach (int id in done) _voices.Remove(id);
    }

    public void ReleaseClip(AudioClip clip)
    {
        List<int>? doomed = null;
        foreach (var (id, v) in _voices) if (v.Clip == clip) (doomed ??= new()).Add(id);
        if (doomed is not null) foreach (int id in doomed) _voices.Remove(id);
    }

    public void Dispose() => _voices.Clear();
}
