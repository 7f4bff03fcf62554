/*
 * Tests the shooter's player, bullets, enemies, trigger counters and pick-ups by running them in a
 * ShooterHost and reading positions, counts and destroyed objects afterwards. Each test opens its
 * own host and disposes it at the end, so no game state should carry from one to the next. The
 * scene comes first: PlayerOnGround empties it, lays ground and lets the player settle, while
 * tests without a player call Empty and Ground themselves. Key taps, held keys, commands or a
 * direct change of position then cause the action, and it shows only after steps have run. Sixty
 * steps make one second, which the step counts and distances rely on.
 */
using System.Numerics;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Physics2D;
using static Tautline.Shooter.Tests.ActorScene;

namespace Tautline.Shooter.Tests;

public class ActorTests
{
    [Theory]
    [InlineData(3, 1, "Idle", 1)]     // loaded and idle: one bullet
    [InlineData(0, 1, "Idle", 0)]     // an empty magazine fires nothing
    [InlineData(3, 1, "Shooting", 0)] // nor a cooldown
    [InlineData(3, 1, "Reload", 0)]   // nor a reload
    public void J_fires_only_a_loaded_idle_gun(int inGun, int outGun, string state, int bullets)
    {
        using var s = new ShooterHost();
        PlayerOnGround(s);
        s.Gun.BulletCountInGun.Value = inGun;
        s.Gun.BulletCountOutGun.Value = outGun;
        // Set last, after the settling steps, so the tap meets exactly this magazine and state.
        s.Gun.GunState.Value = Enum.Parse<GunState>(state);
        s.Tap(Key.J);
        Assert.Equal(bullets, Bullets().Length);
        // A shot costs one round, 3 to 2; a refused shot must leave the count as it was.
        Assert.Equal(inGun - bullets, s.Gun.BulletCountInGun.Value);
    }

    [Theory]
    [InlineData("手枪", 7, 3, "Idle", false)]    // a full magazine
    [InlineData("手枪", 2, 3, "Shooting", false)] // a cooldown
    [InlineData("手枪", 2, 0, "Idle", false)]    // an empty reserve
    [InlineData("手枪", 2, 3, "Idle", true)]
    // Measured against the gun that is current: a submachine gun's 29 of 30 reloads, its 30 does not.
    [InlineData("冲锋枪", 29, 5, "Idle", true)]
    [InlineData("冲锋枪", 30, 5, "Idle", false)]
    [InlineData("冲锋枪", 7, 5, "Idle", true)]
    public void R_asks_for_a_reload_only_when_idle_short_of_the_current_guns_size_and_with_a_reserve(string gun, int inGun, int outGun, string state, bool reloads)
    {
        using var s = new ShooterHost();
        PlayerOnGround(s);
        // The pick-up makes the new gun current, so s.Gun must be read after it. Its two zero
        // counts don't matter, as the lines below overwrite them.
        if (gun != GunConfigModel.Pistol) s.Game.SendCommand(new PickGunCommand(gun, 0, 0));
        s.Gun.BulletCountInGun.Value = inGun;
        s.Gun.BulletCountOutGun.Value = outGun;
        s.Gun.GunState.Value = Enum.Parse<GunState>(state);
        s.Tap(Key.R);
        // A refused reload must leave the state untouched: a gun in its cooldown is still Shooting
        // after the tap, not Idle or Reload.
        Assert.Equal(reloads ? GunState.Reload : Enum.Parse<GunState>(state), s.Gun.GunState.Value);
    }

    [Fact]
    public void K_jumps_from_the_ground_and_a_press_in_the_air_is_dropped_not_kept_for_the_landing()
    {
        using var s = new ShooterHost();
        var player = PlayerOnGround(s);
        // The resting height is measured rather than assumed, and the landing below is compared
        // with it.
        float rest = player.Transform.Position.Y;
        s.Tap(Key.K);
        s.Step(10);
        Assert.True(player.Transform.Position.Y > rest + 0.5f);

        // Falling from high up, K pressed mid-air: after landing the player stays down.
        player.Transform.Position = new Vector3(0f, 4f, 0f);
        // Without this the speed left over from the first jump would carry on from the new height
        // and change the fall.
        Body(player).Velocity = Vector2.Zero;
        s.Step(10);
        s.Tap(Key.K);
        // A second and a half is time to land. Had the press been kept, the player would now be
        // off the ground or moving, and one of the two asserts would fail.
        s.Step(90);
        Assert.Equal(rest, player.Transform.Position.Y, 2);
        Assert.Equal(0f, Body(player).Velocity.Y, 2);
    }

