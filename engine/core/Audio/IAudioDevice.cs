namespace Tautline.Engine.Audio;

/// <summary>
/// What the audio backend implements: voices that play a clip at a volume, once or looped. Voice ids
/// are positive; 0 means "nothing plays" and every call accepts it.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when sound goes nowhere (no output device); voices still run their course.</summary>
    bool IsAvailable { get; }

    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);

    /// <summary>True from the start until the clip ends (never, when looped) or the voice is stopped; paused voices count as playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Position in the clip, in seconds.</summary>
    float GetTime(int voice);

    /// <summary>Once per frame, with the real time that passed.</summary>
    void Update(float unscaledDeltaTime);

    /// <summary>The clip was unloaded: free what the device holds for it.</summary>
    void ReleaseClip(AudioClip clip);
}
