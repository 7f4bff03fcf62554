using Tautline.App;
using Tautline.Engine;
using Tautline.Engine.Raylib;

var options = AppOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 64;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

try
{
    return RaylibApp.Run(options.ToRunOptions(), host =>
    {
        AppScenes.Register(host);
        if (options.Autoplay) host.GetSystem<AutoplaySystem>().Start(host);
    });
}
catch (Exception e)
{
    Log.Error($"The app stopped on an error: {e}");
    return 70;
}
