namespace Tautline.Engine.Audio;

/// <summary>
/// Owns the audio device (silent by default; the app installs the real one) and keeps the playing
/// sources' voices in step with their settings once per frame.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private IAudioDevice _device = new NullAudioDevice();
    private readonly List<AudioSource> _active = new();

    public override int Order => 900;

    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device)) return;
            // Voices belong to the old device; end them with it.
            foreach (var s in _active.ToArray()) s.Stop();
            _active.Clear();
            _device.Dispose();
            _device = value;
        }
    }

    internal void Track(AudioSource source)
    {
        if (!_active.Contains(source)) _active.Add(source);
    }

    internal void Untrack(AudioSource source) => _active.Remove(source);

    protected internal override void PostLateUpdate()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (!_active[i].Sync(_device)) _active.RemoveAt(i);
        }
    }

    protected internal override void EndOfTick() => _device.Update(Host.Time.UnscaledDeltaTime);

    protected internal override void Shutdown()
    {
        _active.Clear();
        _device.Dispose();
    }
}
