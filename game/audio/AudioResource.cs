using Tautline.Engine.Audio;

/// <summary>A clip of one kind.</summary>
[Serializable]
public struct SoundResource
{
    public AudioClipType AudioClipType;
    public AudioClip? AudioClip;

    public SoundResource(AudioClipType type, AudioClip? clip)
    {
        AudioClipType = type;
        AudioClip = clip;
    }
}

/// <summary>
/// The clip table beside <see cref="AudioManager"/>: music and effect clips by kind. Empty tables are filled
/// from the "sounds" archive, so a scene that sets no clips still sounds.
/// </summary>
public sealed class AudioResource : Behaviour
{
    public const string SoundArchive = "sounds";

    public List<SoundResource> bgmSoundRes = new();
    public List<SoundResource> audioClipRes = new();

    protected override bool WantsFrameCalls => false;

    /// <summary>The archive asset of each clip kind.</summary>
    public static string ClipName(AudioClipType type) => type switch
    {
        AudioClipType.DefaultBgm => "bgm_default",
        AudioClipType.OnClickBtn => "click",
        AudioClipType.DragRope => "drag",
        AudioClipType.CutRope => "cut",
        AudioClipType.BallInHole => "ball_in_hole",
        AudioClipType.Win => "win",
        AudioClipType.Failed => "fail",
        _ => "",
    };

    protected override void OnCreate()
    {
        if (bgmSoundRes.Count == 0) bgmSoundRes.Add(FromArchive(AudioClipType.DefaultBgm));
        if (audioClipRes.Count > 0) return;
        foreach (var type in Enum.GetValues<AudioClipType>())
            if (type != AudioClipType.DefaultBgm) audioClipRes.Add(FromArchive(type));
    }

    private static SoundResource FromArchive(AudioClipType type)
    {
        var clip = EngineHost.Current.Archives.Load<AudioClip>(SoundArchive, ClipName(type));
        if (clip is null) Log.Warning($"AudioResource: clip \"{ClipName(type)}\" for {type} is not in archive \"{SoundArchive}\"; it plays silence.");
        return new SoundResource(type, clip);
    }

    public AudioClip? GetBgm(AudioClipType type) => Find(bgmSoundRes, type);

    public AudioClip? GetAudioClip(AudioClipType type) => Find(audioClipRes, type);

    private static AudioClip? Find(List<SoundResource> list, AudioClipType type)
    {
        foreach (var r in list) if (r.AudioClipType == type) return r.AudioClip;
        return null;
    }
}

public static class SoundManagerExtensions
{
    /// <summary>Plays with the loop flag set; the sound switch is not consulted.</summary>
    public static void PlayBySwitch(this AudioSource audio, bool isLoop)
    {
        audio.loop = isLoop;
        audio.Play();
    }
}
