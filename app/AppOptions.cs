using Tautline.Engine.Raylib;

namespace Tautline.App;

/// <summary>The command line: which scene to open, and an optional timed screenshot run.</summary>
internal sealed class AppOptions
{
    public const int DefaultScreenshotFrames = 120;

    public const string Usage = """
        Usage: Tautline [--scene NAME] [--screenshot FILE [--frames N]] [--frames N] [--autoplay]
          --scene NAME       open the scene NAME instead of the main scene
          --screenshot FILE  save what the window shows as a PNG after the last frame, then exit
                             (exit code 0 when the file was written)
          --frames N         run N frames, then exit (with --screenshot: 120 when not given)
          --autoplay         start the first level and play its recorded solution with the pointer
          --help             show this text
        """;

    public string Scene { get; private set; } = AppScenes.Main;
    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool Autoplay { get; private set; }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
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
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--scene" when !string.IsNullOrWhiteSpace(value):
                    o.Scene = value;
                    i++;
                    break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    o.ScreenshotPath = value;
                    i++;
                    break;
                case "--frames" when int.TryParse(value, out int n) && n > 0:
                    o.Frames = n;
                    i++;
                    break;
                case "--scene" or "--screenshot" or "--frames":
                    error = $"Option {a} needs {(a == "--frames" ? "a positive whole number" : "a value")}.";
                    return null;
                default:
                    error = $"Unknown option \"{a}\".";
                    return null;
            }
        }
        if (o.ScreenshotPath is not null && o.Frames == 0) o.Frames = DefaultScreenshotFrames;
        return o;
    }

    // A counted run steps game time by a fixed 1/60 s per frame, so its pictures do not depend on the machine.
    public RaylibAppOptions ToRunOptions() => new()
    {
        Scene = Scene, Frames = Frames, ScreenshotPath = ScreenshotPath,
        FixedFrameSeconds = Frames > 0 ? 1f / 60f : null,
    };
}
