namespace Tautline.Engine.Audio;

/// <summary>A sound: 16-bit PCM samples, interleaved when stereo.</summary>
public sealed class AudioClip : Asset
{
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Backend data (a loaded sound); core code never touches it.</summary>
    internal object? BackendData;

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    protected override void OnUnload()
    {
        if (EngineHost.CurrentOrNull?.TryGetSystem<AudioSystem>() is { } audio) audio.Device.ReleaseClip(this);
        BackendData = null;
    }
}
