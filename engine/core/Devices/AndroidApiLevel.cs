using System.Globalization;

namespace Tautline.Engine.Devices;

/// <summary>Reads the Android API level from an operating-system description such as "Android OS 9 / API-28 (PPR1.180610.011)".</summary>
public static class AndroidApiLevel
{
    /// <summary>The level from the first "-" and up to three characters after it; 0 when there is none.</summary>
    public static int Parse(string? osDescription)
    {
        if (string.IsNullOrEmpty(osDescription)) return 0;
        int dash = osDescription.IndexOf('-');
        if (dash < 0) return 0;
        int start = dash + 1;
        string part = osDescription.Substring(start, Math.Min(3, osDescription.Length - start)).Trim();
        // "28 (" gives "28 "; stop at the first non-digit so short levels parse too.
        int digits = 0;
        while (digits < part.Length && char.IsAsciiDigit(part[digits])) digits++;
        return digits > 0 && int.TryParse(part.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : 0;
    }
}
