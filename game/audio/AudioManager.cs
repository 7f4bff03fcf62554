/*
 * Takes an idle source from the music or effect pool, cloning the pool's first source when none is
 * idle, and plays the clip that the table on the same object holds for the requested kind. The
 * creation step fills both pools and finds that table before it starts the default music, because
 * playing draws on them. Both switches are loaded from storage on first read and written back on
 * every set. A change of the sound switch acts on the music pool only.
 */
using Tautline.Engine.Audio;
using Tautline.Engine.Tweening;

/// <summary>
/// Music and effect sources in two growing pools, and the stored sound and vibration switches. Switching
/// sound off silences the music (it is paused) and switching it on resumes it, or starts the default music
/// when none had started.
/// </summary>
public sealed class AudioManager : BaseFuncManager
{
    /// <summary>
    /// -1 means not loaded yet: the getter then reads storage, with 1 (on) as the default, and
    /// keeps the result until the mirror's callback puts -1 back.
    /// </summary>
    private int _soundSwitch = -1;
    private int _vibratorSwitch = -1;
    private Transform? bgmAudioSourceParent;
    private Transform? effectAudioSourceParent;
    private readonly List<AudioSource> bgmAudioSources = new();
    private readonly List<AudioSource> effectAudioSources = new();
    private AudioResource? audioRes;
    private readonly StoredMirror mirror = new();

    public IReadOnlyList<AudioSource> BgmAudioSources => bgmAudioSources;
    public IReadOnlyList<AudioSource> EffectAudioSources => effectAudioSources;

    public int soundSwitch
    {
        get
        {
            if (_soundSwitch == -1) _soundSwitch = DataStorage.GetInt(NameCode.PreSound, 1, true);
            return _soundSwitch;
        }
        set
        {
            // Reads through the property, so an unloaded switch is compared by its stored value
            // and not by -1. The field is set before the music is updated, because that step reads
            // the switch again.
            bool changed = soundSwitch != value;
            _soundSwitch = value;
            DataStorage.SaveInt(NameCode.PreSound, value, true);
            if (changed) ApplySoundToMusic();
        }
    }

    public int vibratorSwitch
    {
        get
        {
            if (_vibratorSwitch == -1) _vibratorSwitch = DataStorage.GetInt(NameCode.PreVibrator, 1, true);
            return _vibratorSwitch;
        }
        set
        {
            _vibratorSwitch = value;
            DataStorage.SaveInt(NameCode.PreVibrator, value, true);
        }
    }

    protected override void OnCreate()
    {
        bgmAudioSourceParent = Transform.LFirstOrDefault<Transform>(NameCode.ObjBgmAudioSource);
        // Without this parent the pool stays empty, and each later request for music logs an error
        // and plays nothing.
        if (bgmAudioSourceParent is null) Log.Error("找不到对应名字的子物体！" + NameCode.ObjBgmAudioSource);
        else bgmAudioSourceParent.SceneObject.GetComponentsInChildren(false, bgmAudioSources);
        effectAudioSourceParent = Transform.LFirstOrDefault<Transform>(NameCode.ObjEffectAudioSource);
        if (effectAudioSourceParent is null) Log.Error("找不到对应名字的子物体！" + NameCode.ObjEffectAudioSource);
        else effectAudioSourceParent.SceneObject.GetComponentsInChildren(false, effectAudioSources);
        audioRes = GetComponent<AudioResource>();
        mirror.Attach(() =>
        {
            // Back to the stored defaults (sound on): music paused by the old switch plays again.
            bool wasOn = soundSwitch == 1;
            _soundSwitch = -1;
            _vibratorSwitch = -1;
            // With 0 cached and 1 now read, the two sides differ and the music is updated; with 1
            // before and after, it is left alone.
            if ((soundSwitch == 1) != wasOn) ApplySoundToMusic();
        });
        if (audioRes is null) Log.Error($"AudioManager on '{Path}' has no AudioResource; every source plays silence.");
        // Plays nothing when the stored switch is off; switching sound on later finds no paused
        // source and starts this music then.
        PlayBgm(AudioClipType.DefaultBgm, 0.5f, true);
    }

