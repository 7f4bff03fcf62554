/*
 * Feeds the preferences store files that are damaged, unreadable, oversized or replaced by a
 * folder, and checks what survives, what is logged and what is left on disk. Each test works in
 * its own temporary folder and prepares the file before constructing the store, because loading
 * and its log lines happen in the constructor. A test host collects those lines. The last two
 * tests turn to writing: values the store refuses, and the host's store, which saves per frame and
 * on dispose.
 */
using System.Text;

namespace Tautline.Engine.Tests.Prefs;

/// <summary>What a damaged or unreadable preferences file costs the player: only what is damaged, never the file.</summary>
public class DamagedPrefsTests
{
    /// <summary>
    /// The inside of a valid file without its braces, so a row can append a bad entry. Each value
    /// is wrapped in an object whose key names its type.
    /// </summary>
    private const string Good = "\"Level\": {\"int\": 7}, \"TotalMoney\": {\"float\": 120.5}";

    /// <summary>
    /// Contents are bytes because some rows hold sequences no encoded string would produce, such as
    /// 0xC3, which needs a second byte but is followed by a quote. The number rows overstep their
    /// types: an int ends at 2147483647 and a float near 3.4e38. Survivors are listed in ordinal
    /// order, as the test joins them.
    /// </summary>
    public static TheoryData<string, byte[], string, string> Files => new()
    {
        // row, file bytes, what the warning names, the keys that survive ("Level,TotalMoney" = both)
        { "wrong type", Bytes("{" + Good + ", \"sound\": {\"int\": \"on\"}}"), "\"sound\" (the int is not a number)", "Level,TotalMoney" },
        { "int overflow", Bytes("{" + Good + ", \"Step\": {\"int\": 3000000000}}"), "\"Step\" (3000000000 is not a 32-bit int)", "Level,TotalMoney" },
        { "float out of range", Bytes("{\"Level\": {\"int\": 7}, \"TotalMoney\": {\"float\": 1e39}}"), "\"TotalMoney\" (1e39 is not a 32-bit float)", "Level" },
        { "unknown type", Bytes("{" + Good + ", \"x\": {\"bool\": true}}"), "\"x\" (unknown type \"bool\")", "Level,TotalMoney" },
        { "bad UTF-8 in a key", Join(Bytes("{" + Good + ", \"k"), [0xFF, 0xFE], Bytes("\": {\"int\": 1}}")), "an entry whose key is not valid UTF-8", "Level,TotalMoney" },
        { "bad UTF-8 in a value", Join(Bytes("{" + Good + ", \"name\": {\"string\": \"a"), [0xC3], Bytes("\"}}")), "\"name\" (text that is not valid UTF-8)", "Level,TotalMoney" },
        { "byte-order mark", Join([0xEF, 0xBB, 0xBF], Bytes("{" + Good + "}")), "a byte-order mark before the data", "Level,TotalMoney" },
        { "trailing NUL bytes", Join(Bytes("{" + Good + "}"), new byte[64]), "64 NUL bytes after the data", "Level,TotalMoney" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Clean_entries_are_kept_bad_ones_named_and_the_original_kept_beside_it(string row, byte[] content, string named, string survivors)
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        string file = dir.File("prefs.json");
        File.WriteAllBytes(file, content);

        var p = new PreferencesStore(dir.Path);

        // Exactly one line per damaged file, naming both the bad entry and the full path.
        var warning = Assert.Single(t.LogLines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(named, warning.Message);
        Assert.Contains(file, warning.Message);
        Assert.Equal(survivors, string.Join(",", p.Keys.Order(StringComparer.Ordinal)));
        Assert.Equal(7, p.GetInt("Level"));
        // The original, byte for byte, beside the file; the file itself now holds the clean entries.
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // A second store reads the rewritten file; the log must still hold one line, which shows
        // the clean copy loads without complaint.
        var reread = new PreferencesStore(dir.Path);
        Assert.Equal(survivors, string.Join(",", reread.Keys.Order(StringComparer.Ordinal)));
        Assert.Single(t.LogLines);
        // The row text only labels the case in test output; this check gives the parameter a use.
        Assert.False(string.IsNullOrEmpty(row));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        string file = dir.File("prefs.json");
        // A link that leads to itself: present, but no read can get through it (root reads any plain file).
        File.CreateSymbolicLink(file, file);

        var p = new PreferencesStore(dir.Path);
        // Values still work in memory for this run, although nothing may reach the disk.
        p.SetInt("Level", 1);
        p.SetFloat("TotalMoney", 0f);

        Assert.Equal(1, p.GetInt("Level"));
        Assert.NotNull(p.SaveRefusedBecause);
        // Two changes after the failed load must not add further errors to the one from loading.
        var error = Assert.Single(t.LogLines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("could not be read", error.Message);
        Assert.Contains("saves nothing", error.Message);
        // The link still points at itself and is the only entry in the folder, so the store
        // neither replaced it nor left a temporary or set-aside file.
        Assert.Equal(file, new FileInfo(file).LinkTarget);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_at_load()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        Directory.CreateDirectory(dir.File("prefs.json"));

        var p = new PreferencesStore(dir.Path);
        var error = Assert.Single(t.LogLines);
        Assert.Contains("a folder stands where the file should be", error.Message);
        // A change after the failed load must neither log again nor replace the folder.
        p.SetInt("Level", 2);
        Assert.Single(t.LogLines);
        Assert.True(Directory.Exists(dir.File("prefs.json")));
    }

    [Fact]
    public void A_file_larger_than_any_the_store_writes_is_moved_aside_unread()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        string file = dir.File("prefs.json");
        // The L matters: 3 << 30 does not fit an int and would turn negative. The inner using
        // closes the file before the store has to move it.
        using (var fs = File.Create(file)) fs.SetLength(3L << 30); // sparse: 3 GiB on paper, nothing on disk

        var p = new PreferencesStore(dir.Path);
        Assert.Empty(p.Keys);
        Assert.Contains("more than any file this store writes", Assert.Single(t.LogLines).Message);
        Assert.False(File.Exists(file));
        // The full length shows the file was moved whole and not cut short.
        Assert.Equal(3L << 30, new FileInfo(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"))).Length);
    }

    [Fact]
    public void A_value_too_large_to_write_is_refused_and_the_rest_still_saved()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        var p = new PreferencesStore(dir.Path);
        p.SetString("note", "short");
        // 17 * 1024 * 1024 characters exceed the store's size limit; the refusal must leave the
        // earlier "short" in place.
        p.SetString("note", new string('x', 17 * 1024 * 1024));
        // U+D800 is half of a surrogate pair, and on its own it has no valid UTF-8 form.
        p.SetString("broken", "a\uD800b");
        p.SetInt("Level", 4);

        Assert.Equal("short", p.GetString("note"));
        Assert.False(p.HasKey("broken"));
        Assert.Equal(2, t.Errors.Count());
        Assert.Contains(t.Errors, m => m.Contains("\"note\"") && m.Contains("limit"));
        Assert.Contains(t.Errors, m => m.Contains("\"broken\"") && m.Contains("not valid Unicode"));
        // No Save is called: a store built directly writes as values are set, and a refused value
        // must not hold back the ones after it.
        var reread = new PreferencesStore(dir.Path);
        Assert.Equal(4, reread.GetInt("Level"));
        Assert.Equal("short", reread.GetString("note"));
    }

    [Fact]
    public void The_hosts_store_writes_once_per_frame_with_changes_and_on_dispose()
    {
        using var dir = new TempDir();
        // Has to be set before Engine.Prefs is first used, so that the host's store opens in the
        // temporary folder.
        AppPaths.UserDataDir = dir.Path;
        string file = dir.File("prefs.json");
        using (var t = new TestHost())
        {
            // Thirty changes in one frame stay in memory; the step then writes once, with the last
            // value, 30.
            for (int coin = 1; coin <= 30; coin++) Engine.Prefs.SetFloat("TotalMoney", coin);
            Assert.False(File.Exists(file));
            Assert.True(t.Host.Prefs.HasUnsavedChanges);
            t.Step();
            Assert.Equal(30f, new PreferencesStore(dir.Path).GetFloat("TotalMoney"));
            var written = File.GetLastWriteTimeUtc(file);
            // Moving the time back an hour makes any rewrite visible, even where the file system's
            // clock is coarse.
            File.SetLastWriteTimeUtc(file, written.AddHours(-1));
            t.Step(3);
            Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(file)); // no change, no write

            Engine.Prefs.SetInt("Level", 9);
            // Save writes at once, without waiting for the end of the frame.
            Engine.Prefs.Save();
            Assert.Equal(9, new PreferencesStore(dir.Path).GetInt("Level"));
            // Left unsaved on purpose: disposing the host at the end of this block has to write
            // it, which is why the block closes before the last check.
            Engine.Prefs.SetInt("Level", 10);
        }
        Assert.Equal(10, new PreferencesStore(dir.Path).GetInt("Level"));
    }

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(b => b).ToArray();
}
