/*
 * Runs a settings menu that starts collapsed, with its own button flipping it open and shut.
 * Start-up finds the two toggle buttons by image name and gives each the sprite of its stored
 * switch. From then on a click on a toggle changes the switch in AudioManager first and redraws
 * the sprite from it, so the picture follows the stored value.
 */
using Tautline.Engine.Audio;
using Tautline.Engine.UI;

/// <summary>
/// The settings gear: expands and collapses a sound and a vibration toggle. Each toggle flips a stored switch
/// of <see cref="AudioManager"/> and shows the sprite of its state (index 0 off, 1 on).
/// </summary>
public sealed class SettingBtn : BaseUIManager
{
    public Sprite[] soundSprites = Array.Empty<Sprite>();
    public Sprite[] vibratorSprites = Array.Empty<Sprite>();
    private Button? sound;
    private Button? vibrator;
    private bool isShow;
    private AudioManager? audioManager;
    public AudioClip? onClickClip;

    public bool IsShow => isShow;
    public Button? SoundButton => sound;
    public Button? VibratorButton => vibrator;

    protected override void OnCreate()
    {
        base.OnCreate();
        isShow = false;
        UIToScale(Vector3.Zero, NameCode.UISettingBtn);
        var own = GetComponent<Button>();
        if (own is null) Log.Error($"SettingBtn on '{Path}' has no Button of its own.");
        else own.onClick.AddListener(ShowChildBtn);
    }

    protected override void OnStart()
    {
        audioManager = ManagerLookup.Require<AudioManager>("SettingBtn");
        sound = ButtonOf(NameCode.UISound);
        vibrator = ButtonOf(NameCode.UIVibrator);
        if (sound is not null)
        {
            // Without an AudioManager the index falls back to 1, so the toggle shows its "on"
            // sprite.
            ShowSprite(sound, soundSprites, audioManager?.soundSwitch ?? 1);
            sound.onClick.AddListener(SoundSwitch);
        }
        if (vibrator is not null)
        {
            vibrator.onClick.AddListener(VibratorSwitch);
            ShowSprite(vibrator, vibratorSprites, audioManager?.vibratorSwitch ?? 1);
        }
    }

    private Button? ButtonOf(string name)
    {
        // The first live image of that name wins. No match, or a match without a Button, gives
        // null, and the caller then leaves that toggle unwired.
        var img = imagelist.FirstOrDefault(i => i.Alive() && i.SceneObject.Name == name);
        var btn = img?.GetComponent<Button>();
        if (btn is null) Log.Error($"SettingBtn on '{Path}' has no \"{name}\" image with a button.");
        return btn;
    }

    private void ShowSprite(Button button, Sprite[] sprites, int index)
    {
        // The switch value is used directly as the array index, so two sprites are needed; an
        // empty array logs an error and keeps the current picture.
        if (index < 0 || index >= sprites.Length)
        {
            Log.Error($"SettingBtn on '{Path}': no sprite {index} for \"{button.Name}\".");
            return;
        }
        if (button.GetComponent<Image>() is { } img) img.sprite = sprites[index];
    }

    public void ShowChildBtn()
    {
        VibratorManager.Trigger(0);
        isShow = !isShow;
        UIToScale(isShow ? Vector3.One : Vector3.Zero, NameCode.UISettingBtn);
    }

    public void SoundSwitch()
    {
        VibratorManager.Trigger(0);
        // The vibration call has already been made by now; without a manager or button nothing is
        // flipped.
        if (audioManager is null || sound is null) return;
        // Flips between 0 and 1: 1 - 1 = 0 and 1 - 0 = 1. This holds only while the stored value
        // is one of those two.
        audioManager.soundSwitch = 1 - audioManager.soundSwitch;
        ShowSprite(sound, soundSprites, audioManager.soundSwitch);
    }

    public void VibratorSwitch()
    {
        VibratorManager.Trigger(0);
        if (audioManager is null || vibrator is null) return;
        audioManager.vibratorSwitch = 1 - audioManager.vibratorSwitch;
        ShowSprite(vibrator, vibratorSprites, audioManager.vibratorSwitch);
    }
}
