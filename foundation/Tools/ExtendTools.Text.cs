using System.Globalization;

/// <summary>Small stateless helpers: money texts, rich-text tags, log writers, time presets and transform resets.</summary>
public static partial class ExtendTools
{
    /// <summary>Tiers by power of ten: below 10^Bound the value is divided by 10^Divisor, shown with Decimals (-1: the caller's) and Suffix.</summary>
    private static readonly (int Bound, string Suffix, int Divisor, int Decimals)[] Tiers =
    {
        (3, "", 0, -1),
        (4, "K", 3, 2), (5, "K", 3, 1), (6, "K", 3, 0),
        (7, "M", 6, 2), (8, "M", 6, 1), (9, "M", 6, 0),
        (10, "B", 9, 2), (11, "B", 9, 1), (12, "B", 9, 0),
        (13, "T", 12, 2), (14, "T", 12, 1), (15, "T", 12, 0),
        (16, "aa", 15, 2), (17, "aa", 15, 1), (18, "aa", 15, 0),
    };

    /// <summary>The row for an absolute value below which each bound lies (beyond the table: "bb").</summary>
    private static (string Suffix, int Divisor, int Decimals) Tier(Func<int, bool> below, int decimalPlaces)
    {
        foreach (var row in Tiers)
            if (below(row.Bound)) return (row.Suffix, row.Divisor, row.Decimals < 0 ? decimalPlaces : row.Decimals);
        return ("bb", 18, decimalPlaces);
    }

    /// <summary>Money text with a tier suffix (K, M, B, T, aa, bb); the tier is chosen before rounding, so 999999 reads "1000K".</summary>
    public static string ConvertToKMGString(this float data, int decimalPlaces)
    {
        double v = data, a = Math.Abs(v);
        var (suffix, divisor, decimals) = Tier(p => a < Math.Pow(10, p), decimalPlaces);
        double q = v / Math.Pow(10, divisor);
        double scale = Math.Pow(10, decimals);
        double rounded = Math.Round(q * scale, MidpointRounding.ToEven) / scale;
        return rounded.ToString("G15", CultureInfo.CurrentCulture) + suffix;
    }

    /// <summary>The same tiers in exact decimal arithmetic.</summary>
    public static string ConvertToKMGString(this decimal data, int decimalPlaces)
    {
        decimal a = Math.Abs(data);
        var (suffix, divisor, decimals) = Tier(p => a < Pow10(p), decimalPlaces);
        decimal rounded = Math.Round(data / Pow10(divisor), Math.Clamp(decimals, 0, 28), MidpointRounding.ToEven);
        return rounded.ToString(CultureInfo.CurrentCulture) + suffix;
    }

    private static decimal Pow10(int p)
    {
        decimal r = 1m;
        for (int i = 0; i < p; i++) r *= 10m;
        return r;
    }

    public static string AddBoldTag(this string text) => AddTag(text, "b");
    public static string AddItalicTag(this string text) => AddTag(text, "i");
    public static string AddSizeTag(this string text, int size) => AddTag(text, "size", size);
    public static string AddColorTag(this string text, string colorName) => AddTag(text, "color", colorName);

    private static string AddTag(string text, string tagName) => "<" + tagName + ">" + text + "</" + tagName + ">";

    private static string AddTag(string text, string tagName, object value1) =>
        string.Format(CultureInfo.InvariantCulture, "<{0}=\"{1}\">{2}</{3}>", tagName, value1, text, tagName);

    public static void Log(this string value, string key) => Tautline.Engine.Log.Info(key + ":" + value);
    public static void Log(this int value, string key) => Tautline.Engine.Log.Info(key + ":" + value.ToString(CultureInfo.InvariantCulture));
    public static void Log(this float value, string key) => Tautline.Engine.Log.Info(key + ":" + value.ToString(CultureInfo.CurrentCulture));
    public static void Log(this Transform transform, string value) => Tautline.Engine.Log.Info(transform.SceneObject.Name + ":" + value);
    public static void Log(this object obj, string value) => Tautline.Engine.Log.Info(obj + ":" + value);
}
