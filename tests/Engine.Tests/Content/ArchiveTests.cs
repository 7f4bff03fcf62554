/*
 * Covers the life of an archive: writing, opening, loading assets at once or over frames, and
 * unloading. Most tests write the Sample archive to the fixture's folder, open it through the
 * store, then look at the assets, at f.Opened for the files opened and at the log for failures.
 * Failures are expected as null plus one log line, not as exceptions. The damage tests change the
 * written bytes before the store opens the file, because an open archive is reused.
 */
using System.Text;
using Tautline.Engine.Content;

namespace Tautline.Engine.Tests.Content;

public class ArchiveTests
{
    /// <summary>
    /// Settings must stay the last entry: the damaged asset test flips the file's last byte and
    /// expects Settings to fail. Its icon field refers to Icon in the same archive, which lets the
    /// tests check references between assets.
    /// </summary>
    private static ArchiveWriter Sample() => new ArchiveWriter()
        .AddText("Greeting", AssetKinds.Text, "你好")
        .Add("Blob", AssetKinds.Bytes, new byte[] { 0, 1, 2, 255 })
        .Add("Title", AssetKinds.Font, new byte[] { 0, 1, 0, 0, 9 })
        .Add("Icon", AssetKinds.Texture, ArchiveFixture.Png())
        .AddText("Settings", AssetKinds.Data, """{"format":"data","type":"CrateData","fields":{"size":3,"icon":{"asset":"Icon"}}}""");

