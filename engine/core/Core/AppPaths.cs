namespace Tautline.Engine;

/// <summary>
/// Where the program reads its shipped data and writes the user's data.
/// The user data folder follows the platform's habit: XDG data home on Linux,
/// Application Support on macOS, roaming AppData on Windows.
/// </summary>
public static class AppPaths
{
    public const string ProductName = "Tautline";

    private static string? _userDataOverride;
    private static string? _dataOverride;

    /// <summary>The folder with the packed archives, next to the executable.</summary>
    public static string DataDir
    {
        get => _dataOverride ?? Path.Combine(AppContext.BaseDirectory, "Data");
        set => _dataOverride = value;
    }

    /// <summary>The user's writable folder for preferences, logs, screenshots and saves.</summary>
    public static string UserDataDir
    {
        get => _userDataOverride ?? Environment.GetEnvironmentVariable("TAUTLINE_USER_DATA") ?? DefaultUserDataDir();
        set => _userDataOverride = value;
    }

    private static string DefaultUserDataDir()
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, ProductName);
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", ProductName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ProductName);
    }
}
