using Tautline.Engine.Devices;

/// <summary>
/// Turns a <see cref="HapticTypes"/> value into a vibration on the Android vibrator of the engine's device
/// services: one-shots and waveforms with amplitudes from API level 26, plain vibrations and on/off
/// patterns below it. Off Android (no vibrator) nothing happens.
/// </summary>
public static class AndroidTaptic
{
    public static long LightDuration = 20;
    public static long MediumDuration = 40;
    public static long HeavyDuration = 80;
    public static int LightAmplitude = 40;
    public static int MediumAmplitude = 120;
    public static int HeavyAmplitude = 255;
    private static int _sdkVersion = -1;
    private static readonly long[] _successPattern = { 0, LightDuration, LightDuration, HeavyDuration };
    private static readonly int[] _successPatternAmplitude = { 0, LightAmplitude, 0, HeavyAmplitude };
    private static readonly long[] _warningPattern = { 0, HeavyDuration, LightDuration, MediumDuration };
    private static readonly int[] _warningPatternAmplitude = { 0, HeavyAmplitude, 0, MediumAmplitude };
    private static readonly long[] _failurePattern = { 0, MediumDuration, LightDuration, MediumDuration, LightDuration, HeavyDuration, LightDuration, LightDuration };
    private static readonly int[] _failurePatternAmplitude = { 0, MediumAmplitude, 0, MediumAmplitude, 0, HeavyAmplitude, 0, LightAmplitude };
    public static int DefaultAmplitude;

    // The device the cached level belongs to; another host brings another device.
    private static IVibrationDevice? _device;
    private static bool _effectsReady;

    /// <summary>Forgets the cached device and API level (the next host brings its own device).</summary>
    public static void ResetStatics()
    {
        _device = null;
        _sdkVersion = -1;
        _effectsReady = false;
    }

    /// <summary>The vibrator service, or null where there is none.</summary>
    private static IVibrationDevice? AndroidVibrator
    {
        get
        {
            var device = DeviceServices.Current.Vibration;
            if (!ReferenceEquals(device, _device))
            {
                _device = device;
                _sdkVersion = -1;
                _effectsReady = false;
            }
            return device.HasVibrator ? device : null;
        }
    }

    public static void Haptic(HapticTypes type)
    {
        try
        {
            switch (type)
            {
                case HapticTypes.Selection: AndroidVibrate(LightDuration, LightAmplitude); break;
                case HapticTypes.LightImpact: AndroidVibrate(LightDuration, LightAmplitude); break;
                case HapticTypes.MediumImpact: AndroidVibrate(MediumDuration, MediumAmplitude); break;
                case HapticTypes.HeavyImpact: AndroidVibrate(HeavyDuration, HeavyAmplitude); break;
                case HapticTypes.Success: AndroidVibrate(_successPattern, _successPatternAmplitude, -1); break;
                case HapticTypes.Warning: AndroidVibrate(_warningPattern, _warningPatternAmplitude, -1); break;
                case HapticTypes.Failure: AndroidVibrate(_failurePattern, _failurePatternAmplitude, -1); break;
            }
        }
        catch (NullReferenceException e)
        {
            Log.Info(e.StackTrace ?? e.Message);
        }
    }

    public static void Vibrate() => AndroidVibrate(MediumDuration);

    public static void AndroidVibrate(long milliseconds) => AndroidVibrator?.Vibrate(milliseconds);

    public static void AndroidVibrate(long milliseconds, int amplitude)
    {
        var vibrator = AndroidVibrator;
        if (AndroidSDKVersion() < 26 || !VibrationEffectClassInitialization() || vibrator is null)
        {
            AndroidVibrate(milliseconds);
            return;
        }
        vibrator.VibrateOneShot(milliseconds, amplitude);
    }

    public static void AndroidVibrate(long[] pattern, int repeat)
    {
        var vibrator = AndroidVibrator;
        if (AndroidSDKVersion() < 26) vibrator?.Vibrate(pattern, repeat);
        else if (VibrationEffectClassInitialization()) vibrator?.VibrateWaveform(pattern, null, repeat);
    }

    public static void AndroidVibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        var vibrator = AndroidVibrator;
        if (AndroidSDKVersion() < 26) vibrator?.Vibrate(pattern, repeat);
        else if (VibrationEffectClassInitialization()) vibrator?.VibrateWaveform(pattern, amplitudes, repeat);
    }

    public static void AndroidCancelVibrations() => AndroidVibrator?.Cancel();

    /// <summary>The Android API level, read once per device from the operating-system description (the number after the first "-").</summary>
    public static int AndroidSDKVersion()
    {
        _ = AndroidVibrator;
        if (_sdkVersion == -1)
        {
            int level = _device?.AndroidApiLevel ?? 0;
            _sdkVersion = level > 0 ? level : AndroidApiLevel.Parse(DeviceServices.Current.OperatingSystemDescription);
        }
        return _sdkVersion;
    }

    // Effects with amplitudes exist from API level 26.
    private static bool VibrationEffectClassInitialization()
    {
        if (!_effectsReady) _effectsReady = AndroidSDKVersion() >= 26;
        return _effectsReady;
    }
}
