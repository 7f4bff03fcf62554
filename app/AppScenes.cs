using Tautline.Engine;
using Tautline.Engine.UI.Fixtures;

namespace Tautline.App;

/// <summary>The scenes the app knows, and the one it opens first.</summary>
internal static class AppScenes
{
    /// <summary>The scene opened without --scene.</summary>
    public const string Main = PlaceholderScene.Name;

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        UiFixtureScene.Register(host.Scenes);
        // Scenes no code registers come from the content's "scenes" archive.
        host.Archives.UseForScenes();
    }
}
