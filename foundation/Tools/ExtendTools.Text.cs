using System.Globalization;

/// <summary>Small stateless helpers: money texts, rich-text tags, log writers, time presets and transform resets.</summary>
public static partial class ExtendTools
{
    private static readonly (double Bound, string Suffix, double Divisor, int Decimals)[] Tiers =
    {
        (1e3, "", 1, -1),
        (1e4, "K", 1e3, 2), (1e5, "K", 1e3, 1), (1e6, "K", 1e3, 0),
        (1e7, "M", 1e6, 2), (1e8, "M", 1e6, 1), (1e9, "M", 1e6, 0),
        (1e10, "B", 1e9, 2), (1e11, "B", 1e9, 1), (1e12, "B", 1e9, 0),
        (1e13, "T", 1e12, 2), (1e14, "T", 1e12, 1), (1e15, "T", 1e12, 0),
        (1e16, "aa", 1e15, 2), (1e17, "aa", 1e15, 1), (1e18, "aa", 1e15, 0),
    };

    /// <summary>Money text with a tier suffix (K, M, B, T, aa, bb); the tier is chosen before rounding, so 999999 reads "1000K".</summary>
    public static string ConvertToKMGString(this float data, int decimalPlaces)
    {
        double v = data, a = Math.Abs(v);
        string suffix = "bb";
        double divisor = 1e18;
        int decimals = decimalPlaces;
        foreach (var row in Tiers)
        {
            if (a < row.Bound)
            {
                suffix = row.Suffix;
                divisor = row.Divisor;
                decimals = row.Decimals < 0 ? decimalPlaces : row.Decimals;
                break;
            }
        }
        double q = v / divisor;
        double scale = Math.Pow(10, decimals);
        double rounded = Math.Round(q * scale, MidpointRounding.ToEven) / scale;
        return rounded.ToString("G15", CultureInfo.CurrentCulture) + suffix;
    }

    /// <summary>The same tiers in exact decimal arithmetic.</summary>
    public static string ConvertToKMGString(this decimal data, int decimalPlaces)
    {
        decimal a = Math.Abs(data);
        (decimal Bound, string Suffix, decimal Divisor, int Decimals)[] tiers =
        {
            (1e3m, "", 1m, -1),
            (1e4m, "K", 1e3m, 2), (1e5m, "K", 1e3m, 1), (1e6m, "K", 1e3m, 0),
            (1e7m, "M", 1e6m, 2), (1e8m, "M", 1e6m, 1), (1e9m, "M", 1e6m, 0),
            (1e10m, "B", 1e9m, 2), (1e11m, "B", 1e9m, 1), (1e12m, "B", 1e9m, 0),
            (1e13m, "T", 1e12m, 2), (1e14m, "T", 1e12m, 1), (1e15m, "T", 1e12m, 0),
            (1e16m, "aa", 1e15m, 2), (1e17m, "aa", 1e15m, 1), (1e18m, "aa", 1e15m, 0),
        };
        string suffix = "bb";
        decimal divisor = 1e18m;
        int decimals = decimalPlaces;
        foreach (var row in tiers)
        {
            if (a < row.Bound)
            {
                suffix = row.Suffix;
                divisor = row.Divisor;
                decimals = row.Decimals < 0 ? decimalPlaces : row.Decimals;
                break;
            }
        }
        decimal rounded = Math.Round(data / divisor, Math.Clamp(decimals, 0, 28), MidpointRounding.ToEven);
        return rounded.ToString(CultureInfo.CurrentCulture) + suffix;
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
