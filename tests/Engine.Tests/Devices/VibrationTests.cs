using Tautline.Engine.Devices;

namespace Tautline.Engine.Tests.Devices;

public class VibrationTests
{
    /// <summary>
    /// Spaces around the number are ignored and a build name in brackets after it does no harm.
    /// Text with no dash or no number after it gives 0, as do empty and null.
    /// </summary>
    [Theory]
    [InlineData("Android OS 9 / API-28 (PPR1.180610.011/4904810)", 28)]
    [InlineData("Android OS 10 / API-29 (QKQ1.190910.002)", 29)]
    [InlineData("Android OS 7.1.2 / API-25 (N2G47H)", 25)]
    [InlineData("Android OS 14 / API-34", 34)]
    [InlineData("Android OS 5.0 / API-21", 21)]
    [InlineData("Android OS / API- 26 ", 26)]
    [InlineData("Windows 11", 0)]
    [InlineData("Android OS / API-xx", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Api_level_is_read_after_the_first_dash(string? description, int expected) =>
        Assert.Equal(expected, AndroidApiLevel.Parse(description));

    [Fact]
    public void Recording_device_records_and_logs_and_vibrates_nothing()
    {
        using var t = new TestHost();
        var services = t.Host.GetSystem<DeviceServices>();
        // The desktop has no motor: its stand-in takes the calls and logs them.
        Assert.True(services.Vibration.HasVibrator);
        Assert.Equal(0, services.Vibration.AndroidApiLevel);

        var phone = services.UseAndroidStandIn("Android OS 8.0.0 / API-26 (OPR6.170623.013)");
        Assert.Equal(26, services.Vibration.AndroidApiLevel);
        services.Vibration.VibrateOneShot(20, 40);
        // Times and amplitudes pair up by index: 0 ms at 0, 20 ms at 40, 20 ms at 0, then 80 ms at
        // 255.
        services.Vibration.VibrateWaveform(new long[] { 0, 20, 20, 80 }, new[] { 0, 40, 0, 255 }, -1);
        services.Vibration.Cancel();

        Assert.Equal(new[] { VibrationKind.OneShot, VibrationKind.Waveform, VibrationKind.Cancel }, phone.Calls.Select(c => c.Kind));
        Assert.Equal((20L, 40), (phone.Calls[0].Milliseconds, phone.Calls[0].Amplitude));
        Assert.Equal(new[] { 0, 40, 0, 255 }, phone.Calls[1].Amplitudes);
        // One line for each of the three calls, Cancel included.
        Assert.Equal(3, t.LogLines.Count(l => l.Message.StartsWith("Vibration (recorded, not played)")));
    }

    [Fact]
    public void Effects_below_level_26_are_recorded_with_a_warning()
    {
        using var t = new TestHost();
        var phone = t.Host.GetSystem<DeviceServices>().UseAndroidStandIn("Android OS 7.0 / API-24 (NRD90M)");
        phone.Vibrate(20);
        phone.VibrateOneShot(20, 40);
        // Level 24 is below 26, yet both calls are still recorded. Only one warning comes from the
        // pair.
        Assert.Equal(2, phone.Calls.Count);
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning);
    }
}
