/*
 * Tests the level editor as a user works it: a scripted mouse moves, presses and clicks on cells
 * and GUI buttons, and the tests read the highlight, the drawn tiles, the last GUI pass and the
 * saved file. Input takes effect only when a frame runs, and the GUI handles the pointer after the
 * editor's update, so some results show a frame later. The editor looks at a cell when the pointer
 * enters it and keeps that answer until the pointer moves to another cell. Several tests depend on
 * this, so the order of moves and clicks matters.
 */
using System.Numerics;
using System.Text;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Gui;

namespace Tautline.Shooter.Tests.Editor;

public class LevelEditorTests
{
    // On the 1280 x 720 screen a cell is 72 pixels and the origin is at the centre. The eraser button
    // (10, 60, 150, 50) reaches 2 pixels into cell (-8, 3), whose rest is open canvas below it.
    private static readonly Vector2 OnEraserButton = EditorHost.Gui(85, 109), BelowEraserButton = EditorHost.Gui(85, 130);

    private static Vector2 HighlightCell(EditorHost t) => new(t.Highlight.Transform.Position.X, t.Highlight.Transform.Position.Y);

    [Fact]
    public void Halves_round_up_to_the_next_cell()
    {
        // The rule is floor(v + 0.5). 2.5 gives 3 where rounding to even would give 2.
        Assert.Equal(new Vector2Int(3, 0), LevelEditor.CellOf(new Vector2(2.5f, -0.5f)));
        Assert.Equal(new Vector2Int(2, -1), LevelEditor.CellOf(new Vector2(2.49f, -0.51f)));
        // -2.5 gives -2 where rounding away from zero would give -3, and -1.5 gives -1 where both
        // other ways would give -2.
        Assert.Equal(new Vector2Int(-2, -1), LevelEditor.CellOf(new Vector2(-2.5f, -1.5f)));
    }

    [Theory]
    [InlineData(2.49f, -0.51f, 2, -1)]
    [InlineData(2.55f, -0.45f, 3, 0)]
    [InlineData(-7.7f, 3.4f, -8, 3)]
    public void The_highlight_sits_on_the_cell_under_the_pointer_in_front_of_the_tiles(float x, float y, int cx, int cy)
    {
        using var t = new EditorHost();
        t.Move(EditorHost.World(x, y));
        // Tiles lie at z 0, so -9 puts the highlight in front of them.
        Assert.Equal(new Vector3(cx, cy, -9f), t.Highlight.Transform.Position);
        Assert.Equal(LevelEditor.DrawOnEmpty, t.Highlight.color);
    }

    [Fact]
    public void A_sweep_paints_one_tile_per_empty_cell_and_sweeping_back_paints_none()
    {
        using var t = new EditorHost();
        t.Press(EditorHost.World(-2f, 0f));
        // Steps of a quarter cell put several frames in each cell, and y 0.2 stays in row 0. A
        // tile per frame instead of per cell would leave far more than five.
        for (float x = -2f; x <= 2.01f; x += 0.25f) t.Move(EditorHost.World(x, 0.2f));
        for (float x = 2f; x >= -2.01f; x -= 0.25f) t.Move(EditorHost.World(x, -0.2f));
        t.Release();

        // The tiles come in the order they were painted, left to right; the way back adds none at
        // the end.
        Assert.Equal([-2f, -1f, 0f, 1f, 2f], t.Drawing.Select(o => o.Transform.Position.X));
        Assert.All(t.Drawing, o => Assert.Equal(("Ground", 0f, 0f), (o.Name, o.Transform.Position.Y, o.Transform.Position.Z)));
        // Entering a painted cell shows it taken.
        Assert.Equal(LevelEditor.DrawOnTaken, t.Highlight.color);
    }

