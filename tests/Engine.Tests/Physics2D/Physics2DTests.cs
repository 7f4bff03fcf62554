/*
 * Runs small 2D scenes through a test host and checks where bodies end up, which contact events
 * arrive and what point and ray queries find. Box, Ground and Body build the scenes, Host fixes
 * the step length so that step counts can be read as time, and Recorder collects events as text.
 * Scenes are made after the host, then stepped, then inspected; a few tests query or prime before
 * any step on purpose.
 */
using System.Numerics;
using Tautline.Engine.Physics2D;
using P2 = Tautline.Engine.Physics2D.Physics2D;

namespace Tautline.Engine.Tests.Physics2D;

public class Physics2DTests
{
    /// <summary>
    /// Writes every trigger and collision event into one list in order of arrival, so comparing the
    /// whole list also catches repeated or unwanted events.
    /// </summary>
    private sealed class Recorder : Behaviour, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> Calls = new();
        public void OnTriggerEnter2D(Collider2D other) => Calls.Add("TriggerEnter " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Calls.Add("TriggerExit " + other.Name);
        /// <summary>
        /// Normal holds only the latest enter, so it is meaningful where a single contact is
        /// expected.
        /// </summary>
        public void OnCollisionEnter2D(Collision2D c) { Calls.Add("CollisionEnter " + c.Collider.Name); Normal = c.Normal; }
        public void OnCollisionExit2D(Collision2D c) => Calls.Add("CollisionExit " + c.Collider.Name);
        public Vector2 Normal;
    }

    /// <summary>
    /// With a fixed step of 1/60, 60 steps stand for one second; the distances expected below
    /// depend on it.
    /// </summary>
    private static TestHost Host()
    {
        var t = new TestHost();
        t.Host.Time.FixedDeltaTime = 1f / 60f;
        return t;
    }

