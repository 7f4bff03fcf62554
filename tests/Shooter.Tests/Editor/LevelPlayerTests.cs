/*
 * Drives the level player scene through EditorHost, with real files in the host's level folder and
 * simulated clicks and keys. A typical test writes files, steps the host so that the buttons are
 * drawn, clicks one, and then checks the player's state and the objects placed under its
 * transform. A good file moves the state from Selection to Playing; a bad one leaves it at
 * Selection with nothing placed. One test goes the whole way, from drawing a level in the editor
 * to running and jumping in it.
 */
using System.Numerics;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Gui;

namespace Tautline.Shooter.Tests.Editor;

public class LevelPlayerTests
{
    /// <summary>
    /// Creates the folder because a new host starts without one; on later calls CreateDirectory
    /// finds it and does nothing. The host must step afterwards before the file has a button.
    /// </summary>
    private static void WriteLevel(EditorHost t, string name, string xml)
    {
        Directory.CreateDirectory(t.LevelFolder);
        File.WriteAllText(Path.Combine(t.LevelFolder, name), xml);
    }

    /// <summary>What the player placed from the file (the boxes it adds under rows of tiles left out).</summary>
    private static List<SceneObject> Placed(EditorHost t) =>
        t.Player.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed && o.Name != GroundRuns.RunName).ToList();

    [Fact]
    public void Before_the_first_save_there_is_no_folder_and_no_button()
    {
        using var t = new EditorHost(LevelEditorScenes.Player);
        t.Host.Step(3);
        // Looking for levels must not create the folder as a side effect.
        Assert.False(Directory.Exists(t.LevelFolder));
        Assert.Empty(t.Pass);
        Assert.Equal(LevelPlayer.State.Selection, t.Player.CurrentState);
    }

    [Fact]
    public void Each_file_ending_in_xml_gets_a_button_captioned_with_its_name_one_below_the_other()
    {
        using var t = new EditorHost(LevelEditorScenes.Player);
        WriteLevel(t, "a.xml", "<Level/>");
        WriteLevel(t, "levelxml", "<Level/>");
        WriteLevel(t, "b.XML", "<Level/>");
        t.Host.Step();

        var buttons = t.Buttons.ToList();
        Assert.Equal(["a.xml", "levelxml"], buttons.Select(b => b.Text).Order(StringComparer.Ordinal));
        // Buttons are 40 high with a gap of 10, so the second starts at 10 + 40 + 10 = 60. The
        // rectangles are compared in drawing order, but the captions are sorted first, so the
        // order of the files is left open.
        Assert.Equal([new Rect(10, 10, 100, 40), new Rect(10, 60, 100, 40)], buttons.Select(b => b.Rect));
    }

    [Fact]
    public void A_level_drawn_and_saved_in_the_editor_is_listed_loaded_and_played()
    {
        using var t = new EditorHost();
        t.Press(EditorHost.World(-4f, -3f));
        // The drag moves one cell at a time from the press at -4, which gives nine tiles from -4
        // to 4.
        for (int x = -3; x <= 4; x++) t.Move(EditorHost.World(x, -3f));
        t.Release();
        t.ClickButton("主角");
        t.ClickCell(-2, -1);
        t.ClickButton("保存");
        // The name comes from the clock at the time of saving, so it is taken from the editor
        // instead of being written out here.
        string saved = Path.GetFileName(t.Editor.LastSavedPath!);

        t.Load(LevelEditorScenes.Player);
        t.ClickButton(saved);
        Assert.Equal(LevelPlayer.State.Playing, t.Player.CurrentState);
        t.Host.Step();
        Assert.Empty(t.Pass);

        var placed = Placed(t);
        // Nine tiles and the marker, in the order they were drawn, which is why index 9 below is
        // the player.
        Assert.Equal(10, placed.Count);
        Assert.Equal(Enumerable.Range(-4, 9).Select(x => new Vector3(x, -3f, 0f)), placed.Take(9).Select(o => o.Transform.Position));
        Assert.All(placed.Take(9), o => Assert.NotNull(o.GetComponent<Tautline.Engine.Physics2D.BoxCollider2D>()));
        var player = placed[9];
        Assert.NotNull(player.GetComponent<Player>()); // the marker becomes the shooter's player
        Assert.Equal(-2f, player.Transform.Position.X);
        Assert.InRange(player.Transform.Position.Y, -1.1f, -1f); // placed at -1 and falling since

        // The row of tiles has one box, so the player runs over the seams; it falls onto it, runs and jumps.
        Assert.Equal(new Vector2(9f, 1f), t.Player.Transform.Find(GroundRuns.RunName)!.SceneObject.GetComponent<Tautline.Engine.Physics2D.BoxCollider2D>()!.Size);
        // Lets the player drop from -1 to about -2 and settle, because the jump is measured
        // against this resting height.
        t.Host.Step(90);
        float standing = player.Transform.Position.Y;
        Assert.InRange(standing, -2.1f, -1.9f);
        t.Mouse.SetKey(Key.D, true);
        t.Host.Step(60);
        t.Mouse.SetKey(Key.D, false);
        // The run starts at -2, so the upper bound is 5 units further on, and a player caught on a
        // seam would stay short of 1.5. The row ends at 4.5, so there is still ground under the
        // jump.
        Assert.InRange(player.Transform.Position.X, 1.5f, 3f); // over three seams at up to 5 units a second
        t.Mouse.SetKey(Key.K, true);
        t.Host.Step();
        t.Mouse.SetKey(Key.K, false);
        t.Host.Step(10);
        Assert.True(player.Transform.Position.Y > standing + 0.3f);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void An_empty_level_places_nothing_and_goes_to_playing()
    {
        using var t = new EditorHost(LevelEditorScenes.Player);
        WriteLevel(t, "empty.xml", "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<Level />\n");
        t.Host.Step();
        t.ClickButton("empty.xml");
        Assert.Equal(LevelPlayer.State.Playing, t.Player.CurrentState);
        Assert.Empty(Placed(t));
    }

    /// <summary>
    /// The first two rows open with a good tile, so placing nothing means the whole file is checked
    /// before the first object is made. In the third, the entity would expand to a valid name, so
    /// it is the DTD that gets it refused.
    /// </summary>
    [Theory]
    [InlineData("<Level><LevelItem name=\"Ground\" x=\"0\" y=\"0\"/><LevelItem name=\"Ground\" x=\"1\"/></Level>")]
    [InlineData("<Level><LevelItem name=\"Ground\" x=\"0\" y=\"0\"/><LevelItem name=\"Enemy\" x=\"1\" y=\"0\"/></Level>")]
    [InlineData("<!DOCTYPE Level [<!ENTITY g \"Ground\">]><Level><LevelItem name=\"&g;\" x=\"0\" y=\"0\"/></Level>")]
    [InlineData("<Level><LevelItem name=\"Ground\" x=\"0\" y=\"0\"/>")]
    public void A_bad_file_places_nothing_logs_why_and_the_list_stays(string xml)
    {
        using var t = new EditorHost(LevelEditorScenes.Player);
        WriteLevel(t, "bad.xml", xml);
        t.Host.Step();
        t.ClickButton("bad.xml");

        Assert.Equal(LevelPlayer.State.Selection, t.Player.CurrentState);
        Assert.Empty(Placed(t));
        Assert.Contains(t.Errors, e => e.Contains("Nothing was placed"));
        // The button stays because listing goes by an entry's name, type and size; the content is
        // not judged until the click.
        Assert.Equal(["bad.xml"], t.Buttons.Select(b => b.Text));
    }

    [Fact]
    public void A_file_that_turns_into_a_pipe_is_no_longer_offered_and_the_others_stay()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var t = new EditorHost(LevelEditorScenes.Player);
        WriteLevel(t, "level.xml", "<Level/>");
        WriteLevel(t, "other.xml", "<Level/>");
        t.Host.Step();
        Assert.Equal(2, t.Buttons.Count());
        string path = Path.Combine(t.LevelFolder, "level.xml");
        // The old file must go first, as mkfifo fails on a path that exists.
        File.Delete(path);
        using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
        Directory.SetLastWriteTimeUtc(t.LevelFolder, DateTime.UtcNow.AddSeconds(5));
        t.Host.Step(3);
        Assert.Equal(["other.xml"], t.Buttons.Select(b => b.Text));
        // The list is drawn on three steps, yet one warning is expected, so a skipped entry must
        // not be logged again on each pass.
        Assert.Single(t.Warnings, w => w.Contains("level.xml") && w.Contains("not a regular file"));
    }
}
