/*
 * Checks the save store through the file it writes: a test sets values on one store, then often
 * opens a second store on the same folder, so the read depends on what was saved and not on the
 * first object's state. One test starts from bytes written by hand instead, to see how damaged
 * entries are treated. TempDir gives each test its own folder, and TestHost collects the log lines
 * and errors that the assertions look at.
 */
using System.Text;

namespace Tautline.Engine.Tests.Prefs;

public class SaveGameStoreTests
{
    public sealed class Run
    {
        public int Level;
        public float Coins;
        public List<string> Bought = new();
        /// <summary>
        /// JSON has no number literal for NaN, so this field takes the round trip beyond ordinary
        /// numbers.
        /// </summary>
        public float Odd;
    }

    [Fact]
    public void Values_of_any_type_survive_a_reload_under_their_type()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        var s = new SaveGameStore(dir.Path);
        s.Set("run", new Run { Level = 3, Coins = 12.5f, Bought = { "Scissor" }, Odd = float.NaN });
        s.Set("best", 7);
        s.Set("counts", new Dictionary<string, int[]> { ["a"] = [1, 2] });
        s.Set("maybe", (int?)4);

        var again = new SaveGameStore(dir.Path);
        var run = again.Get<Run?>("run", null)!;
        Assert.Equal((3, 12.5f, "Scissor"), (run.Level, run.Coins, Assert.Single(run.Bought)));
        Assert.True(float.IsNaN(run.Odd));
        Assert.Equal(7, again.Get("best", 0));
        Assert.Equal([1, 2], again.Get<Dictionary<string, int[]>?>("counts", null)!["a"]);
        Assert.Equal(4, again.Get<int?>("maybe", null));
        // The type key in the file is the full type name with its generic arguments in angle
        // brackets and no assembly names. Changing that format would leave entries in existing
        // saves under keys that no longer match.
        Assert.Contains("\"System.Collections.Generic.Dictionary<System.String,System.Int32[]>\"", File.ReadAllText(dir.File("savegame.json")));
        Assert.Empty(t.LogLines);
    }

    [Fact]
    public void A_value_read_as_another_type_or_missing_is_the_default_and_delete_is_written()
    {
        using var dir = new TempDir();
        var s = new SaveGameStore(dir.Path);
        s.Set("best", 7);
        // The entry is held as an int, and the type must match exactly: even the long request gets
        // its default of -1 and not a widened 7.
        Assert.Equal("none", s.Get("best", "none"));
        Assert.Equal(-1L, s.Get("best", -1L));
        Assert.Equal(5, s.Get("missing", 5));
        Assert.False(File.Exists(dir.File("prefs.json")));

        s.Delete("best");
        Assert.False(new SaveGameStore(dir.Path).HasKey("best"));
    }

    [Fact]
    public void A_damaged_entry_is_dropped_by_name_and_the_rest_kept()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        string file = dir.File("savegame.json");
        // Only "best" has the valid shape, an object with one type name and its value. "bad" is a
        // bare number, and "two" holds two typed values with nothing to choose between them.
        byte[] content = Encoding.UTF8.GetBytes("{\"best\": {\"System.Int32\": 7}, \"bad\": 5, \"two\": {\"System.Int32\": 1, \"System.Int64\": 2}}");
        File.WriteAllBytes(file, content);

        var s = new SaveGameStore(dir.Path);
        Assert.Equal(7, s.Get("best", 0));
        Assert.Equal(["best"], s.Keys);
        // Both dropped entries share a single log line, each with its reason.
        string warning = Assert.Single(t.LogLines).Message;
        Assert.Contains("\"bad\" (not an object of one typed value)", warning);
        Assert.Contains("\"two\" (more than one value)", warning);
        // The damaged file is kept byte for byte under a new name, so what was dropped can still
        // be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "savegame.json.corrupt-*"))));
    }

    [Fact]
    public void A_value_that_cannot_be_serialised_is_refused_with_a_line()
    {
        using var dir = new TempDir();
        using var t = new TestHost();
        var s = new SaveGameStore(dir.Path);
        // A node that points to itself has no finite JSON form. Set must log an error naming the
        // key instead of throwing, store nothing, and leave the store able to save the next value.
        var loop = new Node();
        loop.Next = loop;
        s.Set("loop", loop);
        s.Set("ok", 1);
        Assert.False(s.HasKey("loop"));
        Assert.Contains("\"loop\"", Assert.Single(t.Errors));
        Assert.Equal(1, new SaveGameStore(dir.Path).Get("ok", 0));
    }

    public sealed class Node { public Node? Next; }
}
