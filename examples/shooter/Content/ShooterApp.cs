using Tautline.Engine;
using Tautline.Engine.Gui;
using Tautline.Engine.Raylib;

namespace Brackwater;

/// <summary>What the shooter's executable sets up in its host: the screens' font and the scenes.</summary>
public static class ShooterApp
{
    public const string FontFile = "WenQuanYiMicroHei-Shooter.ttf";

    public static readonly string Usage = "Usage: dotnet run --project examples/shooter -- [options]\n" + AppCommandLine.CommonUsage
        + "  --autoplay         in the scenes LevelEditor and LevelPlayer, let a scripted mouse draw and save a level, or open the first file and play it\n";

    public static void Register(EngineHost host)
    {
        host.GetSystem<GuiSystem>().Skin.Font = LoadFont();
        ShooterSceneBuilder.Register(host.Scenes);
    }

    /// <summary>The font next to the executable; without it the screens use the backend's font (which has no Chinese).</summary>
    public static Font? LoadFont()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "fonts", FontFile);
        try
        {
            return new Font("WenQuanYiMicroHei-Shooter", File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The shooter's font \"{path}\" could not be read ({e.Message}); the screens use the built-in font.");
            return null;
        }
    }
}