    protected override void OnDestroy() => mirror.Detach();

    public void PlayBgm(AudioClipType type, float volume, bool isLoop)
    {
        if (soundSwitch != 1) return;
        var source = GetIdleAudioSource(bgmAudioSources, bgmAudioSourceParent);
        if (source is null) return;
        source.loop = isLoop;
        source.volume = volume;
        source.clip = audioRes?.GetBgm(type);
        // The sources sit below this manager, so at its creation they are not created yet: such a source
        // starts the moment it is, in the same activation.
        if (source.IsActiveAndEnabled) source.Play();
        else if (source.SceneObject.ActiveInHierarchy) source.playOnCreate = true;
        else source.Play();
    }

    public void PlayAudioEffect(AudioClipType type, float volume, bool isLoop)
    {
        if (soundSwitch != 1) return;
        var source = GetIdleAudioSource(effectAudioSources, effectAudioSourceParent);
        if (source is null) return;
        source.loop = isLoop;
        source.PlayOneShot(audioRes?.GetAudioClip(type), volume);
    }

    public void PlaySound(string name, bool overLap, bool isLoop)
    {
        var source = MusicNamed(name);
        if (source is null) return;
        // Without overlap a playing source keeps both its position and its loop flag.
        if (source.IsPlaying && !overLap) return;
        source.loop = isLoop;
        if (soundSwitch == 1) source.Play();
    }

    public void StopSound(string name, bool overLap, bool isLoop) => MusicNamed(name)?.Stop();

    public void ChangeVolume(string name, float end, float duration)
    {
        var source = MusicNamed(name);
        if (source is null) return;
        // The fade also starts a silent source, so a fade-in needs no separate play call; with
        // sound off the volume still moves, but nothing starts.
        Tweens.To(() => source.volume, v => source.volume = v, end, duration).SetTarget(source).OnUpdate(() =>
        {
            if (!source.IsPlaying && soundSwitch == 1 && source.IsActiveAndEnabled) source.Play();
        });
    }

    private AudioSource? MusicNamed(string name)
    {
        // Clones take the name of the pool's first source, so among equal names the earliest in
        // the list is used.
        var source = bgmAudioSources.FirstOrDefault(s => s.Alive() && s.SceneObject.Name == name);
        if (source is null) Log.Error($"AudioManager: no music source named \"{name}\".");
        return source;
    }

    private AudioSource? GetIdleAudioSource(List<AudioSource> audioSources, Transform? parent)
    {
        // Destroyed sources go first, so the count and the clone's template below refer to live
        // ones only.
        audioSources.RemoveAll(s => !s.Alive());
        if (audioSources.Count == 0)
        {
            Log.Error("音效播放器集合数目为0");
            return null;
        }
        // A paused source is not idle: it holds music that switching sound on will resume, and
        // reusing it would replace its clip.
        foreach (var s in audioSources) if (!s.IsPlaying && !s.IsPaused) return s;
        var first = audioSources[0];
        var copy = SceneObject.Instantiate(first.SceneObject);
        copy.Name = first.SceneObject.Name;
        if (parent is not null) copy.Transform.LocalTranReset(parent);
        var source = copy.GetComponent<AudioSource>()!;
        source.Stop();
        audioSources.Add(source);
        return source;
    }

    private void Reflash()
    {
        foreach (var s in bgmAudioSources) if (s.Alive()) s.volume = soundSwitch;
    }

    // Off pauses the music where it is; on resumes it, or starts the default music if none ever started.
    private void ApplySoundToMusic()
    {
        // Any value other than 1 counts as off.
        if (soundSwitch != 1)
        {
            foreach (var s in bgmAudioSources) if (s.Alive() && s.IsPlaying) s.Pause();
            return;
        }
        bool any = false;
        foreach (var s in bgmAudioSources)
        {
            if (!s.Alive() || !s.IsPaused) continue;
            s.UnPause();
            any = true;
        }
        // Also reached when earlier music was stopped instead of paused, since only paused sources
        // set the flag.
        if (!any) PlayBgm(AudioClipType.DefaultBgm, 0.5f, true);
    }
}
