using Tautline.Engine;

namespace Tautline.App.Showcase;

/// <summary>
/// The scene "Showcase": the scene components that no level uses, at work in one portrait view. It keeps
/// its own saved data (a "Showcase" folder in the user data folder) so it never spends the game's coins
/// or touches its progress.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Points the user data at the showcase's own folder; call before anything reads the preferences.</summary>
    public static void UseOwnUserData() => AppPaths.UserDataDir = Path.Combine(AppPaths.UserDataDir, Name);

    public static void Build(EngineHost host)
    {
        // The upgrade tables come from their archive.
        new SceneObject("AssetBundleLoader").AddComponent<Corvalith.AssetBundleLoader>();
        var world = new ShowcaseWorld();
        world.Build(host);
        var hud = new ShowcaseHud();
        hud.Build(world);
        var director = new SceneObject("ShowcaseDirector");
        director.SetActive(false);
        var d = director.AddComponent<ShowcaseDirector>();
        d.World = world;
        d.Hud = hud;
        director.SetActive(true);
    }
}
