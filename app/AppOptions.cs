/*
 * Turns the command-line arguments into one settings object that Program reads.
 * AppCommandLine.Parse walks the arguments and offers options to a callback here, which collects
 * this app's own ones in local variables. The object is built only when both the common options
 * and the app's own values were accepted, so a caller gets either complete options or null with an
 * error. ToRunOptions then turns the common part into what the window is started with.
 */
using System.Globalization;
using Tautline.Engine;
using Tautline.Engine.Raylib;

namespace Tautline.App;

/// <summary>The app's command line: the common window options, plus the scripted runs CI takes pictures of.</summary>
internal sealed class AppOptions
{
    /// <summary>
    /// Func cannot carry an out parameter, so this delegate is what lets Take accept the TryParse
    /// methods of both Step and Shot.
    /// </summary>
    private delegate bool TryParser<T>(string? text, out T value);

    public const string Usage = "Usage: Tautline [--size WxH] [--scene NAME] [--screenshot FILE] [--frames N] [--autoplay]\n"
        + "                [--claim] [--scissor] [--coins N] [--resize WxH@FRAME]... [--shot-at FILE@FRAME]...\n"
        + AppCommandLine.CommonUsage + "\n"
        + "  --autoplay         start the current level and play its recorded solution with the pointer\n"
        + "                     (on the Showcase scene: a scripted visit with the arrow keys and the pointer)\n"
        + "  --claim            with --autoplay: press Claim once the next-level panel is up\n"
        + "  --scissor          with --autoplay: press the scissor aid after the start instead of playing\n"
        + "  --coins N          with --autoplay: set the coin balance to N once the level is ready\n"
        + "  --resize WxH@F     resize the window to W x H after frame F (may be given more than once)\n"
        + "  --shot-at FILE@F   also save frame F as a PNG (may be given more than once)\n";

    public required AppCommandLine Common { get; init; }
    public bool Autoplay { get; private set; }
    /// <summary>
    /// Parse accepts Claim, Scissor and Coins without --autoplay too, but Program passes them on
    /// only when it starts AutoplaySystem.
    /// </summary>
    public bool Claim { get; private set; }
    public bool Scissor { get; private set; }
    public float? Coins { get; private set; }
    public List<WindowScript.Step> Resizes { get; } = new();
    public List<WindowScript.Shot> Shots { get; } = new();
    public bool ShowHelp => Common.ShowHelp;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        // The callback fills these locals because the AppOptions object needs Common, which exists
        // only after parsing ends.
        bool autoplay = false, claim = false, scissor = false;
        float? coins = null;
        var resizes = new List<WindowScript.Step>();
        var shots = new List<WindowScript.Shot>();
        string? own = null;
        // The callback returns how many arguments it used: 1 for a bare flag, 2 for an option with
        // its value, 0 for an option it does not know.
        var common = AppCommandLine.Parse(args, out error, (a, value) =>
        {
            switch (a)
            {
                case "--autoplay": autoplay = true; return 1;
                case "--claim": claim = true; return 1;
                case "--scissor": scissor = true; return 1;
                // The guard also turns away NaN, since NaN >= 0 is false. The invariant culture
                // makes "2.5" read the same on every machine.
                case "--coins" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) && n >= 0f:
                    coins = n;
                    return 2;
                // Reached only when the guarded case above did not match, so the value is missing,
                // not a number or negative.
                case "--coins":
                    own = "Option --coins needs a number of coins, 0 or more.";
                    return value is null ? 1 : 2;
                case "--resize":
                    return Take(value, resizes, WindowScript.Step.TryParse, "Option --resize needs WxH@FRAME (for example 900x600@300).");
                case "--shot-at":
                    return Take(value, shots, WindowScript.Shot.TryParse, "Option --shot-at needs FILE@FRAME (for example out/a.png@300).");
                default: return 0;
            }
        });
        // A failure of the common parser keeps its own error; `own` is reported only when that
        // parser succeeded. With several bad values the last problem is the one shown.
        if (common is not null && own is not null) { error = own; return null; }
        // A repeatable option with one value: both arguments are taken, a bad value with its problem kept in `own`.
        int Take<T>(string? value, List<T> into, TryParser<T> parse, string problem)
        {
            if (parse(value, out var item)) into.Add(item);
            else own = problem;
            // A missing value means the option was the last thing there, so only the option itself
            // is counted.
            return value is null ? 1 : 2;
        }
        if (common is null) return null;
        var o = new AppOptions { Common = common, Autoplay = autoplay, Claim = claim, Scissor = scissor, Coins = coins };
        o.Resizes.AddRange(resizes);
        o.Shots.AddRange(shots);
        return o;
    }

    /// <summary>
    /// AppScenes.Main is passed as the scene and the Raylib defaults as the window size, next to
    /// whatever the common options hold.
    /// </summary>
    public RaylibAppOptions ToRunOptions() =>
        Common.ToRunOptions(AppScenes.Main, RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight, AppPaths.ProductName);
}