    [Fact]
    public void A_tile_drawn_under_the_pointer_is_erased_only_after_the_pointer_leaves_its_cell_and_comes_back()
    {
        using var t = new EditorHost();
        // The two points are at (-7.71, 3.19) and (-7.71, 3.49) in the world, both in cell (-8,
        // 3), so going between canvas and button does not change the cell.
        t.Click(BelowEraserButton);
        Assert.Single(t.Drawing);
        t.Click(OnEraserButton);          // the same cell: the mode changes, the cell is not looked at again
        Assert.Equal(LevelEditor.OperateMode.Erase, t.Editor.Mode);
        // The editor still holds what it saw on entering, when the cell was empty, so this erases
        // nothing.
        t.Click(BelowEraserButton);
        Assert.Single(t.Drawing);

        // Leaving the cell makes the next entry look again and find the tile.
        t.Move(EditorHost.World(0f, 0f));
        t.Click(BelowEraserButton);
        Assert.Empty(t.Drawing);
    }

    [Fact]
    public void Switching_the_mode_recolours_the_highlight_only_in_the_next_cell()
    {
        using var t = new EditorHost();
        t.Move(BelowEraserButton);
        Assert.Equal(LevelEditor.DrawOnEmpty, t.Highlight.color);
        t.Click(OnEraserButton);
        t.Move(BelowEraserButton);
        Assert.Equal(LevelEditor.OperateMode.Erase, t.Editor.Mode);
        // The mode is already Erase, but the colour was chosen when the pointer entered this cell.
        Assert.Equal(LevelEditor.DrawOnEmpty, t.Highlight.color);
        t.Move(EditorHost.World(0f, 0f));
        Assert.Equal(LevelEditor.EraseOnEmpty, t.Highlight.color);

        // The buttons lie over other cells, so coming back to (0, 0) counts as entering it afresh,
        // now with a tile in it.
        t.ClickButton("绘制");
        t.ClickCell(0, 0);
        t.ClickButton("橡皮");
        t.Move(EditorHost.World(0f, 0f));
        Assert.Equal(LevelEditor.EraseOnTaken, t.Highlight.color);
    }

    [Fact]
    public void A_press_on_a_button_neither_paints_nor_erases_the_cell_under_it_and_hides_the_highlight_while_held()
    {
        using var t = new EditorHost();
        // The centre of the save button, whose corner is at (1170, 660) and whose size is 100 x
        // 50.
        var save = EditorHost.Gui(EditorHost.Width - 60, EditorHost.Height - 35);
        t.Move(save);
        t.Press(save);
        // One more frame with the button held: the GUI takes the press after the editor's update,
        // so the highlight is hidden on the next one.
        t.Move(save);
        Assert.False(t.Highlight.SceneObject.ActiveSelf);
        t.Release();
        t.Move(save); // the release's GUI pass frees the pointer after the editor's update
        Assert.True(t.Highlight.SceneObject.ActiveSelf);
        Assert.Empty(t.Drawing);
        // The press did reach the button, as an empty level was saved. Index 1 is the line after
        // the XML declaration, and splitting on a bare line feed also fails if the file has
        // carriage returns.
        Assert.Equal("<Level />", Encoding.UTF8.GetString(File.ReadAllBytes(t.Editor.LastSavedPath!)).Split('\n')[1]);

        // A sweep that starts on the canvas may paint under a button; a later press on that button is the GUI's.
        t.Press(BelowEraserButton);
        // This point lies on the eraser button but in cell (-8, 4), so the sweep adds a second
        // tile there.
        t.Move(EditorHost.Gui(85, 80));
        t.Release();
        Assert.Equal(2, t.Drawing.Count);
        t.ClickButton("橡皮");
        // The mode is now Erase and a tile lies under this button, so a press that leaked through
        // to the canvas would be able to remove it.
        t.Click(EditorHost.Gui(85, 80));
        Assert.Equal(2, t.Drawing.Count);
        Assert.Equal(LevelEditor.OperateMode.Erase, t.Editor.Mode);
    }

