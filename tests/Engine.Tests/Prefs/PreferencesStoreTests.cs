/*
 * Covers the everyday contract of the preferences store: typed values that survive a reload,
 * defaults for a missing key or another type, deletion, and recovery from a damaged file.
 * Reloading is tested by constructing a second store on the same folder, which sees only what
 * reached the disk. A store built directly writes its changes without a Save call, while the one
 * behind Engine.Prefs waits for the host's frame to end.
 */
namespace Tautline.Engine.Tests.Prefs;

public class PreferencesStoreTests
{
    [Fact]
    public void Values_of_each_type_survive_a_reload_and_reach_the_host_and_the_facade()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        AppPaths.UserDataDir = dir.Path;

        Engine.Prefs.SetInt("TotalLevel", 12);
        Engine.Prefs.SetFloat("TotalMoney", 0.1f);
        // JSON has no number for NaN, so this value needs a special form on disk and back.
        Engine.Prefs.SetFloat("odd", float.NaN);
        // Characters outside ASCII and embedded quotes check encoding and escaping together.
        Engine.Prefs.SetString("name", "玩家 \"one\"");
        Assert.Same(t.Host.Prefs, t.Host.Prefs);
        // The host's store writes once, at the end of the frame.
        Assert.False(File.Exists(dir.File("prefs.json")));
        t.Step();
        Assert.True(File.Exists(dir.File("prefs.json")));

        var again = new PreferencesStore(dir.Path);
        Assert.Equal(12, again.GetInt("TotalLevel"));
        Assert.Equal(0.1f, again.GetFloat("TotalMoney"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal("玩家 \"one\"", again.GetString("name"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Empty(t.LogLines);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_value_stored_under_another_type_reads_as_the_default(string stored, string read)
    {
        // No host is created here; the store works on its own.
        using var dir = new TempDir();
        var p = new PreferencesStore(dir.Path);
        switch (stored)
        {
            case "int": p.SetInt("k", 5); break;
            case "float": p.SetFloat("k", 5f); break;
            default: p.SetString("k", "5"); break;
        }
        // Each arm is boxed with its own type, so an int -1 is compared with an int and a float -1
        // with a float. The default differs from the stored 5, so a silent conversion would show.
        object value = read switch { "int" => p.GetInt("k", -1), "float" => p.GetFloat("k", -1f), _ => p.GetString("k", "-1") };
        Assert.Equal(read switch { "int" => (object)(-1), "float" => -1f, _ => "-1" }, value);
        // Reading under the wrong type must not drop the entry.
        Assert.True(p.HasKey("k"));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_written_at_once()
    {
        using var dir = new TempDir();
        var p = new PreferencesStore(dir.Path);
        p.SetInt("a", 1);
        p.SetInt("b", 2);
        p.SetString("c", "x");
        p.DeleteKey("a");
        var reread = new PreferencesStore(dir.Path);
        Assert.False(reread.HasKey("a"));
        Assert.Equal(2, reread.GetInt("b"));

        p.DeleteAll();
        reread = new PreferencesStore(dir.Path);
        Assert.Empty(reread.Keys);
        // No temporary file may stay behind once the writes are done.
        Assert.False(File.Exists(dir.File("prefs.json.tmp")));
    }

    /// <summary>
    /// In order: cut off, empty, an array at the root, a value without its type, a fraction in an
    /// int, two types in one entry, and an unknown type. None yields a usable "a"; 1.5 is not
    /// rounded.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": {\"int\": 1}")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": 5 }")]
    [InlineData("{ \"a\": {\"int\": 1.5} }")]
    [InlineData("{ \"a\": {\"int\": 1, \"float\": 2} }")]
    [InlineData("{ \"a\": {\"bool\": true} }")]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_play_starts_from_defaults(string content)
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        File.WriteAllText(dir.File("prefs.json"), content);

        var p = new PreferencesStore(dir.Path);
        Assert.Equal(0, p.GetInt("a"));
        var warning = Assert.Single(t.LogLines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(dir.File("prefs.json"), warning.Message);
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // The store must still save after the damage, and the new file must load without a second
        // warning.
        p.SetInt("a", 3);
        Assert.Equal(3, new PreferencesStore(dir.Path).GetInt("a"));
        Assert.Single(t.LogLines);
    }
}
