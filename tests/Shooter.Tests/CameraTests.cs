/*
 * Tests the camera that follows the player, and the view size chosen for different window shapes.
 * The follow tests empty the scene, add a camera at a known position and a player, then let frames
 * run and read where the camera went. The target is 3 units ahead of the player and 2 above, and
 * the camera is held within 5 units of the origin on both axes. The view test loads the real game
 * scene instead, since the window size is given to the host.
 */
using System.Numerics;
using Brackwater;
using Tautline.Engine;
using static Tautline.Shooter.Tests.ActorScene;

namespace Tautline.Shooter.Tests;

public class CameraTests
{
    /// <summary>
    /// Place puts objects at z 0, so the camera's depth has to be set afterwards.
    /// </summary>
    private static Transform Camera(Vector3 at)
    {
        var cam = Place(ShooterPrefabs.MainCamera(follow: true), 0f, 0f).Transform;
        cam.Position = at;
        return cam;
    }

    /// <summary>A player held in the air (no gravity) where the test puts it.</summary>
    private static Player FloatingPlayer(float x, float y, bool facesRight = true)
    {
        var p = Place(ShooterPrefabs.Player(), x, y).GetComponent<Player>()!;
        Body(p).GravityScale = 0f;
        if (!facesRight) p.Transform.LocalScale = new Vector3(-1, 1, 1);
        return p;
    }

    /// <summary>
    /// The expected values are the target cut to the bounds: a player at x 10 facing right gives
    /// 13, cut to 5, and one at (-40, -30) gives (-37, -28), cut to (-5, -5).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 3f, 2f)]     // 3 ahead, 2 above
    [InlineData(0f, 0f, false, -3f, 2f)]
    [InlineData(10f, 0f, true, 5f, 2f)]    // the bounds stop it at x = 5
    [InlineData(-40f, -30f, true, -5f, -5f)]
    [InlineData(40f, 30f, false, 5f, 5f)]
    public void The_camera_settles_ahead_of_and_above_the_player_inside_its_bounds(float x, float y, bool facesRight, float camX, float camY)
    {
        using var s = new ShooterHost();
        Empty(s);
        var cam = Camera(new Vector3(0, 0, -10));
        FloatingPlayer(x, y, facesRight);
        s.Seconds(3f);
        Assert.Equal(camX, cam.Position.X, 2);
        Assert.Equal(camY, cam.Position.Y, 2);
        Assert.Equal(-10f, cam.Position.Z, 2);
    }

    [Fact]
    public void However_far_the_player_runs_the_camera_stays_within_its_bounds_and_eases_towards_it()
    {
        using var s = new ShooterHost();
        var player = PlayerOnGround(s, x: -15f);
        var cam = Camera(new Vector3(0, 0, -10));
        // The target is -15 + 3 = -12, and a twelfth of that is -1. Easing towards the bound of -5
        // would give only -0.42, so the bounds apply to the eased position, not to the target.
        s.Step();
        // One frame moves a twelfth of the way (frame time x 5).
        Assert.InRange(cam.Position.X, -1.1f, -0.9f);
        s.Input.SetKey(Key.D, true);
        // Eight seconds at 5 units a second take the player past the ground's end at 20.5, so the
        // bounds are also tested beyond it.
        for (int i = 0; i < 480; i++)
        {
            s.Step();
            Assert.InRange(cam.Position.X, -5f, 5f);
            Assert.InRange(cam.Position.Y, -5f, 5f);
        }
        Assert.True(player.Transform.Position.X > 15f);
        Assert.Equal(5f, cam.Position.X, 3);
    }

    [Fact]
    public void Without_a_player_the_camera_stays_and_it_finds_the_next_one_when_its_player_is_gone()
    {
        using var s = new ShooterHost();
        Empty(s);
        var cam = Camera(new Vector3(1, 1, -10));
        s.Seconds(1f);
        Assert.Equal(new Vector3(1, 1, -10), cam.Position);

        var first = FloatingPlayer(-2f, 0f);
        s.Seconds(3f);
        Assert.Equal(1f, cam.Position.X, 2);
        // The two players give different targets, -2 + 3 = 1 and 2 - 3 = -1, so a camera that
        // stayed with the first one would fail.
        EngineObject.Destroy(first.SceneObject);
        FloatingPlayer(2f, 0f, facesRight: false);
        s.Seconds(3f);
        Assert.Equal(-1f, cam.Position.X, 2);
    }

    /// <summary>
    /// Half the width is 5 x 16 / 9 = 8.89. At 800 x 600 that needs a half height of 8.89 / 1.333 =
    /// 6.667; at 600 x 900 it would need 13.3, which is cut to 9.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 5f)]      // 16:9 and wider: 5 units up from the centre
    [InlineData(2560, 1080, 5f)]
    [InlineData(800, 600, 6.667f)]   // narrower: as wide as 16:9, taller
    [InlineData(600, 900, 9f)]       // at most 9
    public void The_view_stays_as_wide_as_a_16_by_9_windows_in_any_window_shape(int w, int h, float halfHeight)
    {
        using var s = new ShooterHost(w, h);
        s.Load(ShooterScenes.Game);
        s.Step();
        Assert.Equal(halfHeight, Tautline.Engine.Camera.Main!.orthographicSize, 2);
    }
}
