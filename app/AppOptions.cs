using Tautline.Engine;
using Tautline.Engine.Raylib;

namespace Tautline.App;

/// <summary>The app's command line: the common window options, plus <c>--autoplay</c>.</summary>
internal sealed class AppOptions
{
    public const string Usage = "Usage: Tautline [--size WxH] [--scene NAME] [--screenshot FILE] [--frames N] [--autoplay]\n"
        + AppCommandLine.CommonUsage + "\n"
        + "  --autoplay         start the current level and play its recorded solution with the pointer\n"
        + "                     (on the Showcase scene: a scripted visit with the arrow keys and the pointer)\n";

    public required AppCommandLine Common { get; init; }
    public bool Autoplay { get; private set; }
    public bool ShowHelp => Common.ShowHelp;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        bool autoplay = false;
        var common = AppCommandLine.Parse(args, out error, (a, _) =>
        {
            if (a != "--autoplay") return 0;
            autoplay = true;
            return 1;
        });
        return common is null ? null : new AppOptions { Common = common, Autoplay = autoplay };
    }

    public RaylibAppOptions ToRunOptions() =>
        Common.ToRunOptions(AppScenes.Main, RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight, AppPaths.ProductName);
}