    [Fact]
    public void The_player_runs_at_5_and_turns_to_face_where_it_runs()
    {
        using var s = new ShooterHost();
        var player = PlayerOnGround(s);
        s.Input.SetKey(Key.A, true);
        s.Seconds(1f);
        // Facing is the sign of the X scale: negative is left.
        Assert.True(player.Transform.LocalScale.X < 0f);
        Assert.Equal(-Player.Speed, Body(player).Velocity.X, 3);
        // A is let go before Right goes down, so the two directions never compete. Using an arrow
        // key here also covers the second set of movement keys.
        s.Input.SetKey(Key.A, false);
        s.Input.SetKey(Key.Right, true);
        s.Seconds(1f);
        Assert.True(player.Transform.LocalScale.X > 0f);
        Assert.Equal(Player.Speed, Body(player).Velocity.X, 3);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void A_bullet_flies_the_way_the_player_faces_at_10_and_lives_5_seconds(Key face, float direction)
    {
        using var s = new ShooterHost();
        var player = PlayerOnGround(s);
        // A tap is enough to set the facing, which the shot then takes its direction from.
        s.Tap(face);
        s.Step(5);
        // This is the player's own x, not the gun's; the bullet has to appear more than 0.3 ahead
        // of it on the side faced.
        float muzzle = player.Transform.Position.X;
        s.Tap(Key.J);
        var bullet = Assert.Single(Bullets());
        Assert.True((bullet.Transform.Position.X - muzzle) * direction > 0.3f, "the bullet starts at the muzzle, ahead of the player");
        // Taken after the tap, because the bullet may already have moved in the tap's own steps.
        float x0 = bullet.Transform.Position.X;
        s.Step(30);
        Assert.Equal(direction * Bullet.Speed, Body(bullet).Velocity.X, 3);
        // 30 steps are half a second, so 10 units a second gives 5 units, negative when facing
        // left.
        Assert.Equal(direction * 5f, bullet.Transform.Position.X - x0, 1);
        // 0.5 + 4.6 = 5.1 seconds, just past the bullet's life.
        s.Seconds(4.6f);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void A_bullet_that_hits_a_wall_lives_on_until_its_5_seconds_end()
    {
        using var s = new ShooterHost();
        PlayerOnGround(s, x: -10f);
        Ground(-6, -6, top: 1f); // a wall a cell high just ahead
        s.Tap(Key.J);
        s.Seconds(1f);
        var bullet = Assert.Single(Bullets());
        // The wall cell is centred on -6, so its near face is at -6.5. A bullet still left of -6.4
        // was stopped there and did not pass through.
        Assert.True(bullet.Transform.Position.X < -6.4f);
        // The checks straddle the end of its life: 1 + 3.8 = 4.8 seconds finds it alive, 0.4 more
        // makes 5.2 and finds it gone.
        s.Seconds(3.8f);
        Assert.Single(Bullets());
        s.Seconds(0.4f);
        Assert.Empty(Bullets());
        Assert.Equal(0, s.Kills);
    }

    [Fact]
    public void A_bullet_that_hits_an_enemy_removes_both_at_once_and_counts_a_kill()
    {
        using var s = new ShooterHost();
        PlayerOnGround(s, x: -3f);
        var enemy = Place(ShooterPrefabs.Enemy(), 3f, 0.41f);
        s.Step(5);
        s.Tap(Key.J);
        // They start 6 units apart, which a bullet at 10 units a second covers in about 0.6
        // seconds, so 60 steps leave room. No step runs before the asserts below, which is what
        // "at once" in the name means.
        Assert.True(s.Host.StepUntil(() => s.Kills == 1, 60));
        Assert.True(enemy.IsDestroyed);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void Two_bullets_on_one_enemy_in_the_same_step_count_one_kill()
    {
        using var s = new ShooterHost();
        Empty(s);
        Ground(-10, 10);
        var enemy = Place(ShooterPrefabs.Enemy(), 0f, 0.41f);
        s.Step(5);
        // The bullet is taken from the player's own template, so the test needs no gun, key press
        // or cooldown between shots.
        var template = ShooterPrefabs.Player().Transform.Find("Gun/Bullet")!.SceneObject;
        for (int i = 0; i < 2; i++)
        {
            // Same x and only 0.1 apart in height, so both reach the enemy in the same step.
            var b = Place(template, -1.5f, 0.41f + i * 0.1f);
            // The copy has to be switched on by hand before it flies.
            b.SetActive(true);
        }
        s.Step(30);
        Assert.Equal(1, s.Kills);
        Assert.True(enemy.IsDestroyed);
        // Only the bullet that got the kill is used up. The other outlives the enemy, and half a
        // second is well inside its 5 seconds.
        Assert.Single(Bullets());
    }

    [Fact]
    public void An_enemy_turns_at_a_ledge_and_at_a_wall_and_keeps_to_its_stretch_of_ground()
    {
        using var s = new ShooterHost();
        Empty(s);
        Ground(-3, 3);           // a ledge at the right end
        Ground(-3, -3, top: 1f); // a wall a cell high on the left end
        var enemy = Place(ShooterPrefabs.Enemy(), 0f, 0.41f);
        var turns = new List<float>();
        // A turn is recorded only when the sign of the X scale differs from the last one seen, so
        // steps walked in one direction add nothing.
        float lastSign = 1f;
        for (int i = 0; i < 600; i++)
        {
            s.Step();
            float sign = MathF.Sign(enemy.Transform.LocalScale.X);
            if (sign != lastSign) { turns.Add(enemy.Transform.Position.X); lastSign = sign; }
            // The ground reaches from -3.5 to 3.5, but the wall's inner face is at -2.5. The enemy
            // has to turn before its centre gets to either, hence the uneven limits.
            Assert.InRange(enemy.Transform.Position.X, -2.1f, 3.25f);
            Assert.True(enemy.Transform.Position.Y > 0f, "it never falls off");
        }
        // Turns alternate in direction, so four of them mean it came back from both ends more than
        // once.
        Assert.True(turns.Count >= 4);
        Assert.Contains(turns, x => x > 2.5f);  // the ledge on the right
        Assert.Contains(turns, x => x < -1.9f); // the wall on the left
        // The sign is dropped because the enemy may be walking either way when the loop ends.
        Assert.Equal(Enemy.SpeedPerScale * ShooterPrefabs.EnemyScale, MathF.Abs(Body(enemy.GetComponent<Enemy>()!).Velocity.X), 2);
    }

    [Fact]
    public void A_trigger_counter_never_counts_layer_31_and_never_goes_below_zero()
    {
        using var s = new ShooterHost();
        Empty(s);
        var probeObject = new SceneObject("Probe");
        var probeBox = probeObject.AddComponent<BoxCollider2D>();
        probeBox.IsTrigger = true;
        // No ground is laid here. Without gravity the probe stays at the origin, where the other
        // boxes are created on top of it.
        probeObject.AddComponent<RigidBody2D>().GravityScale = 0f;
        var counter = probeObject.AddComponent<Trigger2DCheck>();
        // -1 sets all 32 bits, bit 31 included, so layer 31 is left out by the check itself and
        // not by the mask.
        counter.TargetLayers = -1;

        var on31 = new SceneObject("On31") { Layer = 31 };
        on31.AddComponent<BoxCollider2D>();
        s.Step(2);
        Assert.Equal(0, counter.EnterCount);
        Assert.False(Trigger2DCheck.IsInLayerMask(on31, -1));
        Assert.True(Trigger2DCheck.IsInLayerMask(probeObject, 1 << 0));

        var on5 = new SceneObject("On5") { Layer = 5 };
        on5.AddComponent<BoxCollider2D>();
        s.Step(2);
        Assert.Equal(1, counter.EnterCount);
        Assert.True(counter.Triggered);

        // Switched off while something enters, it misses the enter; the exit must not take it below 0.
        EngineObject.DestroyImmediate(on5);
        // The exit of On5 has to arrive while the counter is still enabled, taking it from 1 back
        // to 0. Only then does the unmatched exit below start from zero, where plain subtraction
        // would give -1.
        s.Step();
        counter.Enabled = false;
        var late = new SceneObject("Late") { Layer = 5 };
        late.AddComponent<BoxCollider2D>();
        s.Step(2);
        counter.Enabled = true;
        EngineObject.DestroyImmediate(late);
        s.Step(2);
        Assert.Equal(0, counter.EnterCount);
    }

    [Fact]
    public void A_pick_up_acts_once_even_when_two_player_colliders_enter_it_in_one_step()
    {
        using var s = new ShooterHost();
        var player = PlayerOnGround(s);
        // The tag and layer match the player's, so the pick-ups see two player colliders. As a
        // child it moves with the player and enters in the same step.
        var second = new SceneObject("Shield") { Tag = ShooterPrefabs.PlayerTag, Layer = ShooterLayers.Player };
        second.Transform.SetParent(player.Transform, false);
        second.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.95f);
        s.Game.SendCommand(new PickGunCommand(GunConfigModel.SubmachineGun, 10, 0));
        s.Game.SendCommand(new ShiftGunCommand()); // the pistol is current, the submachine gun carried
        Place(ShooterPrefabs.BulletPickUp(), 1.5f, 0.5f);
        Place(ShooterPrefabs.GunPickUp(GunConfigModel.Pistol, 2, 3), 1.5f, 0.5f);
        s.Step(2);
        // Moving the player straight onto the spot makes both colliders enter both pick-ups
        // together.
        player.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
        s.Step(3);
        // The pistol is already held, so the gun pick-up's 2 and 3 both go to the reserve. Acting
        // twice would add another 5.
        Assert.Equal(1 + 2 + 3, s.Gun.BulletCountOutGun.Value);
        // The carried gun was picked up with an empty reserve and ends with 30, one full magazine
        // of its size.
        Assert.Equal(30, s.Guns.GunInfos.Single().BulletCountOutGun.Value);
        Assert.Empty(SceneObject.FindObjectsOfType<BulletPickItem>());
        Assert.Empty(SceneObject.FindObjectsOfType<GunPickItem>());
    }

    [Fact]
    public void A_supply_station_fills_the_magazines_on_every_entry_and_stays()
    {
        using var s = new ShooterHost();
        var player = PlayerOnGround(s);
        var station = Place(ShooterPrefabs.SupplyStation(), 5f, 0.5f);
        for (int visit = 0; visit < 2; visit++)
        {
            s.Gun.BulletCountInGun.Value = 0;
            player.Transform.Position = new Vector3(5f, 0.5f, 0f);
            s.Step(3);
            Assert.Equal(7, s.Gun.BulletCountInGun.Value);
            // The player has to leave, or the second round of the loop would not be a new entry.
            player.Transform.Position = new Vector3(0f, 0.5f, 0f);
            s.Step(3);
        }
        Assert.False(station.IsDestroyed);
    }

    [Fact]
    public void An_enemy_hurts_the_player_on_contact_and_an_exit_opens_its_scene()
    {
        using var s = new ShooterHost();
        var player = PlayerOnGround(s);
        Place(ShooterPrefabs.Enemy(facesLeft: true), 3f, 0.41f);
        // The enemy faces left and walks into the player by itself; two seconds are allowed for
        // it.
        Assert.True(s.Host.StepUntil(() => s.HP < 3, 120));
        // Read as soon as HP drops: one contact costs one point.
        Assert.Equal(2, s.HP);

        Place(ShooterPrefabs.Exit(ShooterScenes.GamePass), -5f, 0.5f);
        player.Transform.Position = new Vector3(-5f, 0.5f, 0f);
        s.Step(3);
        Assert.Equal(ShooterScenes.GamePass, s.Scene);
    }
}