    [Fact]
    public void Written_assets_read_back_by_name_ignoring_case_and_each_loads_once()
    {
        using var f = new ArchiveFixture();
        f.Write("packs/sample", Sample());
        var a = f.Store.Open("packs/sample")!;

        Assert.Equal(new[] { "Greeting", "Blob", "Title", "Icon", "Settings" }, a.Entries.Select(e => e.Name));
        Assert.Equal("你好", a.Load<TextAsset>("GREETING")!.Text);
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, a.Load<TextAsset>("blob")!.Bytes);
        Assert.Equal(new byte[] { 0, 1, 0, 0, 9 }, a.Load<Font>("Title")!.TtfData);
        var icon = a.Load<Texture2D>("icon")!;
        Assert.Equal((1, 2), (icon.Width, icon.Height));
        Assert.Equal(new Color32(0, 0, 255, 255), icon.Pixels[0]); // row 0 is the bottom row
        Assert.Equal(new Color32(255, 0, 0, 255), icon.Pixels[1]);
        var settings = a.Load<CrateData>("Settings")!;
        Assert.Equal((3, "Settings", "packs/sample"), (settings.size, settings.Name, settings.ArchiveName));
        // The reference inside Settings leads to the texture already loaded above, not to a second
        // copy.
        Assert.Same(icon, settings.icon);
        Assert.Same(icon, a.Load("ICON"));
        Assert.Same(a, f.Store.Open("packs/sample"));
        // Two Open calls read the file once. The fixture records the last part of the name, so
        // "packs/sample" shows as "sample".
        Assert.Equal(new[] { "sample" }, f.Opened);
        Assert.Empty(f.T.LogLines);
    }

    /// <summary>
    /// Each value is one change to a valid file, paired in the theory with the words its log line
    /// must contain.
    /// </summary>
    public enum Damage { CutLastByte, CutToHeader, BadMagic, ExtraByte, FlippedTableByte }

    [Theory]
    [InlineData(Damage.CutLastByte, "truncated")]
    [InlineData(Damage.CutToHeader, "truncated")]
    [InlineData(Damage.BadMagic, "not an archive")]
    [InlineData(Damage.ExtraByte, "past the end")]
    [InlineData(Damage.FlippedTableByte, "checksum")]
    public void A_damaged_archive_does_not_open_and_says_why_naming_the_file(Damage damage, string expected)
    {
        using var f = new ArchiveFixture();
        string path = f.Write("broken", Sample());
        var bytes = File.ReadAllBytes(path).ToList();
        switch (damage)
        {
            case Damage.CutLastByte: bytes.RemoveAt(bytes.Count - 1); break;
            // Keeps the first 10 bytes. The result is reported as truncated, just like a file that
            // lacks only its last byte.
            case Damage.CutToHeader: bytes.RemoveRange(10, bytes.Count - 10); break;
            case Damage.BadMagic: bytes[0] = (byte)'X'; break;
            case Damage.ExtraByte: bytes.Add(0); break;
            // Flips one bit a little past the header. The file length stays the same, so this is
            // left for the checksum to catch.
            case Damage.FlippedTableByte: bytes[ArchiveFormat.HeaderSize + 3] ^= 0x20; break;
        }
        File.WriteAllBytes(path, bytes.ToArray());

        Assert.Null(f.Store.Open("broken"));
        var line = Assert.Single(f.T.LogLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains(expected, line.Message);
        // A failed open must leave no entry behind that would make the store treat the archive as
        // open.
        Assert.False(f.Store.IsOpen("broken"));
    }

    [Fact]
    public void A_damaged_asset_a_missing_asset_and_a_missing_file_each_give_null_and_one_line()
    {
        using var f = new ArchiveFixture();
        string path = f.Write("sample", Sample());
        var bytes = File.ReadAllBytes(path);
        bytes[^1] ^= 0xFF; // last byte of the last asset's data
        File.WriteAllBytes(path, bytes);
        // Opening still succeeds here: damage in an asset's data is found when that asset is
        // loaded, while damage in the table stops the open itself.
        var a = f.Store.Open("sample")!;

        Assert.Null(a.Load("Settings"));
        Assert.Contains("checksum", Assert.Single(f.T.LogLines).Message);
        // Cleared after each failure, since Assert.Single has to count the lines of the next one
        // alone.
        f.T.LogLines.Clear();

        Assert.Null(a.Load("Nothing"));
        Assert.Contains("\"Nothing\" not found in archive \"sample\" (" + path, Assert.Single(f.T.LogLines).Message);
        f.T.LogLines.Clear();

        // The asset is sound but of another type, which also gives null and a log line, not a cast
        // exception.
        Assert.Null(a.Load<Font>("Greeting"));
        Assert.Contains("is a TextAsset, not a Font", Assert.Single(f.T.LogLines).Message);
        f.T.LogLines.Clear();

        Assert.Null(f.Store.Open("nowhere/gone"));
        Assert.Contains(f.Dir.File("nowhere/gone"), Assert.Single(f.T.LogLines).Message);
    }

    /// <summary>
    /// The cases cover parent steps, a rooted path, drive letters, a backslash, an empty segment
    /// and an empty name. A plain forward slash between segments is allowed, as in "packs/sample".
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/abs")]
    [InlineData("a/../../b")]
    [InlineData("C:\\x")]
    [InlineData("a\\b")]
    [InlineData("c:/x")]
    [InlineData("a//b")]
    [InlineData("")]
    public void Names_that_could_leave_the_data_folder_are_refused_without_touching_a_file(string name)
    {
        using var f = new ArchiveFixture();
        Assert.Null(f.Store.Open(name));
        Assert.Contains($"Archive name \"{name}\" refused", Assert.Single(f.Errors).Message);
        // No recorded open shows that the name is refused before the store reaches for a file.
        Assert.Empty(f.Opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unload_destroys_what_was_loaded_only_when_asked(bool destroy)
    {
        using var f = new ArchiveFixture();
        // Box has a child so that the test can see destruction reach below the template's root.
        f.Write("sample", Sample().AddText("Box", AssetKinds.Template, """{"format":"template","root":{"name":"Box","children":[{"name":"Lid"}]}}"""));
        var a = f.Store.Open("sample")!;
        var text = a.Load<TextAsset>("Greeting")!;
        var box = a.Load<SceneObject>("Box")!;
        var copy = SceneObject.Instantiate(box);

        f.Store.Unload("sample", destroy);

        Assert.True(a.IsUnloaded);
        // The expected value is the flag itself: with false, the loaded assets outlive their
        // archive and stay usable by whoever holds them.
        Assert.Equal(destroy, text.IsDestroyed);
        Assert.Equal(destroy, box.IsDestroyed);
        Assert.Equal(destroy, box.Transform.GetChild(0).SceneObject.IsDestroyed);
        Assert.True(copy.Alive()); // instances in the scene are not the archive's
        // The store forgets the unloaded archive, so opening the name again reads the file anew
        // and gives a new object.
        Assert.NotSame(a, f.Store.Open("sample"));
        Assert.Equal(new[] { "sample", "sample" }, f.Opened);
    }

    [Fact]
    public void Unload_all_closes_every_archive_the_manifest_archive_included()
    {
        using var f = new ArchiveFixture();
        f.WriteManifest(("a", Array.Empty<string>()));
        f.Write("a", Sample());
        Assert.NotNull(f.Store.Load<TextAsset>("a", "Greeting"));
        // Loading through the store opened the manifest archive first, to look up dependencies,
        // and then "a".
        Assert.Equal(new[] { ArchiveStore.ManifestArchiveName, "a" }, f.Store.OpenArchives.Select(x => x.Name));
        f.Store.Unload("never-opened", true); // ignored

        f.Store.UnloadAll(true);
        Assert.Empty(f.Store.OpenArchives);
        // The store still works after UnloadAll. It reopens the manifest too, hence two full pairs
        // in the list below.
        Assert.NotNull(f.Store.Load<TextAsset>("a", "Greeting"));
        Assert.Equal(new[] { "StreamingAssets", "a", "StreamingAssets", "a" }, f.Opened);
    }

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame_for_callbacks_polls_and_routines()
    {
        using var f = new ArchiveFixture();
        f.Write("sample", Sample());
        var a = f.Store.Open("sample")!;
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        waiter.Archive = a;
        // This frame runs the waiter's OnStart, so its request is made one frame before the two
        // below.
        f.T.Step();
        int asked = f.T.Host.Time.FrameCount;
        int calledAt = -1;
        object? got = null;
        var load = a.LoadAsync("greeting", typeof(TextAsset), asset => { got = asset; calledAt = f.T.Host.Time.FrameCount; });
        // Greeting is a text asset, so this request cannot succeed. It must still complete, with a
        // null asset, or a routine waiting on it would hang.
        var mismatch = a.LoadAsync("Greeting", typeof(Font));
        // Even a load of a small asset must not finish inside the call, so callers can rely on the
        // callback coming later.
        Assert.False(load.IsDone);
        f.T.Step();

        Assert.True(load.IsDone);
        Assert.Equal(asked + 1, calledAt);
        Assert.Equal("你好", ((TextAsset)got!).Text);
        Assert.Same(got, load.Asset);
        Assert.True(mismatch.IsDone);
        Assert.Null(mismatch.Asset);
        Assert.Equal(waiter.AskedAt + 1, waiter.ResumedAt);
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, waiter.Got!.Bytes);
    }

    /// <summary>
    /// Waits for a load from inside a routine and notes the frames on which it asked and resumed.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public Archive? Archive;
        public TextAsset? Got;
        /// <summary>
        /// The start value -1 makes a routine that never ran fail the test: -1 + 1 is 0, which does
        /// not equal a ResumedAt of -1.
        /// </summary>
        public int AskedAt = -1, ResumedAt = -1;
        protected internal override void OnStart() => StartRoutine(Wait());
        private System.Collections.IEnumerator Wait()
        {
            var load = Archive!.LoadAsync("Blob");
            AskedAt = Time.FrameCount;
            // Yielding the request itself suspends the routine until the load is done, so Asset
            // can be read right after.
            yield return load;
            ResumedAt = Time.FrameCount;
            Got = load.Asset as TextAsset;
        }
    }
}
