using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Raylib;

bool autoplay = false;
var options = AppCommandLine.Parse(args, out string? error, (a, _) => a == "--autoplay" && (autoplay = true) ? 1 : 0);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ShooterApp.Usage);
    return 64;
}
if (options.ShowHelp)
{
    Console.WriteLine(ShooterApp.Usage);
    return 0;
}

// The shooter's log (and anything it saves) goes to a folder of its own, never the puzzle game's.
AppPaths.UserDataDir = Path.Combine(AppPaths.UserDataDir, "Shooter");

try
{
    return RaylibApp.Run(options.ToRunOptions(ShooterScenes.GameStart, 1280, 720, "Brackwater"), host =>
    {
        ShooterApp.Register(host);
        if (autoplay) host.GetSystem<EditorAutoplay>().Start(host);
    });
}
catch (Exception e)
{
    Log.Error($"The shooter stopped on an error: {e}");
    return 70;
}