    [Fact]
    public void The_GUI_pass_draws_the_label_and_buttons_at_their_places_with_their_sizes()
    {
        using var t = new EditorHost();
        var pass = t.Pass;
        // The label is drawn first and centred: (1280 - 300) / 2 = 490.
        Assert.Equal((GuiElementKind.Label, new Rect(490, 10, 300, 50), "Draw:Ground", 30f, TextAnchor.MiddleCenter),
            (pass[0].Kind, pass[0].Rect, pass[0].Text, pass[0].Style.FontSize, pass[0].Style.Alignment));
        // Compared as a list, so the drawing order counts too. The right column is placed from the
        // screen's edges: 1280 - 110 = 1170 and 720 - 60 = 660.
        var buttons = t.Buttons.Select(b => (b.Text, b.Rect, b.Style.FontSize)).ToList();
        Assert.Equal([("绘制", new Rect(10, 10, 150, 50), 30f), ("橡皮", new Rect(10, 60, 150, 50), 30f),
            ("地块", new Rect(1170, 10, 100, 50), 25f), ("主角", new Rect(1170, 70, 100, 50), 25f), ("保存", new Rect(1170, 660, 100, 50), 25f)], buttons);

        t.ClickButton("主角");
        Assert.Equal("Draw:Player", t.Pass[0].Text);
        t.ClickButton("橡皮");
        Assert.Equal("Erase", t.Pass[0].Text);
        // Erasing needs no brush, so the two brush buttons are gone in this mode.
        Assert.Equal(["绘制", "橡皮", "保存"], t.Buttons.Select(b => b.Text));
    }

    [Fact]
    public void The_player_brush_paints_a_cyan_marker_named_Player()
    {
        using var t = new EditorHost();
        t.ClickButton("主角");
        t.ClickCell(1, -2);
        var marker = t.Drawing.Single();
        Assert.Equal("Player", marker.Name);
        Assert.Equal(new Color(0f, 1f, 1f, 1f), marker.GetComponent<SpriteRenderer>()!.color);
        Assert.NotNull(marker.GetComponent<Tautline.Engine.Physics2D.BoxCollider2D>());
    }

    [Fact]
    public void Two_tiles_save_through_the_button_as_the_level_file_and_the_drawing_stays()
    {
        using var t = new EditorHost();
        // The clock is fixed because the file name is made from it, year down to second in 14
        // digits with a 24-hour clock.
        t.Editor.LocalNow = () => new DateTime(2027, 1, 1, 13, 5, 9);
        t.ClickCell(0, 0);
        t.ClickCell(-3, 2);
        t.ClickButton("保存");

        string path = t.Editor.LastSavedPath!;
        Assert.Equal(Path.Combine(t.LevelFolder, "20270101130509.xml"), path);
        // Items are written in the order they were drawn. The blank line before the closing quotes
        // stands for the file's final line feed, and the line endings are normalised so the result
        // does not depend on how this source was checked out.
        Assert.Equal("""
            <?xml version="1.0" encoding="UTF-8"?>
            <Level>
              <LevelItem name="Ground" x="0" y="0" />
              <LevelItem name="Ground" x="-3" y="2" />
            </Level>

            """.ReplaceLineEndings("\n"), File.ReadAllText(path));
        Assert.Equal(2, t.Drawing.Count);
        Assert.Contains("保存", t.LogLines.Select(l => l.Message));
        Assert.Contains(t.LevelFolder, t.LogLines.Select(l => l.Message));

        // The clock has not moved, so the name is already taken; the second save gets _1 and
        // leaves the first file in place.
        t.ClickButton("保存");
        Assert.Equal(Path.Combine(t.LevelFolder, "20270101130509_1.xml"), t.Editor.LastSavedPath);
    }

    [Fact]
    public void A_failed_save_is_logged_and_shown_under_the_mode_label_until_a_save_succeeds()
    {
        using var t = new EditorHost();
        Directory.CreateDirectory(t.User.Path);
        // A plain file where the level folder belongs keeps the folder from being created, so the
        // save fails.
        File.WriteAllText(t.LevelFolder, "in the way");
        t.ClickButton("保存");
        Assert.Contains(t.Errors, e => e.Contains("could not be saved"));
        Assert.Equal("Draw:Ground\nSave failed", t.Pass[0].Text);
        // The failed save must not replace or alter what was in its way.
        Assert.Equal("in the way", File.ReadAllText(t.LevelFolder));

        // With the path free the next save can create the folder, and its success clears the
        // message from the label.
        File.Delete(t.LevelFolder);
        t.ClickButton("保存");
        Assert.Equal("Draw:Ground", t.Pass[0].Text);
        Assert.True(File.Exists(t.Editor.LastSavedPath));
    }
}
