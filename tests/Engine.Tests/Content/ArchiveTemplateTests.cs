/*
 * Checks that template assets become scene objects with their references resolved, and that scenes
 * can come from an archive. WriteLevel packs a level and its shared data into two archives linked
 * by the manifest, and the first two tests load that level in a sound and a broken form. The scene
 * test packs its own archive and goes through the host's scene loader.
 */
using Tautline.Engine.Content;

namespace Tautline.Engine.Tests.Content;

public class ArchiveTemplateTests
{
    private const string CrateData = """{"format":"data","type":"CrateData","fields":{"size":4,"icon":{"asset":"Icon"}}}""";

    /// <summary>
    /// The three references take different routes: data names its archive, icon is found in the
    /// other archive although its case differs from the stored "Icon", and prefab lies in the
    /// level's own archive.
    /// </summary>
    private const string Level = """
        {"format":"template","root":{"name":"LevelRoot","children":[
          {"name":"Crate","components":[{"type":"Crate","fields":{
            "data":{"asset":"CrateData","archive":"_data/shared"},
            "icon":{"asset":"icon"},
            "prefab":{"asset":"Ball"}}}]}]}}
        """;

    private static void WriteLevel(ArchiveFixture f, string level = Level)
    {
        // The dependency entry is what gets _data/shared opened before the level that refers to
        // it.
        f.WriteManifest(("_data/shared", Array.Empty<string>()), ("levels/level1", new[] { "_data/shared" }));
        f.Write("_data/shared", new ArchiveWriter().Add("Icon", AssetKinds.Texture, ArchiveFixture.Png()).AddText("CrateData", AssetKinds.Data, CrateData));
        f.Write("levels/level1", new ArchiveWriter()
            .AddText("Level1", AssetKinds.Template, level)
            .AddText("Ball", AssetKinds.Template, """{"format":"template","root":{"name":"Ball"}}"""));
    }

    [Fact]
    public void A_template_loads_with_its_references_resolved_across_archives_after_its_dependencies()
    {
        using var f = new ArchiveFixture();
        WriteLevel(f);

        var level = f.Store.Load<SceneObject>("levels/level1", "level1")!;

        Assert.Equal(new[] { "StreamingAssets", "shared", "level1" }, f.Opened);
        Assert.True(level.IsTemplateObject);
        // The object takes the asset's stored name, not the root's "LevelRoot" and not the
        // lower-case "level1" of the request.
        Assert.Equal(("Level1", "levels/level1"), (level.Name, level.SourceArchive));
        var crate = level.GetComponentInChildren<Crate>(includeInactive: true)!;
        var shared = f.Store.GetOpen("_data/shared")!;
        Assert.Same(shared.Load<CrateData>("CrateData"), crate.data);
        Assert.Same(shared.Load<Texture2D>("Icon"), crate.icon); // no archive given: the open ones are searched
        Assert.Same(crate.data!.icon, crate.icon);
        Assert.Same(f.Store.GetOpen("levels/level1")!.Load<SceneObject>("Ball"), crate.prefab);
        Assert.Equal(4, crate.data.size);

        var live = SceneObject.Instantiate(level);
        // Instantiating copies the object but keeps pointing at the same data asset.
        Assert.Same(crate.data, live.GetComponentInChildren<Crate>()!.data);
        // A repeated load gives the template made the first time, so its component is the same
        // instance.
        Assert.Same(crate, f.Store.GetOpen("levels/level1")!.Load<SceneObject>("Level1")!.GetComponentInChildren<Crate>(true));
        Assert.Empty(f.T.LogLines);
    }

    [Fact]
    public void A_broken_template_gives_null_and_one_line_naming_the_archive_asset_and_object()
    {
        using var f = new ArchiveFixture();
        // Only the reference changes. The Ball asset is still packed, but nothing is called Gone.
        WriteLevel(f, Level.Replace("\"Ball\"", "\"Gone\""));
        // Counted before the load, so that objects left behind by the failed build would show as
        // extra roots.
        int roots = f.T.Host.World.Roots.Count;

        Assert.Null(f.Store.Load<SceneObject>("levels/level1", "Level1"));

        var line = Assert.Single(f.T.LogLines);
        Assert.Contains("levels/level1[Level1]: LevelRoot/Crate[Crate].prefab: asset \"Gone\" not found", line.Message);
        Assert.Equal(roots, f.T.Host.World.Roots.Count);
    }

    [Fact]
    public void Scenes_that_no_code_registered_load_by_name_from_the_scenes_archive()
    {
        using var f = new ArchiveFixture();
        f.WriteManifest((ArchiveStore.SceneArchiveName, Array.Empty<string>()));
        f.Write(ArchiveStore.SceneArchiveName, new ArchiveWriter().AddText("Menu", AssetKinds.Template,
            """{"format":"template","root":{"name":"Menu","children":[{"name":"Title"},{"name":"Board","children":[{"name":"Slot"}]}]}}"""));
        f.Store.UseForScenes();

        Assert.True(f.T.Host.Scenes.LoadNow("Menu"));
        Assert.Equal("Menu", f.T.Host.Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("Board/Slot"));
        // The template's root "Menu" does not enter the world itself. Its children become the
        // scene's roots, which is why the path above starts at Board.
        Assert.Equal(new[] { "Title", "Board" }, f.T.Host.World.Roots.Select(r => r.Name));

        Assert.False(f.T.Host.Scenes.LoadNow("Nowhere"));
        Assert.Contains("Scene \"Nowhere\" not found", Assert.Single(f.T.LogLines).Message);
    }
}
