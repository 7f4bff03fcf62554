namespace Tautline.Engine.Devices;

/// <summary>
/// The phone's vibration motor, shaped like the Android vibrator service: plain vibrations and on/off
/// patterns on every level, one-shot and waveform effects with amplitudes from API level 26.
/// </summary>
public interface IVibrationDevice
{
    bool HasVibrator { get; }

    /// <summary>The Android API level, or 0 off Android.</summary>
    int AndroidApiLevel { get; }

    /// <summary>A plain vibration, no amplitude control.</summary>
    void Vibrate(long milliseconds);

    /// <summary>An on/off pattern (alternating off and on times), repeated from index <paramref name="repeat"/> or once with -1.</summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>A one-shot effect with an amplitude of 1..255 (API level 26 and up).</summary>
    void VibrateOneShot(long milliseconds, int amplitude);

    /// <summary>A waveform effect: timings paired with amplitudes (0 = pause), or on/off timings without (API level 26 and up).</summary>
    void VibrateWaveform(long[] timings, int[]? amplitudes, int repeat);

    void Cancel();
}
