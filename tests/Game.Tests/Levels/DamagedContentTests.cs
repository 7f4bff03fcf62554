/*
 * Breaks copies of the game's content in many ways and checks that the game carries on and says
 * why in the log. DamagedData provides the data folder to break, and a ContentSession then starts
 * the game on it; the damage must come first, since the session loads the level. Refused levels
 * share PlaysInstead, which checks that the following level is played. Further tests cover missing
 * art and sound, a replay that does not fit its level, and the packed UI font.
 */
using System.Text.RegularExpressions;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>
/// Damaged level archives and bad level data cost the player that level, never the game: the next level
/// that loads is played in its place, with a clear log line; nothing on disk is changed.
/// </summary>
public class DamagedContentTests
{
    /// <summary>
    /// The level that gets broken; level 4 must exist and load, as it is played instead.
    /// </summary>
    private const int Damaged = 3;

    public static TheoryData<string, string> Archives => new()
    {
        // row, what the log says about level 3's archive
        { "missing", "关卡加载失败: no \"Level3\"" },
        { "truncated", "truncated" },
        { "not an archive", "not an archive (bad magic)" },
        { "entry offset + length overflows", "entry \"Level3\" points past the data" },
        { "entry bytes damaged", "is damaged (checksum mismatch)" },
    };

    [Theory]
    [MemberData(nameof(Archives))]
    public void A_bad_level_archive_is_refused_and_the_next_level_played(string row, string logged)
    {
        using var data = new DamagedData();
        string file = data.PathOf(DamagedData.LevelArchive(Damaged));
        switch (row)
        {
            case "missing": File.Delete(file); break;
            case "truncated": File.WriteAllBytes(file, File.ReadAllBytes(file)[..5000]); break;
            case "not an archive": File.WriteAllText(file, "{ \"level\": 3, \"note\": \"" + new string('x', 100) + "\" }"); break;
            // Adding 64 to an offset 8 below the largest long wraps round to a negative number, so
            // a plain check of offset + length against the file size would let this entry pass.
            case "entry offset + length overflows": data.CraftFirstEntry(DamagedData.LevelArchive(Damaged), long.MaxValue - 8, 64); break;
            default:
                byte[] bytes = File.ReadAllBytes(file);
                // Flips every bit of one byte and leaves the length alone, so the size gives no
                // sign of the damage.
                bytes[^100] ^= 0xFF;
                File.WriteAllBytes(file, bytes);
                break;
        }
        // Taken after the damage and before the game runs; null stands for a missing file. The
        // comparison at the end shows that the game neither repairs nor recreates the archive.
        byte[]? onDisk = File.Exists(file) ? File.ReadAllBytes(file) : null;

        using var s = new ContentSession(Damaged, data.Dir);
        PlaysInstead(s, logged);
        Assert.Equal(onDisk, File.Exists(file) ? File.ReadAllBytes(file) : null);
    }

    /// <summary>
    /// 1e39 is a well-formed JSON number but lies above the largest 32-bit float, about 3.4e38. The
    /// last row removes the closing brace instead.
    /// </summary>
    public static TheoryData<string, string, string> LevelData => new()
    {
        // row, pattern in level 3's template, its replacement, what the log says
        { "friction 1e39", "\"friction\": [0-9.]+", "\"friction\": 1e39" },
        { "position 1e39", "\"position\": \\[\\s*-?[0-9.]+", "\"position\": [ 1e39" },
        { "bounciness -1e39", "\"bounciness\": [0-9.]+", "\"bounciness\": -1e39" },
        { "friction below 0", "\"friction\": [0-9.]+", "\"friction\": -5" },
        { "bounciness above 1", "\"bounciness\": [0-9.]+", "\"bounciness\": 7" },
        { "malformed JSON", "\\}\\s*$", "" },
    };

    [Theory]
    [MemberData(nameof(LevelData))]
    public void Bad_numbers_in_a_level_refuse_it_when_it_loads(string row, string pattern, string replacement)
    {
        using var data = new DamagedData();
        // The count of 1 replaces only the first match, so one bad value is enough to have the
        // whole level refused.
        data.EditTemplate(DamagedData.LevelArchive(Damaged), json => new Regex(pattern).Replace(json, replacement, 1));

        using var s = new ContentSession(Damaged, data.Dir);
        // The three rows with 1e39 fall to the default and share one message; the other rows each
        // have their own.
        PlaysInstead(s, row switch
        {
            "malformed JSON" => "not valid JSON",
            "friction below 0" => "friction -5 is below 0",
            "bounciness above 1" => "bounciness 7 is outside 0..1",
            _ => "is not a finite 32-bit number",
        });
        // Playing the level in its place works as any level does: the ropes and balls are there and move.
        s.Tap();
        Assert.Equal(GameState.Playing, GameManager.gameState);
        s.StepSeconds(1f);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.NotEmpty(s.Level!.RopeMgr!.Ropes);
    }

