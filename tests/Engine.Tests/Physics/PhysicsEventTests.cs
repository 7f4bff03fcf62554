/*
 * Checks which trigger and collision events the physics world raises, in what order and on which
 * objects. Zone and DriftingBall build the usual scene, a static trigger box and a ball passing
 * through it, and the Recorder on each object writes what it hears into one static journal. A test
 * therefore starts with a new journal, steps the host and then compares the text lines. The
 * remaining tests change the scene from inside a handler, switch a collider off during contact, or
 * let a handler throw.
 */
using System.Numerics;
using Tautline.Engine.Physics;
using static Tautline.Engine.Tests.Physics.PhysicsFixtures;

namespace Tautline.Engine.Tests.Physics;

public class PhysicsEventTests
{
    /// <summary>Writes each event it gets as "Kind:otherTag" into a shared journal, prefixed by its object's name.</summary>
    private sealed class Recorder : Behaviour, ITriggerHandler, ICollisionHandler
    {
        /// <summary>
        /// Shared by all recorders so that the order of events across objects can be compared.
        /// Being static it outlives a test, which is why each test replaces it before building its
        /// scene.
        /// </summary>
        public static List<string> Journal = new();
        public Action<Recorder, Collider>? OnEnter;
        public List<Collision> Collisions = new();

        private void Note(string kind, Collider other) => Journal.Add($"{Name}.{kind}:{other.Tag}");

        /// <summary>
        /// The note is written before OnEnter runs, so the journal keeps the event even when the
        /// callback destroys the other object.
        /// </summary>
        public void OnTriggerEnter(Collider other) { Note("TriggerEnter", other); OnEnter?.Invoke(this, other); }
        public void OnTriggerExit(Collider other) => Note("TriggerExit", other);
        public void OnCollisionEnter(Collision c) { Note("CollisionEnter", c.Collider); Collisions.Add(c); OnEnter?.Invoke(this, c.Collider); }
        public void OnCollisionExit(Collision c) => Note("CollisionExit", c.Collider);
    }

    private sealed class Thrower : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// A unit box without a rigid body, so its faces along z lie at -0.5 and 0.5 from its position.
    /// Recorder hears for the zone's side of each pair.
    /// </summary>
    private static BoxCollider Zone(string tag, Vector3 position)
    {
        var z = Collider<BoxCollider>("Zone", position, tag);
        z.IsTrigger = true;
        z.SceneObject.AddComponent<Recorder>();
        return z;
    }

    /// <summary>A ball drifting along +z at 5 m/s with a trigger child, like a ball and its check.</summary>
    private static RigidBody DriftingBall(out SceneObject check)
    {
        // At 5 m/s and 0.02 s per step the ball moves 0.1 m a step. With radius 0.25 it touches a
        // zone at the origin when its centre reaches z -0.75, and the check with radius 0.2 does
        // so at -0.7.
        var ball = Ball(new Vector3(0, 0, -2), 0.25f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 5);
        ball.SceneObject.AddComponent<Recorder>();
        check = new SceneObject("Check") { Tag = "Check" };
        // The check keeps a local offset of zero and so rides at the ball's centre; the enter and
        // exit order in the tests depends on that.
        check.Transform.SetParent(ball.Transform, false);
        var trigger = check.AddComponent<SphereCollider>();
        trigger.Radius = 0.2f;
        trigger.IsTrigger = true;
        check.AddComponent<Recorder>();
        return ball;
    }

