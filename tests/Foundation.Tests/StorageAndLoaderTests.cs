/*
 * Checks DataStorage and AssetBundleLoader against files in the host's folder. The storage tests
 * write through DataStorage and look into the host's Prefs or SaveGame to see the key really used:
 * a last argument of true keeps the key bare, false puts the current scene's name before it. The
 * loader tests share Fixture, which writes a manifest and two archives and installs an opener that
 * records each path. Caching and dependency order can then be read from its Opened list.
 */
using Corvalith;
using Tautline.Engine;
using Tautline.Engine.Content;

namespace Tautline.Foundation.Tests;

public sealed class Note : DataAsset
{
    public string text = "";
}

public class StorageAndLoaderTests
{
    [Fact]
    public void Missing_keys_read_the_default_and_write_nothing()
    {
        using var h = new FoundationHost();
        Assert.Equal(7, DataStorage.GetInt("nothing", 7, true));
        // A read that falls back to its default must not store that default, so no preferences
        // file appears.
        Assert.False(File.Exists(Path.Combine(h.Dir, "prefs.json")));
        DataStorage.SaveFloat("TotalMoney", 12.5f, true);
        Assert.Equal(12.5f, DataStorage.GetFloat("TotalMoney", 0, true));
        DataStorage.DeleteData("TotalMoney", true);
        Assert.False(h.Host.Prefs.HasKey("TotalMoney"));
    }

    [Fact]
    public void Unshared_keys_carry_the_scene_name()
    {
        using var h = new FoundationHost();
        h.Host.Scenes.Register("Alpha", _ => { });
        h.Host.Scenes.Register("Beta", _ => { });
        h.Host.Scenes.LoadNow("Alpha");
        DataStorage.SaveInt("k", 1, false);
        h.Host.Scenes.LoadNow("Beta");
        DataStorage.SaveInt("k", 2, false);
        // The scene name is joined to the key without a separator: "Alpha" and "k" give "Alphak".
        // The two saves therefore do not overwrite each other.
        Assert.Equal((1, 2), (h.Host.Prefs.GetInt("Alphak", 0), h.Host.Prefs.GetInt("Betak", 0)));
    }

    [Fact]
    public void Objects_go_to_the_saved_game_under_the_same_key_rule()
    {
        using var h = new FoundationHost();
        h.Host.Scenes.Register("Alpha", _ => { });
        h.Host.Scenes.LoadNow("Alpha");
        DataStorage.SaveObject("run", new[] { 3, 4 }, false);
        DataStorage.SaveObject("run", new[] { 5 }, true);
        Assert.Equal([3, 4], DataStorage.GetObject<int[]?>("run", null, false)!);
        Assert.Equal([3, 4], h.Host.SaveGame.Get<int[]?>("Alpharun", null)!);
        Assert.Equal(9, DataStorage.GetObject("run", 9, true)); // stored as int[], read as int
        Assert.False(h.Host.Prefs.HasKey("run"));

        h.Step();
        // A second store opened on the same folder sees only what reached the disk, so this shows
        // that the object was written by the end of the step.
        Assert.Equal([5], new SaveGameStore(h.Dir).Get<int[]?>("run", null)!);
        // Alpha is still the loaded scene, so this removes "Alpharun" and leaves the shared "run"
        // alone.
        DataStorage.DeleteObject("run", false);
        Assert.False(h.Host.SaveGame.HasKey("Alpharun"));
        Assert.True(h.Host.SaveGame.HasKey("run"));
    }

