/*
 * Plays game clips through raylib and hands each playing sound back as an integer voice id that
 * the other calls take. The first Play of a clip encodes it as WAV, loads it and caches the
 * result, and later plays share that data. Update has to run regularly while anything sounds: it
 * feeds the streams, restarts looped one-shots and frees voices that have ended. If no output
 * device is ready at construction, the public calls go to a NullAudioDevice instead and the voice
 * and clip tables stay empty.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Tautline.Engine.Audio;

namespace Tautline.Engine.Raylib;

/// <summary>
/// The audio device on raylib. One-shots play on aliases of the clip's sound, so the same clip can
/// overlap itself; looped voices play as streams, which loop without a gap. Without an output device
/// the game runs silent after one log line, with voices timed as if they sounded.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// What one clip owns on the device. The aliases play the samples held by Sound and the streams
    /// read Wav, so both must outlive every voice of the clip.
    /// </summary>
    private sealed class ClipData
    {
        public Sound Sound;
        /// <summary>
        /// False also marks a clip whose load failed; the entry stays in the cache so the failure
        /// is remembered.
        /// </summary>
        public bool Loaded;
        public byte* Wav;
        public int WavLength;
        public float Length;
        /// <summary>
        /// Stopped aliases waiting for reuse. An alias is either here or in a live voice, so the
        /// stack grows only to the most one-shots of this clip that were live at once.
        /// </summary>
        public readonly Stack<Sound> FreeAliases = new();
    }

    private sealed class Voice
    {
        public required ClipData Data;
        /// <summary>
        /// Fixed at Play: it says whether Stream or Alias is the valid handle, and SetLoop does not
        /// change it.
        /// </summary>
        public bool IsStream;
        public Sound Alias;
        public Music Stream;
        public bool Loop;
        public bool Paused;
        /// <summary>
        /// Seconds summed by Update while not paused. Only one-shots report it; streams ask raylib
        /// for their position.
        /// </summary>
        public float Time;
    }

    private readonly NullAudioDevice? _silent;
    private readonly Dictionary<AudioClip, ClipData> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    /// <summary>
    /// Ids start at 1 because Play returns 0 when nothing plays; calls with an id not in the table
    /// do nothing or return false or zero.
    /// </summary>
    private int _nextId = 1;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio output device: the game runs silent.");
            _silent = new NullAudioDevice();
        }
    }

    public bool IsAvailable => _silent is null;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_silent is not null) return _silent.Play(clip, volume, loop);
        if (_disposed) return 0;
        var data = DataFor(clip);
        if (data is null) return 0;
        float vol = Math.Clamp(volume, 0f, 1f);
        Voice voice;
        if (loop)
        {
            var stream = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, data.Wav, data.WavLength);
            if (!Raylib_cs.Raylib.IsMusicValid(stream))
            {
                Log.Warning($"Sound '{clip.Name}' could not be streamed; it stays silent.");
                return 0;
            }
            stream.Looping = true;
            Raylib_cs.Raylib.SetMusicVolume(stream, vol);
            Raylib_cs.Raylib.PlayMusicStream(stream);
            voice = new Voice { Data = data, IsStream = true, Stream = stream, Loop = true };
        }
        else
        {
            var alias = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : Raylib_cs.Raylib.LoadSoundAlias(data.Sound);
            // Set on every play, since a reused alias still carries the volume of its last voice.
            Raylib_cs.Raylib.SetSoundVolume(alias, vol);
            Raylib_cs.Raylib.PlaySound(alias);
            voice = new Voice { Data = data, Alias = alias };
        }
        int id = _nextId++;
        _voices[id] = voice;
        return id;
    }

    // ".wav\0" for the native loader, kept for the life of the process.
    private static readonly nint WavType = Marshal.StringToHGlobalAnsi(".wav");

    private ClipData? DataFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data.Loaded ? data : null;
        data = new ClipData { Length = clip.Length };
        // Cached before loading, so a clip that fails is encoded and warned about once and then
        // returns null quietly until ReleaseClip removes it.
        _clips[clip] = data;
        byte[] wav = WavFormat.Write(clip);
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib_cs.Raylib.IsWaveValid(wave))
        {
            Log.Warning($"Sound '{clip.Name}' could not be loaded by the audio device; it stays silent.");
            return null;
        }
        data.Sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the decoded wave can go.
        Raylib_cs.Raylib.UnloadWave(wave);
        // A stream reads its file while it plays, so the bytes live in native memory until the clip goes.
        data.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data.Wav, wav.Length));
        data.WavLength = wav.Length;
        data.Loaded = true;
        return data;
    }

    public void Stop(int voice)
    {
        if (_silent is not null) { _silent.Stop(voice); return; }
        if (_voices.Remove(voice, out var v)) Free(v);
    }

    public void Pause(int voice)
    {
        if (_silent is not null) { _silent.Pause(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsStream) Raylib_cs.Raylib.PauseMusicStream(v.Stream); else Raylib_cs.Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (_silent is not null) { _silent.Resume(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsStream) Raylib_cs.Raylib.ResumeMusicStream(v.Stream); else Raylib_cs.Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_silent is not null) { _silent.SetVolume(voice, volume); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        float vol = Math.Clamp(volume, 0f, 1f);
        if (v.IsStream) Raylib_cs.Raylib.SetMusicVolume(v.Stream, vol); else Raylib_cs.Raylib.SetSoundVolume(v.Alias, vol);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_silent is not null) { _silent.SetLoop(voice, loop); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        // Voice is a class, so this changes the stored stream struct itself, which the next
        // UpdateMusicStream call receives. A one-shot has no such flag; Update reads Loop and
        // replays it.
        if (v.IsStream) v.Stream.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (_silent is not null) return _silent.IsPlaying(voice);
        if (!_voices.TryGetValue(voice, out var v)) return false;
        // A paused voice still counts as playing, and so does a looped one-shot in the moment
        // between its end and the restart in Update.
        if (v.Paused || v.Loop) return true;
        return v.IsStream ? Raylib_cs.Raylib.IsMusicStreamPlaying(v.Stream) : Raylib_cs.Raylib.IsSoundPlaying(v.Alias);
    }

    public float GetTime(int voice)
    {
        if (_silent is not null) return _silent.GetTime(voice);
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        // Time advances in whole updates and can overshoot, so it is capped: a 0.50 s clip with
        // 0.52 s summed reports 0.50.
        return v.IsStream ? Raylib_cs.Raylib.GetMusicTimePlayed(v.Stream) : Math.Min(v.Time, v.Data.Length);
    }

    public void Update(float unscaledDeltaTime)
    {
        if (_silent is not null) { _silent.Update(unscaledDeltaTime); return; }
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Time += unscaledDeltaTime;
            if (v.IsStream)
            {
                // Refills the stream's buffers from the WAV bytes; without regular calls the sound
                // runs dry.
                Raylib_cs.Raylib.UpdateMusicStream(v.Stream);
                if (!v.Loop && !Raylib_cs.Raylib.IsMusicStreamPlaying(v.Stream)) _finished.Add(id);
            }
            else if (!Raylib_cs.Raylib.IsSoundPlaying(v.Alias))
            {
                // A one-shot switched to looping starts over when it ends.
                if (v.Loop) { v.Time = 0f; Raylib_cs.Raylib.PlaySound(v.Alias); }
                else _finished.Add(id);
            }
        }
        // Ended voices are freed after the walk over the table; from then on their ids are
        // unknown.
        foreach (int id in _finished) if (_voices.Remove(id, out var v)) Free(v);
    }

    /// <summary>
    /// Callers take the voice out of the table, or clear it right after, because a second call
    /// would push the same alias twice and two later voices would share it.
    /// </summary>
    private static void Free(Voice v)
    {
        if (v.IsStream)
        {
            Raylib_cs.Raylib.StopMusicStream(v.Stream);
            Raylib_cs.Raylib.UnloadMusicStream(v.Stream);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(v.Alias);
            v.Data.FreeAliases.Push(v.Alias);
        }
    }

    public void ReleaseClip(AudioClip clip)
    {
        if (_silent is not null) { _silent.ReleaseClip(clip); return; }
        if (!_clips.Remove(clip, out var data)) return;
        _finished.Clear();
        // The clip's voices end before its data is unloaded: streams still read Wav, and freeing a
        // one-shot returns its alias to the stack that Unload empties.
        foreach (var (id, v) in _voices) if (v.Data == data) _finished.Add(id);
        foreach (int id in _finished) if (_voices.Remove(id, out var v)) Free(v);
        Unload(data);
    }

    private static void Unload(ClipData data)
    {
        // A clip that never loaded holds nothing native.
        if (!data.Loaded) return;
        while (data.FreeAliases.Count > 0) Raylib_cs.Raylib.UnloadSoundAlias(data.FreeAliases.Pop());
        Raylib_cs.Raylib.UnloadSound(data.Sound);
        NativeMemory.Free(data.Wav);
        data.Wav = null;
        data.Loaded = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_silent is not null) { _silent.Dispose(); return; }
        // The order matters: voices first, so their aliases are back on the stacks, then clips,
        // and the device last, since unloading needs it open.
        foreach (var v in _voices.Values) Free(v);
        _voices.Clear();
        foreach (var data in _clips.Values) Unload(data);
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