    [Fact]
    public void Trigger_enter_and_exit_reach_both_sides_with_tags_and_push_nothing()
    {
        using var t = Host();
        Recorder.Journal = new();
        Zone("CaveColl", Vector3.Zero);
        var ball = DriftingBall(out var check);
        var zoneEntered = new List<float>();
        // Reads the ball's position inside the handler, which shows whether transforms are up to
        // date when events are delivered.
        check.GetComponent<Recorder>()!.OnEnter = (_, _) => zoneEntered.Add(ball.Transform.Position.Z);

        t.Step(60);

        // The ball's solid sphere (larger) meets the zone first and leaves it last; the trigger child's
        // events also reach the ball's own object, which carries the body.
        Assert.Equal(new[]
        {
            "Zone.TriggerEnter:Ball", "Ball.TriggerEnter:CaveColl",
            "Zone.TriggerEnter:Check", "Check.TriggerEnter:CaveColl", "Ball.TriggerEnter:CaveColl",
            "Zone.TriggerExit:Check", "Check.TriggerExit:CaveColl", "Ball.TriggerExit:CaveColl",
            "Zone.TriggerExit:Ball", "Ball.TriggerExit:CaveColl",
        }, Recorder.Journal);
        // Delivered after the step: the ball's transform already shows it inside the zone.
        Assert.InRange(Assert.Single(zoneEntered), -0.71f, -0.5f);
        // A trigger must not slow the ball, so its speed is still the 5 m/s it was given.
        Assert.Equal(5f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void Handler_may_destroy_the_other_object_at_once()
    {
        using var t = Host();
        Recorder.Journal = new();
        var zone = Zone("EnterColl", Vector3.Zero);
        DriftingBall(out var check);
        // Destroys the zone while its own enter event is still being delivered, the hardest moment
        // for the world's list of pairs.
        check.GetComponent<Recorder>()!.OnEnter = (_, other) => EngineObject.DestroyImmediate(other.SceneObject);
        var world = t.Host.GetSystem<PhysicsWorld>();
        int before = world.ColliderCount;

        t.Step(60);

        Assert.True(zone.IsDestroyed);
        Assert.Equal(before - 1, world.ColliderCount);
        Assert.Contains("Check.TriggerExit:EnterColl", Recorder.Journal);
        // Each enter for the zone needs its exit even though the zone is gone. The colon in the
        // search text matters, because the tag itself contains the word Enter.
        Assert.Equal(Recorder.Journal.Count(j => j.Contains("Enter:EnterColl")), Recorder.Journal.Count(j => j.Contains("Exit:EnterColl")));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Collision_enter_carries_point_normal_and_velocity_and_exit_follows_the_bounce()
    {
        using var t = Host();
        Recorder.Journal = new();
        Ground().SceneObject.AddComponent<Recorder>();
        var ball = Ball(new Vector3(0, 1.5f, 0));
        var rec = ball.SceneObject.AddComponent<Recorder>();

        // The ball's lower edge starts 1 m above the floor, so it lands at roughly 4.4 m/s, well
        // past the 3 m/s asked for below.
        Assert.True(t.Host.StepUntil(() => rec.Collisions.Count > 0, 100));
        var c = rec.Collisions[0];
        Assert.Equal("Ground", c.Collider.Tag);
        Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal}");
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        Assert.True(c.RelativeVelocity.Y < -3f, $"relative velocity {c.RelativeVelocity}");
        Assert.Contains("Ground.CollisionEnter:Ball", Recorder.Journal);

        t.Step(30);
        // After 30 steps of settling, 6 m/s upwards keeps the ball in the air for over a second.
        // The 10 steps that follow, 0.2 s, end before it can land again, so one exit per side is
        // expected.
        ball.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        t.Step(10);
        Assert.Equal(new[] { "Ball.CollisionExit:Ground", "Ground.CollisionExit:Ball" },
            Recorder.Journal.Where(j => j.Contains("Exit")).OrderBy(j => j));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Switching_a_collider_off_mid_contact_raises_the_exits(string how)
    {
        using var t = Host();
        Recorder.Journal = new();
        var zone = Zone("CaveColl", Vector3.Zero);
        // The ball rests without gravity in the middle of a 4 m box, so it cannot leave by moving
        // and an exit can come from the switch alone.
        zone.Size = new Vector3(4, 4, 4);
        var ball = Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        ball.SceneObject.AddComponent<Recorder>();
        t.Step(3);
        Assert.Contains("Ball.TriggerEnter:CaveColl", Recorder.Journal);
        // Dropping the first enter lets the last check prove that the pair is not entered a second
        // time after the switch.
        Recorder.Journal.Clear();

        switch (how)
        {
            case "disable collider": zone.Enabled = false; break;
            case "deactivate object": zone.SceneObject.SetActive(false); break;
            default: EngineObject.Destroy(zone.SceneObject); break;
        }
        t.Step(2);

        Assert.Contains("Ball.TriggerExit:CaveColl", Recorder.Journal);
        Assert.DoesNotContain("Ball.TriggerEnter:CaveColl", Recorder.Journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        using var t = Host();
        Recorder.Journal = new();
        Zone("CaveColl", Vector3.Zero);
        var ball = DriftingBall(out _);
        ball.SceneObject.AddComponent<Thrower>();

        t.Step(30);

        Assert.Contains(t.Errors, e => e.Contains("Thrower.OnTriggerEnter") && e.Contains("'Ball'") && e.Contains("boom"));
        // The ball hears two enters, one for its own sphere and one for the check. Both must be
        // logged, so the exception from the first does not stop the second.
        Assert.Equal(2, Recorder.Journal.Count(j => j == "Ball.TriggerEnter:CaveColl"));
    }
}
