using Tautline.Engine;
using Tautline.Engine.Templates;

namespace Tautline.App;

/// <summary>The scenes the app knows, and the one it opens first.</summary>
internal static class AppScenes
{
    /// <summary>The scene opened without --scene: the game, from the content's "scenes" archive.</summary>
    public const string Main = "Main";

    public static void Register(EngineHost host)
    {
        // Content names the game's components; make their assemblies known before any scene is read.
        TypeRegistry.RegisterAssembly(typeof(FuncManager).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GameManager).Assembly);
        host.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        UiFixtureScene.Register(host.Scenes);
        host.Scenes.Register(RopeFixtureScene.Name, RopeFixtureScene.Build);
        host.Scenes.Register(Showcase.ShowcaseScene.Name, Showcase.ShowcaseScene.Build);
        // Scenes no code registers come from the content's "scenes" archive.
        host.Archives.UseForScenes();
    }
}
