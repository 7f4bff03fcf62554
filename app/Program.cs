/*
 * Parses the options, opens the window and returns the process exit code. The callback given to
 * RaylibApp.Run registers the scenes first, then starts whichever scripted run was asked for: the
 * tour on the Showcase scene, the recorded solution on other scenes.
 */
using Tautline.App;
using Tautline.Engine;
using Tautline.Engine.Raylib;

var options = AppOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    // Usage errors give 64, an exception during the run gives 70 and help gives 0, so a calling
    // script can tell them apart.
    return 64;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

// The showcase keeps its own saved data, apart from the game's.
if (options.Common.Scene == Tautline.App.Showcase.ShowcaseScene.Name) Tautline.App.Showcase.ShowcaseScene.UseOwnUserData();

try
{
    return RaylibApp.Run(options.ToRunOptions(), host =>
    {
        AppScenes.Register(host);
        if (options.Autoplay && options.Common.Scene == Tautline.App.Showcase.ShowcaseScene.Name)
            host.GetSystem<Tautline.App.Showcase.ShowcaseTour>().Start(host);
        else if (options.Autoplay)
        {
            var autoplay = host.GetSystem<AutoplaySystem>();
            autoplay.Claim = options.Claim;
            autoplay.PressScissor = options.Scissor;
            autoplay.Coins = options.Coins;
            autoplay.Start(host);
        }
        // Independent of --autoplay: resizes and extra shots also work on a run without a scripted
        // player.
        if (options.Resizes.Count > 0 || options.Shots.Count > 0)
        {
            var script = host.GetSystem<WindowScript>();
            script.Add(options.Resizes);
            script.Add(options.Shots);
        }
    });
}
catch (Exception e)
{
    Log.Error($"The app stopped on an error: {e}");
    return 70;
}
