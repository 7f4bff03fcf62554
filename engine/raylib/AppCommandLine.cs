using System.Globalization;

namespace Tautline.Engine.Raylib;

/// <summary>
/// The options every windowed executable takes: <c>--size WxH</c>, <c>--scene NAME</c>, <c>--frames N</c>,
/// <c>--screenshot FILE</c> and <c>--help</c>. An executable passes its own flags through
/// <see cref="Parse"/>'s <c>extra</c> callback and keeps its own defaults (window size, first scene).
/// </summary>
public sealed class AppCommandLine
{
    public const int DefaultScreenshotFrames = 120;
    public const int MinSide = 64, MaxSide = 16384;

    public const string CommonUsage = """
          --size WxH         open the window W x H pixels (for example 1280x720)
          --scene NAME       open the scene NAME instead of the first one
          --screenshot FILE  save what the window shows as a PNG after the last frame, then exit
                             (exit code 0 when the file was written)
          --frames N         run N frames, then exit (with --screenshot: 120 when not given)
          --help             show this text
        """;

    public string? Scene { get; private set; }
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Reads <paramref name="args"/>. <paramref name="extra"/> is asked about every option this class does
    /// not know (with the next argument, or null) and returns how many arguments it took: 0 for "not mine".
    /// Returns null with <paramref name="error"/> saying what is wrong.
    /// </summary>
    public static AppCommandLine? Parse(string[] args, out string? error, Func<string, string?, int>? extra = null)
    {
        var o = new AppCommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--scene" when !string.IsNullOrWhiteSpace(value):
                    o.Scene = value;
                    i++;
                    break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    o.ScreenshotPath = value;
                    i++;
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                    o.Frames = n;
                    i++;
                    break;
                case "--size" when TryParseSize(value, out int w, out int h):
                    o.Width = w;
                    o.Height = h;
                    i++;
                    break;
                case "--size":
                    error = $"Option --size needs a size W x H, each side {MinSide} to {MaxSide} pixels (for example 1280x720).";
                    return null;
                case "--scene" or "--screenshot" or "--frames":
                    error = $"Option {a} needs {(a == "--frames" ? "a positive whole number" : "a value")}.";
                    return null;
                default:
                    int taken = extra?.Invoke(a, value) ?? 0;
                    if (taken <= 0)
                    {
                        error = $"Unknown option \"{a}\".";
                        return null;
                    }
                    i += taken - 1;
                    break;
            }
        }
        if (o.ScreenshotPath is not null && o.Frames == 0) o.Frames = DefaultScreenshotFrames;
        return o;
    }

    /// <summary>"WxH" (or "W×H", any case of x) with both sides in range.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int x = text.IndexOfAny(['x', 'X', '×']);
        if (x <= 0 || x == text.Length - 1) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }

    /// <summary>
    /// The run options with this executable's defaults filled in. A counted run steps game time by a
    /// fixed 1/60 s per frame, so its pictures do not depend on the machine.
    /// </summary>
    public RaylibAppOptions ToRunOptions(string defaultScene, int defaultWidth, int defaultHeight, string title) => new()
    {
        Scene = Scene ?? defaultScene,
        Width = Width ?? defaultWidth,
        Height = Height ?? defaultHeight,
        Title = title,
        Frames = Frames,
        ScreenshotPath = ScreenshotPath,
        FixedFrameSeconds = Frames > 0 ? 1f / 60f : null,
    };
}
