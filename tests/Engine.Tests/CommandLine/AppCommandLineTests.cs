/*
 * Checks AppCommandLine.Parse and the run options made from its result. Parse gives either an
 * options object with a null error, or null with a reason, and ToRunOptions then fills in whatever
 * the arguments left out.
 */
using Tautline.Engine.Raylib;

namespace Tautline.Engine.Tests.CommandLine;

public class AppCommandLineTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("540X960", 540, 960)]
    [InlineData("64x16384", 64, 16384)]
    public void Size_is_read_as_width_by_height(string text, int w, int h)
    {
        // The separator may be x or X, and a width of 64 is accepted where the refused cases below
        // include 63.
        var o = AppCommandLine.Parse(["--size", text], out string? error);
        Assert.Null(error);
        Assert.Equal((w, h), (o!.Width, o.Height));
    }

    [Theory]
    [InlineData("--size", "1280")]
    [InlineData("--size", "x720")]
    [InlineData("--size", "-5x720")]
    [InlineData("--size", "63x720")]
    [InlineData("--size", "1280x99999")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "+3")]
    [InlineData("--scene", " ")]
    [InlineData("--bogus", "1")]
    public void Bad_options_are_refused_with_a_reason(string option, string value)
    {
        // "+3" is refused although ordinary integer parsing would accept the sign, and a blank
        // scene name counts as bad.
        Assert.Null(AppCommandLine.Parse([option, value], out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Defaults_fill_what_is_not_given_and_a_screenshot_runs_120_frames()
    {
        var o = AppCommandLine.Parse(["--screenshot", "out/a.png"], out _)!;
        var run = o.ToRunOptions("Main", 540, 960, "T");
        // The scene and size come from the defaults passed in; the 120 frames come from asking for
        // a screenshot without giving a frame count.
        Assert.Equal(("Main", 540, 960, 120), (run.Scene, run.Width, run.Height, run.Frames));
        Assert.Equal(1f / 60f, run.FixedFrameSeconds);
    }

    [Fact]
    public void Extra_options_are_the_callers()
    {
        bool seen = false;
        // The callback returns how many arguments it took: 1 claims --autoplay, 0 leaves the
        // argument to the parser. Parsing then goes on to --scene.
        var o = AppCommandLine.Parse(["--autoplay", "--scene", "X"], out string? error, (a, _) => a == "--autoplay" && (seen = true) ? 1 : 0);
        Assert.Null(error);
        Assert.True(seen);
        Assert.Equal("X", o!.Scene);
    }
}