    private static BoxCollider2D Box(string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    private static BoxCollider2D Ground(int layer = 0) => Box("Ground", new Vector2(0, -0.5f), new Vector2(40, 1), layer);

    /// <summary>
    /// Puts the body on the box's own object. Rotation is frozen so a landed box stays flat and its
    /// centre rests half its height above the floor.
    /// </summary>
    private static RigidBody2D Body(BoxCollider2D box, float gravityScale = 1f)
    {
        var b = box.SceneObject.AddComponent<RigidBody2D>();
        b.GravityScale = gravityScale;
        b.FreezeRotation = true;
        return b;
    }

    [Fact]
    public void A_dynamic_box_falls_and_rests_on_static_ground_and_a_zero_gravity_scale_floats()
    {
        using var t = Host();
        Ground();
        var faller = Body(Box("Faller", new Vector2(-3, 3), Vector2.One));
        var floater = Body(Box("Floater", new Vector2(3, 3), Vector2.One), gravityScale: 0f);
        // Three seconds are enough to fall from y = 3 and settle with the centre near 0.5, half of
        // the unit box.
        t.Step(180);
        Assert.InRange(faller.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, floater.Transform.Position.Y, 3);

        // With no gravity the speed holds: 3 + 2 units per second * 1 second = 5.
        floater.Velocity = new Vector2(2, 0);
        t.Step(60);
        Assert.InRange(floater.Transform.Position.X, 4.9f, 5.1f);
    }

    [Fact]
    public void A_child_collider_rides_its_parents_body_and_mirrors_with_a_negative_x_scale()
    {
        using var t = Host();
        var body = Body(Box("Player", Vector2.Zero, Vector2.One), gravityScale: 0f);
        var probe = new SceneObject("Probe");
        probe.Transform.SetParent(body.Transform, false);
        probe.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        var probeBox = probe.AddComponent<BoxCollider2D>();
        probeBox.Size = new Vector2(0.5f, 0.5f);
        probeBox.IsTrigger = true;
        t.Step();
        Assert.Same(body, probeBox.AttachedRigidBody);
        // The player's box ends at x = 0.5 and the probe covers 1.25 to 1.75, so only the probe
        // can answer at 1.5.
        Assert.Same(probeBox, P2.OverlapPoint(new Vector2(1.5f, 0)));

        // Mirroring the parent carries the child from x = 1.5 to -1.5, and the old place must be
        // empty.
        body.Transform.LocalScale = new Vector3(-1, 1, 1);
        t.Step();
        Assert.Null(P2.OverlapPoint(new Vector2(1.5f, 0)));
        Assert.Same(probeBox, P2.OverlapPoint(new Vector2(-1.5f, 0)));

        body.Velocity = new Vector2(0, 3);
        t.Step(60);
        Assert.Same(probeBox, P2.OverlapPoint(new Vector2(-1.5f, 3f)));
    }

    [Fact]
    public void A_collider_joins_a_body_added_above_it_later_and_turns_static_again_when_the_body_goes()
    {
        using var t = Host();
        Ground();
        var box = Box("Crate", new Vector2(0, 2), Vector2.One);
        // The crate has no body yet, so half a second must leave it hanging at y = 2.
        t.Step(30);
        Assert.Equal(2f, box.Transform.Position.Y, 3);
        var body = box.SceneObject.AddComponent<RigidBody2D>();
        t.Step(90);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(body, box.AttachedRigidBody);
        // Once the body is gone the crate must stay where it is put, and queries must find it at
        // the position set by hand.
        EngineObject.DestroyImmediate(body);
        box.Transform.Position = new Vector3(0, 3, 0);
        t.Step(30);
        Assert.Equal(3f, box.Transform.Position.Y, 3);
        Assert.Same(box, P2.OverlapPoint(new Vector2(0, 3)));
    }

    [Fact]
    public void Trigger_enter_and_exit_reach_the_colliders_object_and_its_bodys_object_and_exit_comes_when_a_collider_is_switched_off_or_destroyed()
    {
        using var t = Host();
        var player = Body(Box("Player", new Vector2(0, 0), Vector2.One), gravityScale: 0f);
        var onBody = player.SceneObject.AddComponent<Recorder>();
        var probe = new SceneObject("Probe");
        // The probe sits at the player's centre, so both colliders travel to the coin together.
        probe.Transform.SetParent(player.Transform, false);
        var probeBox = probe.AddComponent<BoxCollider2D>();
        probeBox.IsTrigger = true;
        var onProbe = probe.AddComponent<Recorder>();
        var coinA = Box("CoinA", new Vector2(3, 0), Vector2.One);
        coinA.IsTrigger = true;
        var onCoin = coinA.SceneObject.AddComponent<Recorder>();

        player.Velocity = new Vector2(6, 0);
        // The gap between the boxes is 2 units, from 0.5 to 2.5, covered at 6 units per second in
        // about 20 steps; 60 is only the upper limit.
        t.Host.StepUntil(() => onCoin.Calls.Count >= 2, 60);
        // Both of the player's colliders meet the coin: the body's object hears both pairs, the probe's only its own.
        Assert.Equal(new[] { "TriggerEnter CoinA" }, onProbe.Calls);
        Assert.Equal(2, onBody.Calls.Count(c => c == "TriggerEnter CoinA"));

        // The player is stopped while still overlapping the coin, so the exits below can come only
        // from switching off and destroying, not from moving apart.
        player.Velocity = Vector2.Zero;
        probeBox.Enabled = false;
        t.Step();
        Assert.Equal(new[] { "TriggerEnter CoinA", "TriggerExit CoinA" }, onProbe.Calls);

        EngineObject.Destroy(coinA.SceneObject);
        t.Step(2);
        // One exit came from the disabled probe, the other from the destroyed coin while the
        // player's own box was still in it.
        Assert.Equal(2, onBody.Calls.Count(c => c == "TriggerExit CoinA"));
    }

    [Fact]
    public void Priming_delivers_the_enters_of_what_already_overlaps_without_moving_anything()
    {
        using var t = Host();
        var sensor = Box("Sensor", Vector2.Zero, new Vector2(2, 2));
        sensor.IsTrigger = true;
        var log = sensor.SceneObject.AddComponent<Recorder>();
        var body = Body(Box("Inside", new Vector2(0.5f, 0), Vector2.One));
        // The body has normal gravity, so an unchanged position afterwards shows that priming runs
        // no simulation.
        t.Host.GetSystem<Physics2DWorld>().PrimeContacts();
        Assert.Equal(new[] { "TriggerEnter Inside" }, log.Calls);
        Assert.Equal(new Vector3(0.5f, 0, 0), body.Transform.Position);
        // The overlap already reported must not be announced again by the first real step.
        t.Step();
        Assert.Single(log.Calls);
    }

    [Fact]
    public void Ignored_layers_neither_collide_nor_trigger()
    {
        using var t = Host();
        P2.IgnoreLayerCollision(8, 9);
        Ground(layer: 8);
        var faller = Body(Box("Faller", new Vector2(0, 2), Vector2.One, layer: 9));
        var sensor = Box("Sensor", new Vector2(0, -3), new Vector2(4, 1), layer: 8);
        sensor.IsTrigger = true;
        var log = sensor.SceneObject.AddComponent<Recorder>();
        t.Step(90);
        // Below -3 the faller has passed the floor and entered the sensor's span of -3.5 to -2.5,
        // so the empty log is a real result and not a box that stopped short.
        Assert.True(faller.Transform.Position.Y < -3f);
        Assert.Empty(log.Calls);
        // Set as (8, 9) and read as (9, 8): the order of the two layers must not matter.
        Assert.True(P2.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void A_contact_reaches_both_sides_with_the_normal_pointing_at_the_hearer()
    {
        using var t = Host();
        var ground = Ground();
        var onGround = ground.SceneObject.AddComponent<Recorder>();
        var faller = Body(Box("Faller", new Vector2(0, 1), Vector2.One));
        var onFaller = faller.SceneObject.AddComponent<Recorder>();
        t.Step(60);
        // One entry in a whole second means that resting contact neither repeats the enter nor
        // flickers through an exit.
        Assert.Equal(new[] { "CollisionEnter Ground" }, onFaller.Calls);
        Assert.Equal(new[] { "CollisionEnter Faller" }, onGround.Calls);
        // The same contact is seen with opposite signs: up for the box that landed, down for the
        // floor beneath it.
        Assert.True(onFaller.Normal.Y > 0.9f);
        Assert.True(onGround.Normal.Y < -0.9f);
    }

    [Fact]
    public void Ray_casts_find_the_nearest_collider_on_the_masks_layers_and_a_zero_direction_is_a_point_query()
    {
        using var t = Host();
        Box("Near", new Vector2(2, 0), Vector2.One, layer: 3);
        Box("Far", new Vector2(5, 0), Vector2.One, layer: 4);
        t.Step();

        Assert.True(P2.Raycast(Vector2.Zero, Vector2.UnitX, 20f, P2.AllLayers, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // Near spans x = 1.5 to 2.5, so the ray meets its left face after 1.5 units, and that face
        // looks along -X.
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);

        // The mask has one bit per layer; 1 << 4 keeps layer 4 only, so the ray passes through
        // Near on layer 3.
        Assert.True(P2.Raycast(Vector2.Zero, Vector2.UnitX, 20f, 1 << 4, out hit));
        Assert.Equal("Far", hit.Collider.Name);
        // Far starts at x = 4.5, beyond the 3 units allowed.
        Assert.False(P2.Raycast(Vector2.Zero, Vector2.UnitX, 3f, 1 << 4, out _));
        Assert.False(P2.Raycast(Vector2.Zero, -Vector2.UnitX, 20f, P2.AllLayers, out _));

        Assert.True(P2.Raycast(new Vector2(5.2f, 0.1f), Vector2.Zero, 20f, P2.AllLayers, out hit));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.Equal(0f, hit.Distance);
        // x = 3.5 lies in the gap between Near, ending at 2.5, and Far, starting at 4.5. The
        // length of 20 must not matter without a direction.
        Assert.False(P2.Raycast(new Vector2(3.5f, 0f), Vector2.Zero, 20f, P2.AllLayers, out _));
    }

    [Fact]
    public void A_collider_made_in_this_frame_is_seen_by_queries_at_once_and_a_destroyed_one_is_gone()
    {
        using var t = Host();
        var tile = Box("Tile", new Vector2(1, 1), Vector2.One);
        // No step runs between making the tile and asking for it, nor between destroying it and
        // asking again.
        Assert.Same(tile, P2.OverlapPoint(new Vector2(1, 1)));
        EngineObject.DestroyImmediate(tile.SceneObject);
        Assert.Null(P2.OverlapPoint(new Vector2(1, 1)));
    }
}
