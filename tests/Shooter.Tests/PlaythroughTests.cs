/*
 * Plays the real levels from start to exit with simulated key presses, to show that they can be
 * finished. Pilot looks at the physics world and the enemies ahead on each frame, sets the keys,
 * and steps the host until the scene changes or the frames run out. It does not report which of
 * the two happened, so the tests compare the scene afterwards. One test enters through the title
 * screen and checks health, kills and the gun; the other walks the level table to the final
 * screen.
 */
using System.Numerics;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Physics2D;
using Xunit.Abstractions;

namespace Tautline.Shooter.Tests;

/// <summary>Whole levels played with the keyboard by a simple pilot, from the title screen on.</summary>
public class PlaythroughTests
{
    private readonly ITestOutputHelper _out;
    public PlaythroughTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Runs right; jumps when a wall, a step or a gap is just ahead; shoots at an enemy ahead on its level
    /// and reloads an empty gun. Returns when the scene changes or the time is up.
    /// </summary>
    private void Pilot(ShooterHost s, string scene, int maxFrames)
    {
        s.Input.SetKey(Key.D, true);
        var physics = s.Physics;
        for (int f = 0; f < maxFrames && s.Scene == scene; f++)
        {
            var player = SceneObject.FindObjectOfType<Player>();
            // A frame without a player still steps the game and counts towards the limit, so a
            // scene that never produces one cannot hang the test.
            if (player is null) { s.Step(); continue; }
            Vector3 p = player.Transform.Position;
            // Probes a point just ahead and slightly below the player's centre; the next probe is
            // lower, for the floor. With the player at (2, -2) they fall at (2.6, -2.2) and (2.7,
            // -2.8).
            bool wallAhead = physics.OverlapPoint(new Vector2(p.X + 0.6f, p.Y - 0.2f), ShooterLayers.GroundMask, out _);
            bool groundAhead = physics.OverlapPoint(new Vector2(p.X + 0.7f, p.Y - 0.8f), ShooterLayers.GroundMask, out _);
            bool enemyAhead = SceneObject.FindObjectsWithTag(ShooterPrefabs.EnemyTag)
                .Any(e => e.Transform.Position.X > p.X && e.Transform.Position.X < p.X + 9f && MathF.Abs(e.Transform.Position.Y - p.Y) < 0.8f);
            // The key goes down on even frames and up on odd ones, so there is a fresh press every
            // second frame instead of one long hold.
            s.Input.SetKey(Key.K, (wallAhead || !groundAhead) && f % 2 == 0);
            s.Input.SetKey(Key.J, enemyAhead && f % 2 == 0);
            s.Input.SetKey(Key.R, s.Gun.BulletCountInGun.Value == 0 && f % 2 == 0);
            if (f % 30 == 0) _out.WriteLine($"{scene} {f}: {p} hp {s.HP} kills {s.Kills} {s.Gun.Name.Value} {s.Gun.BulletCountInGun.Value}/{s.Gun.BulletCountOutGun.Value}");
            s.Step();
        }
        s.Input.SetKey(Key.D, false);
        s.Input.SetKey(Key.K, false);
        s.Input.SetKey(Key.J, false);
        // One more step lets the game see the released keys before the caller goes on.
        s.Step();
    }

    [Fact]
    public void The_first_level_is_played_from_the_title_screen_through_its_exit()
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.GameStart);
        // Picks the second entry drawn on the title screen, so this index depends on the drawing
        // order there.
        s.Click(s.Gui.LastPass[1].Rect);
        s.Step();
        Assert.Equal(ShooterScenes.Game, s.Scene);
        Pilot(s, ShooterScenes.Game, 60 * 30);
        Assert.Equal("Game2", s.Scene);
        Assert.True(s.HP > 0);
        Assert.True(s.Kills >= 1);
        Assert.Equal(GunConfigModel.SubmachineGun, s.Gun.Name.Value);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Every_level_can_be_crossed_and_the_last_exit_opens_the_level_cleared_screen()
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.Game);
        // The same host goes through the whole table, so the levels must be listed in playing
        // order, with each Next naming the scene of the following row.
        foreach (var level in ShooterLevels.All)
        {
            Assert.Equal(level.Scene, s.Scene);
            Pilot(s, level.Scene, 60 * 40);
            Assert.Equal(level.Next, s.Scene);
        }
        Assert.Equal(ShooterScenes.GamePass, s.Scene);
        Assert.Empty(s.Errors);
    }
}
