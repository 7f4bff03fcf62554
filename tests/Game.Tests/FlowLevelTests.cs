/*
 * Runs the whole game to check how levels are picked, loaded, restarted and remembered, and how
 * the camera is aimed at the loaded level. Tests build a FlowGame with chosen options, start it
 * and drive the level manager; results are then read from the model's counters, the values in
 * Prefs and the level's scene object. Whatever must be in place before the first load goes in
 * through FlowOptions or is changed on the game before Start. Prefs and GameManager are reached
 * statically, so one game is disposed before another is started.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Cameras;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

public class FlowLevelTests
{
    /// <summary>
    /// Start has already loaded the first level when this returns, so a test that must alter a
    /// template or a camera entry first builds its FlowGame itself. The caller has to dispose the
    /// result.
    /// </summary>
    private static FlowGame Started(FlowOptions? o = null, string? dir = null)
    {
        var g = new FlowGame(o, dir);
        g.Start();
        return g;
    }

    private static Dictionary<string, int> Counters(int parent, int last, int total) => new()
    {
        [NameCode.PreCurrentParentLevelNum] = parent,
        [NameCode.PreLastLevelNum] = last,
        [NameCode.PreTotalLevelNum] = total,
    };

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]   // one below the level count: still the next template
    public void CutLevel_advances_to_the_next_template_below_the_level_count(int parent, int total)
    {
        // Parent index and total are seeded apart to tell them from each other. With parent 2 and
        // total 4, one advance gives last 2, parent 3 and total 5; the loaded object is then
        // "Level3" while the bar reads "Level 5".
        using var g = Started(new FlowOptions { Levels = 5, StoredInts = Counters(parent, 1, total) });
        g.Levels.CutLevel();
        Assert.Equal(parent, g.Model.LastLevelNum.Value);
        Assert.Equal(parent + 1, g.Model.CurrentParentLevelNum.Value);
        Assert.Equal(total + 1, g.Model.TotalLevelNum.Value);
        Assert.Equal(parent + 1, Prefs.GetInt(NameCode.PreCurrentParentLevelNum));
        Assert.Equal("Level" + (parent + 1), g.Levels.CurrentLevel!.SceneObject.Name);
        Assert.Equal("Level " + (total + 1), g.Panel<LevelBarPanel>().LevelNumText!.text);
    }

    [Fact]
    public void After_the_last_level_each_advance_draws_a_random_level()
    {
        // Parent 5 of 5 is the last template, so there is no next one for any of the 60 advances.
        // The total still grows by one each time, from 5 to 65.
        using var g = Started(new FlowOptions { Levels = 5, StoredInts = Counters(5, 4, 5) });
        var drawn = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            g.Levels.CutLevel();
            int n = g.Model.CurrentParentLevelNum.Value;
            Assert.InRange(n, 1, 5);
            drawn.Add(n);
        }
        // Four of five templates is enough to show a spread, without relying on chance to bring up
        // the last one.
        Assert.True(drawn.Count >= 4, $"only {drawn.Count} distinct levels in 60 draws");
        Assert.Equal(65, g.Model.TotalLevelNum.Value);
    }

    [Fact]
    public void RestartLevel_keeps_every_counter_and_reloads_the_same_template()
    {
        using var g = Started(new FlowOptions { StoredInts = Counters(2, 1, 7) });
        // The old object is kept because CurrentLevel points to a new one after the restart. The
        // name alone could not tell a real reload from a call that did nothing.
        var before = g.Levels.CurrentLevel!.SceneObject;
        g.Levels.RestartLevel();
        Assert.True(before.IsDestroyed);
        Assert.Equal("Level2", g.Levels.CurrentLevel!.SceneObject.Name);
        Assert.Equal((2, 1, 1, 7), (g.Model.CurrentParentLevelNum.Value, g.Model.CurrentChildLevelNum.Value, g.Model.LastLevelNum.Value, g.Model.TotalLevelNum.Value));
    }

    [Fact]
    public void Counters_and_the_level_survive_a_restart_of_the_app()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tautline-flow-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second opens the same folder, so
            // the second can only know what was stored. Two advances take parent from 1 to 3, last
            // to 2 and total to 3.
            using (var first = Started(dir: dir))
            {
                // Starting a new game writes no total; the key is absent until a counter changes.
                Assert.False(Prefs.HasKey(NameCode.PreTotalLevelNum));
                first.Levels.CutLevel();
                first.Levels.CutLevel();
            }
            using var second = Started(dir: dir);
            Assert.Equal((3, 2, 3), (second.Model.CurrentParentLevelNum.Value, second.Model.LastLevelNum.Value, second.Model.TotalLevelNum.Value));
            Assert.Equal("Level3", second.Levels.CurrentLevel!.SceneObject.Name);
            Assert.Equal("Level 3", second.Panel<LevelBarPanel>().LevelNumText!.text);
        }
        finally
        {
            FlowGame.DeleteDir(dir);
        }
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void A_stored_level_index_out_of_range_is_clamped_and_logged_before_the_load(int stored, int loaded)
    {
        // With three levels the valid range is 1 to 3: 9 becomes 3, while 0 and -4 become 1. The
        // clamped index is also written back to Prefs, and the warning quotes the value as it was
        // stored.
        using var g = Started(new FlowOptions { Levels = 3, StoredInts = Counters(stored, 1, 1) });
        Assert.Equal(GameState.Ready, GameManager.gameState);
        Assert.Equal("Level" + loaded, g.Levels.CurrentLevel!.SceneObject.Name);
        Assert.Equal(loaded, Prefs.GetInt(NameCode.PreCurrentParentLevelNum));
        Assert.Contains(g.Messages(LogLevel.Warning), m => m.Contains($"stored level index {stored}"));
    }

    [Theory]
    [InlineData(false, 34.5f)]
    [InlineData(true, 8f)]
    public void The_camera_frames_the_active_markers(bool orthographic, float viewSize)
    {
        using var g = Started(new FlowOptions { Orthographic = orthographic });
        var vcam = g.MainVirtualCamera;
        Assert.Same(vcam, g.Cameras.CurrentCamera);
        var target = vcam.follow!;
        Assert.Equal("CameraTarget", target.SceneObject.Name);
        Assert.Same(g.Levels.CurrentLevel, target.Parent);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), target.Position) < 1e-4f, target.Position.ToString());
        // The same framing ends up in a different place for each projection: an orthographic lens
        // changes its size, while a perspective one keeps its field of view of 60 and changes the
        // camera distance.
        if (orthographic) Assert.Equal(viewSize, vcam.lens.OrthographicSize, 4);
        else
        {
            Assert.Equal(viewSize, vcam.GetBody<FramingBody>()!.cameraDistance, 4);
            Assert.Equal(60f, vcam.lens.FieldOfView);
        }
    }

    [Fact]
    public void A_level_without_markers_gets_an_unparented_target_at_the_origin()
    {
        using var g = new FlowGame(new FlowOptions { Levels = 1 });
        // The markers are switched off on the template before Start, because the level is made
        // from it. The holder itself stays active, so it is found but has no active marker to
        // frame.
        var markers = g.LevelTemplates[0].Transform.Find(NameCode.ObjCamLocationPoint)!;
        foreach (var m in markers.Children) m.SceneObject.SetActive(false);
        g.Start();
        var target = g.MainVirtualCamera.follow!;
        Assert.Null(target.Parent);
        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(0f, g.MainVirtualCamera.GetBody<FramingBody>()!.cameraDistance);
    }

    [Fact]
    public void A_missing_camera_entry_or_marker_holder_is_logged_not_fatal()
    {
        using var g = new FlowGame(new FlowOptions { Levels = 1 });
        // Two things are missing at once, the camera entry and an active marker holder. Start has
        // to get past both, log an error for each and still reach Ready.
        g.Cameras.cameraMess.Clear();
        g.LevelTemplates[0].Transform.Find(NameCode.ObjCamLocationPoint)!.SceneObject.SetActive(false);
        g.Start();
        Assert.Equal(GameState.Ready, GameManager.gameState);
        Assert.Contains(g.Messages(LogLevel.Error), m => m.Contains("字典中不存在该Key值") && m.Contains("MainCamera"));
        Assert.Contains(g.Messages(LogLevel.Error), m => m.Contains(NameCode.ObjCamLocationPoint));
    }
}