    /// <summary>
    /// Only a stored 1 activates the object and runs the action; 2, 0 and a missing key all
    /// deactivate it. The key is the prefix followed by the object's name, here "UnlockDoor".
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, false)]
    [InlineData(0, false, false)]
    [InlineData(null, false, false)]
    public void SetActive_follows_the_stored_flag(int? stored, bool active, bool actionRan)
    {
        using var h = new FoundationHost();
        var go = new SceneObject("Door");
        // Starting in the opposite state means the asserted one must have been set by the call.
        go.SetActive(!active);
        if (stored is int v) DataStorage.SaveInt("UnlockDoor", v, true);
        bool ran = false;
        DataStorage.SetActive(go, "Unlock", () => ran = true);
        Assert.Equal((active, actionRan), (go.ActiveSelf, ran));
        // A null action must be accepted too; the row that stores 1 is the one that reaches the
        // point of running it.
        DataStorage.SetActive(go, "Unlock", null);
    }

    /// <summary>A data folder with "a" depending on "dep", and a counting opener.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly FoundationHost H = new();
        public readonly List<string> Opened = new();
        public readonly string Data;
        public readonly AssetBundleLoader Loader;

        public Fixture(bool withManifest = true)
        {
            Data = Path.Combine(H.Dir, "Data");
            Directory.CreateDirectory(Path.Combine(Data, "_data"));
            H.Host.Archives.DataDir = Data;
            // Each path is recorded before the file is opened, so failed attempts are listed as
            // well. Separators are normalised so that the expected lists hold on every platform.
            H.Host.Archives.OpenFile = p => { Opened.Add(Path.GetRelativePath(Data, p).Replace('\\', '/')); return File.OpenRead(p); };
            if (withManifest)
            {
                var m = new ArchiveManifest();
                m.Add("_data/a.asset", new[] { "dep" });
                m.Add("dep", Array.Empty<string>());
                // The manifest is itself an archive, named StreamingAssets, which is why that name
                // comes first in Opened.
                new ArchiveWriter().AddText(ArchiveStore.ManifestAssetName, AssetKinds.Manifest, m.ToJson()).WriteTo(Path.Combine(Data, "StreamingAssets"));
            }
            new ArchiveWriter()
                .AddText("First", AssetKinds.Data, """{"format":"data","type":"Note","fields":{"text":"one"}}""")
                .AddText("Second", AssetKinds.Data, """{"format":"data","type":"Note","fields":{"text":"two"}}""")
                .WriteTo(Path.Combine(Data, "_data/a.asset"));
            new ArchiveWriter().AddText("Dep", AssetKinds.Text, "x").WriteTo(Path.Combine(Data, "dep"));
            Loader = new SceneObject("Loader").AddComponent<AssetBundleLoader>();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Loads_dependencies_first_and_opens_each_file_once()
    {
        using var f = new Fixture();
        Assert.Same(f.Loader, AssetBundleLoader.Instance);
        Assert.Equal("one", f.Loader.LoadAssetBundle<Note>("_data/a.asset", "First")!.text);
        // The lower-case name still finds "Second", and the archive is already open, so this load
        // adds nothing to Opened.
        Assert.Equal("two", f.Loader.LoadAssetBundle<Note>("_data/a.asset", "second")!.text);
        Assert.Equal(new[] { "StreamingAssets", "dep", "_data/a.asset" }, f.Opened);

        // Only this archive is dropped. The manifest and "dep" stay cached, so the next load adds
        // a single entry. Unloading a name that was never loaded has no effect.
        f.Loader.AssetBundleUnLoad("_data/a.asset", true);
        f.Loader.AssetBundleUnLoad("never/loaded", true);
        Assert.NotNull(f.Loader.LoadAssetBundle<Note>("_data/a.asset", "First"));
        Assert.Equal(new[] { "StreamingAssets", "dep", "_data/a.asset", "_data/a.asset" }, f.Opened);

        f.Loader.AssetBundleUnLoadAll(true);
        f.Loader.LoadAssetBundle<Note>("_data/a.asset", "First");
        // Four opens came before, so index 4 is the first one after unloading everything. It is
        // the manifest again, which shows that the manifest is dropped too.
        Assert.Equal("StreamingAssets", f.Opened[4]);
    }

    [Fact]
    public void A_failed_open_stays_cached_until_unloaded()
    {
        using var f = new Fixture();
        Assert.Null(f.Loader.LoadAssetBundle<Note>("_data/missing.asset", "First"));
        Assert.Null(f.Loader.LoadAssetBundle<Note>("_data/missing.asset", "First"));
        int tries = f.H.Messages(LogLevel.Error).Count() + f.H.Messages(LogLevel.Warning).Count();
        // Two failed loads leave one message between them, because the second is answered from the
        // cached failure.
        Assert.Equal(1, tries);
        f.Loader.AssetBundleUnLoad("_data/missing.asset", true);
        Assert.Null(f.Loader.LoadAssetBundle<Note>("_data/missing.asset", "First"));
    }

    [Fact]
    public void Without_a_manifest_nothing_loads_and_nothing_crashes()
    {
        using var f = new Fixture(withManifest: false);
        Assert.Null(f.Loader.LoadAssetBundle<Note>("_data/a.asset", "First"));
        Assert.Contains(f.H.Messages(LogLevel.Error), m => m.Contains("\"StreamingAssets\""));
        // Starts non-null so that the null below proves the callback ran. No step lies between, so
        // without a manifest the callback comes before the call returns.
        Note? got = new Note();
        f.Loader.LoadAssetBundleAsync<Note>("_data/a.asset", "First", n => got = n);
        Assert.Null(got);
    }

    [Fact]
    public void Async_loads_hand_over_on_a_later_frame_and_null_for_another_type()
    {
        using var f = new Fixture();
        Note? note = null;
        // The placeholder tells a callback that delivered null from one that never ran. "Second"
        // is a Note, so asking for a Texture2D must give null.
        object? wrongType = "unset";
        f.Loader.LoadAssetBundleAsync<Note>("_data/a.asset", "First", n => note = n);
        f.Loader.LoadAssetBundleAsync<Texture2D>("_data/a.asset", "Second", t => wrongType = t);
        Assert.Null(note);
        f.H.Step(3);
        Assert.Equal("one", note!.text);
        Assert.Null(wrongType);
    }

    /// <summary>
    /// The names climb out directly, start at the root, or enter a folder and then climb past it:
    /// "a/../../b" reduces to "../b".
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Archive_names_cannot_leave_the_data_folder(string name)
    {
        using var f = new Fixture();
        Assert.Null(f.Loader.LoadAssetBundle<Note>(name, "First"));
        // Opened holds paths relative to the data folder, so an attempt outside it would show up
        // with "..".
        Assert.DoesNotContain(f.Opened, o => o.Contains(".."));
    }
}
