using System.Runtime.InteropServices;

namespace Tautline.Engine.Devices;

/// <summary>
/// What the program knows about the device it runs on: its operating-system description, model text
/// and vibration motor. On desktop the vibration device only records; tests install an Android stand-in.
/// </summary>
public sealed class DeviceServices : EngineSystem
{
    public static DeviceServices Current => EngineHost.Current.GetSystem<DeviceServices>();

    public string OperatingSystemDescription { get; set; } = RuntimeInformation.OSDescription;

    public string DeviceModel { get; set; } = "Desktop " + RuntimeInformation.OSArchitecture;

    // The desktop's stand-in takes every haptic and logs it, so a player can see what would have buzzed.
    public IVibrationDevice Vibration { get; set; } = new RecordingVibrationDevice(hasVibrator: true);

    /// <summary>Pretends to be an Android phone with this description (for example "Android OS 9 / API-28 (PPR1.180610.011)").</summary>
    public RecordingVibrationDevice UseAndroidStandIn(string osDescription, string deviceModel = "Pixel 3")
    {
        var device = new RecordingVibrationDevice(osDescription, hasVibrator: true);
        OperatingSystemDescription = osDescription;
        DeviceModel = deviceModel;
        Vibration = device;
        return device;
    }
}
