/*
 * Turns each vibration request into a VibrationCall that is appended to one in-memory list and
 * written to the log, so a caller can read back what was asked for and in what order. The public
 * methods only shape the call and its log text; Record stores the one and logs the other. The two
 * effect methods first check the API level, which may add a warning but still lets the call be
 * recorded.
 */
namespace Tautline.Engine.Devices;

public enum VibrationKind { Plain, Pattern, OneShot, Waveform, Cancel }

/// <summary>One call that reached a vibration device.</summary>
public sealed record VibrationCall(VibrationKind Kind, long Milliseconds = 0, int Amplitude = 0, long[]? Timings = null, int[]? Amplitudes = null, int Repeat = -1);

/// <summary>
/// The desktop's vibration device: it records and logs every call and vibrates nothing. Made with an
/// Android description it stands in for a phone of that API level, so haptics code can be tested on
/// both sides of level 26.
/// </summary>
public sealed class RecordingVibrationDevice : IVibrationDevice
{
    private readonly List<VibrationCall> _calls = new();

    public RecordingVibrationDevice(string? osDescription = null, bool hasVibrator = false)
    {
        OperatingSystemDescription = osDescription ?? "";
        // No description means level 0. Otherwise the parser decides: "Android OS 9 / API-28
        // (PPR1.180610.011)" gives 28, and text without a readable level gives 0 too.
        AndroidApiLevel = osDescription is null ? 0 : Devices.AndroidApiLevel.Parse(osDescription);
        HasVibrator = hasVibrator;
    }

    public string OperatingSystemDescription { get; }
    public bool HasVibrator { get; }
    public int AndroidApiLevel { get; }

    public IReadOnlyList<VibrationCall> Calls => _calls;

    /// <summary>
    /// Empties the very list that Calls exposes, so a reference taken from Calls earlier turns
    /// empty as well.
    /// </summary>
    public void Clear() => _calls.Clear();

    public void Vibrate(long milliseconds) =>
        Record(new VibrationCall(VibrationKind.Plain, milliseconds), $"vibrate {milliseconds} ms");

    /// <summary>
    /// Stores a clone, so a caller that later changes its array does not alter the recorded call.
    /// </summary>
    public void Vibrate(long[] pattern, int repeat) =>
        Record(new VibrationCall(VibrationKind.Pattern, Timings: (long[])pattern.Clone(), Repeat: repeat),
            $"pattern [{string.Join(", ", pattern)}] repeat {repeat}");

    public void VibrateOneShot(long milliseconds, int amplitude)
    {
        WarnBelowEffects("one-shot");
        Record(new VibrationCall(VibrationKind.OneShot, milliseconds, amplitude), $"one-shot {milliseconds} ms amplitude {amplitude}");
    }

    public void VibrateWaveform(long[] timings, int[]? amplitudes, int repeat)
    {
        WarnBelowEffects("waveform");
        Record(new VibrationCall(VibrationKind.Waveform, Timings: (long[])timings.Clone(), Amplitudes: (int[]?)amplitudes?.Clone(), Repeat: repeat),
            $"waveform [{string.Join(", ", timings)}]" + (amplitudes is null ? "" : $" amplitudes [{string.Join(", ", amplitudes)}]") + $" repeat {repeat}");
    }

    public void Cancel() => Record(new VibrationCall(VibrationKind.Cancel), "cancel");

    private void WarnBelowEffects(string what)
    {
        // Level 0 stays silent because it stands for no Android level; 25 warns, 26 does not.
        if (AndroidApiLevel is > 0 and < 26) Log.Warning($"Vibration {what} needs API level 26; this device reports {AndroidApiLevel}.");
    }

    private void Record(VibrationCall call, string text)
    {
        _calls.Add(call);
        Log.Info($"Vibration (recorded, not played): {text}");
    }
}
