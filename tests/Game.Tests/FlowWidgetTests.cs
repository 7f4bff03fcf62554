/*
 * Checks single pieces of UI and camera code by their numbers: an angle, a segment crossing, the
 * layout of the level bar, a camera blend, the settings collapse and the mapping from world to UI.
 * The two geometry tests call static functions directly; the others need a started FlowGame for
 * its panels and cameras.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Cameras;
using Tautline.Engine.UI;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

public class FlowWidgetTests
{
    /// <summary>
    /// Angles grow to the left: (-1, 0) gives 90 and (1, 0) gives -90. Straight down is 180, not
    /// -180, and the length of the vector plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.0)]
    [InlineData(1f, 0f, -90.0)]
    [InlineData(0f, -1f, 180.0)]
    [InlineData(-1f, 0f, 90.0)]
    [InlineData(-1f, -1f, 135.0)]
    public void CalculaAngle_measures_from_straight_up(float x, float y, double degrees) =>
        Assert.Equal(degrees, TransformTools.CalculaAngle(x, y), 6);

    [Theory]
    [InlineData(0f, 0f, 4f, 0f, true)]     // crosses the edge x = 2
    [InlineData(0f, 0f, 2f, 1f, false)]    // ends on the edge: touching is no crossing
    [InlineData(2f, -1f, 2f, 3f, false)]   // runs along the edge
    [InlineData(0f, -1f, 4f, 3f, false)]   // through the corner (2, 1)
    public void Segments_cross_only_strictly(float ax, float ay, float bx, float by, bool crosses)
    {
        var hit = Vector3.Zero;
        // The edge runs along x = 2 from y = -5 to y = 1. In the corner case the segment from (0,
        // -1) to (4, 3) reaches y = 1 exactly at x = 2, which is the end of the edge and so no
        // crossing.
        bool result = UIArrow.SegmentsInterPoint(new(ax, ay, 0), new(bx, by, 0), new(2, -5, 0), new(2, 1, 0), ref hit);
        Assert.Equal(crosses, result);
        if (crosses) Assert.Equal(new Vector3(2f, 0f, 0f), hit);
    }

    [Fact]
    public void The_level_bar_lays_out_its_icons_around_its_pivot()
    {
        using var g = new FlowGame();
        g.Start();
        var bar = g.Panel<LevelBarPanel>().LevelBarIconMgr!;
        Assert.False(bar.SceneObject.ActiveSelf);
        bar.SceneObject.SetActive(true);
        bar.baseSpace = 10f;
        // Set before Init, which works from this size: five icons of 40 and four gaps of 10 make
        // 240, and centres 50 apart run from -100 to 100.
        bar.IconList[0].SceneObject.GetRectTransform()!.SizeDelta = new Vector2(40f);
        bar.Init(5);
        Assert.Equal(240f, bar.SceneObject.GetRectTransform()!.Rect.Width, 3);
        Assert.Equal(new[] { -100f, -50f, 0f, 50f, 100f }, bar.CurrentIconList.Select(i => MathF.Round(i.SceneObject.GetRectTransform()!.AnchoredPosition.X, 3)));
        // Five icons have four steps between them, so one step is 1 / 4.
        Assert.Equal(0.25f, bar.SingleProgress, 5);
        // Fewer icons are needed now; the extra two are switched off and stay in the list.
        bar.Init(3);
        Assert.Equal(5, bar.IconList.Count);
        Assert.Equal(3, bar.IconList.Count(i => i.SceneObject.ActiveSelf));
        // A single icon has no step to divide by, so the progress is 0 and the bar behind it is
        // hidden.
        bar.Init(1);
        Assert.Equal(0f, bar.SingleProgress);
        Assert.False(bar.BarBack!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_blended_switch_raises_the_chosen_camera_and_keeps_the_current_one()
    {
        using var g = new FlowGame();
        g.Start();
        var current = g.Cameras.CurrentCamera;
        bool started = false, done = false;
        g.Cameras.CutCinemaCamera(CameraType.AssistantCamera, 0.6f, CameraBlendStyle.Linear, () => started = true, () => done = true);
        // The start callback has run before the call returns; the other one waits for the 0.6
        // second blend.
        Assert.True(started);
        Assert.Equal(2, g.Cameras.GetCamera(CameraType.AssistantCamera)!.Camera!.priority);
        Assert.Equal(1, g.MainVirtualCamera.priority);
        Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, 0.6f), g.Cameras.CinemaBrain!.defaultBlend);
        Assert.Same(current, g.Cameras.CurrentCamera);
        g.Run(0.7f);
        Assert.True(done);

        g.Cameras.RemoveCamera(CameraType.AssistantCamera);
        bool ran = false;
        // Both callbacks set the same flag, so it stays false only if neither of them runs for a
        // camera that was removed.
        g.Cameras.CutCinemaCamera(CameraType.AssistantCamera, 0.6f, CameraBlendStyle.Linear, () => ran = true, () => ran = true);
        g.Run(0.7f);
        Assert.False(ran);
        Assert.Contains(g.Messages(LogLevel.Error), m => m.Contains("字典中不存在该Key值"));
    }

    [Fact]
    public void The_settings_collapse_leaves_the_gear_itself_at_full_size()
    {
        using var g = new FlowGame();
        g.Start();
        var gear = g.Panel<SettingBtn>();
        Assert.Equal(Vector3.One, gear.Transform.LocalScale);
        // The gear's own image is in the same list as the entries it folds away, so it has to be
        // left out here.
        Assert.All(gear.imagelist.Where(i => i.SceneObject.Name != NameCode.UISettingBtn), i => Assert.Equal(Vector3.Zero, i.Transform.LocalScale));
    }

    [Fact]
    public void WorldPosToUgui_maps_the_screen_centre_to_the_root_centre()
    {
        using var g = new FlowGame();
        g.Start();
        var cam = g.MainCamera;
        Vector3 centre = cam.ScreenToWorldPoint(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 10f));
        Vector2 p = TransformTools.WorldPosToUgui(centre);
        Assert.True(p.Length() < 1e-2f, p.ToString());
        Vector3 corner = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 10f));
        Vector2 size = g.UiRoot.GetRectTransform()!.Rect.Size;
        // UI positions are measured from the centre of the root, so the top right corner of the
        // screen lies at half the root's size.
        Assert.True(Vector2.Distance(size / 2f, TransformTools.WorldPosToUgui(corner)) < 0.5f);
    }
}