    [Fact]
    public void Without_any_level_the_player_sees_a_notice_and_nothing_starts()
    {
        using var data = new DamagedData();
        // Removes every level archive, not just the requested one, so the search for a replacement
        // finds nothing.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(data.PathOf(DamagedData.LevelArchive(1)))!, "level*")) File.Delete(file);

        using var s = new ContentSession(Damaged, data.Dir);
        s.StepSeconds(0.5f);
        Assert.Contains(s.Problems, p => p.Contains("no level could be loaded"));
        Assert.True(LevelErrorNotice.Current?.ActiveInHierarchy);
        Assert.Equal(GameState.End, GameManager.gameState);
        // A tap would start a level from Ready. Here the state has to stay End, with the notice
        // shown and no level present.
        s.Tap();
        s.StepSeconds(0.5f);
        Assert.Equal(GameState.End, GameManager.gameState);
        Assert.Null(s.Level);
    }

    private static void PlaysInstead(ContentSession s, string logged)
    {
        // Allows up to 2 seconds to reach Ready and puts the logged problems in the failure
        // message.
        Assert.True(s.StepUntil(() => GameManager.gameState == GameState.Ready, 2f), "never Ready: " + string.Join(" | ", s.Problems));
        Assert.Contains(s.Problems, p => p.Contains(logged));
        Assert.Contains(s.Problems, p => p.Contains($"level {Damaged} could not be loaded; level {Damaged + 1} is played in its place"));
        Assert.Equal("Level" + (Damaged + 1), s.Level!.SceneObject.Name);
        // The expression gives the notice only if it is active, so both a notice that was never
        // made and one that is hidden pass.
        Assert.Null(LevelErrorNotice.Current?.ActiveSelf is true ? LevelErrorNotice.Current : null);
        // The player's place is kept: the counters still point at the damaged level.
        Assert.Equal(Damaged, s.Host.Prefs.GetInt("ParentLevelNum"));
    }
}

/// <summary>Missing art and sound cost their looks and sounds, not the game.</summary>
public class MissingAssetTests
{
    [Theory]
    [InlineData("sounds", null, "it plays silence")]
    [InlineData("art", "texture", "it draws in a plain colour")]
    [InlineData("ui", null, "it draws in a plain colour")]
    [InlineData("_prefabs/pooled", null, "the reference is left empty")]
    public void The_main_scene_runs_without_an_archive_of_what_it_can_do_without(string archive, string? kind, string effect)
    {
        using var data = new DamagedData();
        // Without a kind the archive file itself goes; with one, only its entries of that kind are
        // dropped and the rest stays loadable.
        if (kind is null) File.Delete(data.PathOf(archive)); // the whole archive
        else data.DropEntries(archive, kind);

        using var s = new ContentSession(2, data.Dir);
        Assert.True(s.StepUntil(() => GameManager.gameState == GameState.Ready, 2f), "never Ready: " + string.Join(" | ", s.Problems));
        Assert.Contains(s.Problems, p => p.Contains(effect));
        Assert.Equal("Level2", s.Level!.SceneObject.Name);
        s.Tap();
        s.StepSeconds(0.5f);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }
}

public class MismatchedReplayTests
{
    [Fact]
    public void A_recording_that_does_not_fit_the_level_says_why_in_the_log()
    {
        using var s = new ContentSession(1);
        Assert.True(s.StepUntil(() => GameManager.gameState == GameState.Ready, 2f));
        // Create still returns a replay when a rope pair does not fit the level; it only logs the
        // missing ends. Playing it then stops with a second message at the drag from slot 42 to
        // slot 99.
        var replay = LevelReplay.Create("""{ "ropes": [[0, 1], [20, 21]], "solution": [ { "drag": [42, 99] } ] }""", "solution", s.Level!.Transform)!;
        Assert.Contains(s.Problems, p => p.Contains("names rope ends that level 'Level1' does not have: Rope1/ControlPointA, Rope1/ControlPointB"));

        s.Play(replay, 2f);
        Assert.Contains(s.Problems, p => p.Contains("Level replay \"solution\" on 'Level1' stops: no rope end in slot 42 or no slot 99"));
    }
}

public class PackedFontTests
{
    [Fact]
    public void The_UI_font_comes_from_the_packed_fonts_archive()
    {
        var lines = new List<LogEntry>();
        Action<LogEntry> capture = lines.Add;
        Log.ToFile = false;
        // Capturing starts before the host is created, so problems during its set-up are caught as
        // well.
        Log.Written += capture;
        AppPaths.DataDir = ContentPack.DataDir;
        try
        {
            using var host = EngineHost.CreateHeadless();
            // Drops fonts that an earlier test may have left in the statics, so that they are
            // looked up again in this data folder.
            Tautline.Engine.UI.UiDefaults.Reset();
            Assert.Equal(Tautline.Engine.UI.UiDefaults.FontArchive, Tautline.Engine.UI.UiDefaults.Font?.ArchiveName);
            Assert.Equal(Tautline.Engine.UI.UiDefaults.FontArchive, Tautline.Engine.UI.UiDefaults.BoldFont?.ArchiveName);
            Assert.DoesNotContain(lines, l => l.Level != LogLevel.Info);
        }
        finally
        {
            Log.Written -= capture;
            // The host has already been disposed at this point. Clearing the fonts and the data
            // folder keeps these statics from reaching the next test.
            Tautline.Engine.UI.UiDefaults.Reset();
            AppPaths.DataDir = null!;
        }
    }
}
