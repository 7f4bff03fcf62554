/// <summary>Music and effect sources, and the persisted sound and vibration switches.</summary>
public sealed class AudioManager : BaseFuncManager
{
    public int soundSwitch { get; set; } = 1;
    public int vibratorSwitch { get; set; } = 1;

    public void PlayAudioEffect(AudioClipType type, float volume, bool isLoop) { }
    public void PlayBgm(AudioClipType type, float volume, bool isLoop) { }
}
