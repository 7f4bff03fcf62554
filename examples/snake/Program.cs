/*
 * Turns the command line into run options and gives them to the Raylib host, with a callback that
 * seeds the random source and registers the scene. Help exits with 0, a bad command line with 64
 * and an exception with 70; otherwise the host's result is the exit code.
 */
using System.Globalization;
using SnakeGame;
using Tautline.Engine;
using Tautline.Engine.Raylib;

const string Usage = "Usage: Tautline.Examples.Snake [--size WxH] [--scene NAME] [--screenshot FILE] [--frames N] [--seed N]\n"
    + AppCommandLine.CommonUsage + "\n"
    + "  --seed N           start the random source from N, so the snake and the food start on the same cells every run\n";

int? seed = null;
bool badSeed = false;
var options = AppCommandLine.Parse(args, out string? error, (a, value) =>
{
    if (a != "--seed") return 0;
    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
    {
        // Other options also return 0, so only this flag tells the error output to name the seed.
        badSeed = true;
        return 0;
    }
    seed = s;
    // Counts both arguments: "--seed 7" is the option and its value.
    return 2;
});
if (options is null)
{
    Console.Error.WriteLine(badSeed ? "Option --seed needs a whole number." : error);
    Console.Error.WriteLine(Usage);
    return 64;
}
if (options.ShowHelp)
{
    Console.WriteLine(Usage);
    return 0;
}

// The snake's log goes to a folder of its own, so it never replaces the puzzle game's.
AppPaths.UserDataDir = Path.Combine(AppPaths.UserDataDir, "Snake");

try
{
    return RaylibApp.Run(options.ToRunOptions(SnakeScene.Name, 800, 800, "Tautline Snake"), host =>
    {
        // Only null means no seed, so 0 and negative numbers are used too.
        if (seed is int s) host.Random.Seed(s);
        SnakeScene.Register(host.Scenes);
    });
}
catch (Exception e)
{
    Log.Error($"The snake stopped on an error: {e}");
    return 70;
}
