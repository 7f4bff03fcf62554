/// <summary>
/// The haptic entry point: <see cref="Trigger"/> with a level of <see cref="HapticTypes"/>. It vibrates only
/// while its own flag ("VibratorEnable") and the player's vibration switch are both on, and never fails.
/// </summary>
public sealed class VibratorManager : BaseFuncManager
{
    public static Action<bool>? OnSwitch;
    private static bool vibratorEnable;
    private static float timer;
    public static int vLevel;
    public static float fInterval = 0.1f;

    public static bool VibratorEnable
    {
        get => vibratorEnable;
        set
        {
            vibratorEnable = value;
            DataStorage.SaveInt("VibratorEnable", value ? 1 : 0, true);
            OnSwitch?.Invoke(value);
        }
    }

    private readonly StoredMirror mirror = new();

    protected override void OnCreate()
    {
        VibratorEnable = DataStorage.GetInt("VibratorEnable", 1, true) == 1;
        // After all progress is deleted the flag is its first-run value again, shown but not written.
        mirror.Attach(() =>
        {
            vibratorEnable = true;
            OnSwitch?.Invoke(true);
        });
    }

    protected override void OnDestroy() => mirror.Detach();

    protected override void OnUpdate()
    {
        if (timer > 0f) timer -= Tautline.Engine.Time.DeltaTime;
    }

    public static void Trigger(int level)
    {
        try
        {
            if (!vibratorEnable) return;
            if (FuncManager.GetManager<AudioManager>().vibratorSwitch != 1) return;
            AndroidTaptic.Haptic((HapticTypes)level);
        }
        catch (Exception)
        {
            // A haptic is never worth a failure: no manager, no device, no motor.
        }
    }

    /// <summary>At most one haptic per 0.05 s window.</summary>
    public static void UpdateTrigger(int i, float interval)
    {
        if (timer > 0f) return;
        Trigger(i);
        timer = 0.05f;
    }

    public static void Switch() => VibratorEnable = !VibratorEnable;

    public static void BindEvent(Action<bool> actionEvent)
    {
        OnSwitch += actionEvent;
        OnSwitch?.Invoke(vibratorEnable);
    }

    public static bool IsiPad() => Tautline.Engine.Devices.DeviceServices.Current.DeviceModel.Contains("iPad", StringComparison.Ordinal);

    private static bool IsTapticEngine()
    {
        if (IsiPad()) return false;
        string model = Tautline.Engine.Devices.DeviceServices.Current.DeviceModel;
        if (model.Length < 7) return false;
        string digits = model.Length > 7 && model[7] != ',' ? model.Substring(6, 2) : model.Substring(6, 1);
        return int.TryParse(digits, out int n) && n > 8;
    }

    /// <summary>Clears the static state between hosts (tests).</summary>
    public static void ResetStatics()
    {
        OnSwitch = null;
        vibratorEnable = false;
        timer = 0f;
        vLevel = 0;
        fInterval = 0.1f;
    }
}
