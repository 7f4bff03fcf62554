/*
 * Checks how rigid bodies move: falling and resting, recovery from a broken velocity, layer
 * filtering, kinematic pushing, shape changes, force modes and centre of mass. Tests build their
 * scene from the shared fixtures, step the host a counted number of frames and compare positions
 * or speeds with values worked out by hand. Because the first frame has no physics step, N frames
 * from the start give N - 1 steps. Steps taken before the real check let bodies enter the world or
 * settle, and leaving them out would shift the expected numbers.
 */
using System.Numerics;
using Tautline.Engine.Physics;
using static Tautline.Engine.Tests.Physics.PhysicsFixtures;
using PhysicsApi = Tautline.Engine.Physics.Physics;

namespace Tautline.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Ball_falls_under_gravity_lands_on_a_box_and_rests()
    {
        using var t = Host();
        Ground();
        var ball = Ball(new Vector3(0, 3, 0));

        t.Step(26); // the first frame has no step; then 0.5 s of free fall: 3 - g t^2 / 2
        Assert.InRange(ball.Transform.Position.Y, 1.74f, 1.88f); // a new body starts moving one step late

        t.Step(150);
        // At rest the centre is one radius, 0.5, above the floor; the range allows for a slight
        // sink into it.
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_step_that_breaks_a_body_s_motion_puts_it_back_at_rest_and_the_world_goes_on()
    {
        using var t = Host();
        Ground();
        var ball = Ball(new Vector3(0, 3, 0));
        var other = Ball(new Vector3(2, 3, 0));
        t.Step(20);
        Vector3 before = ball.Transform.Position;

        // A NaN velocity would spread into the position in the next step. The body is expected to
        // keep its last good position with zero velocity, then fall and land as usual.
        ball.Velocity = new Vector3(float.NaN, 0, 0);
        t.Step(1);
        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);

        t.Step(150);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);
        // The second ball shows that the bad body did not disturb the rest of the world.
        Assert.InRange(other.Transform.Position.Y, 0.47f, 0.52f);
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a number"));
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Layer_matrix_decides_whether_a_ball_meets_the_ground(bool ignore, bool rests)
    {
        using var t = Host();
        var world = t.Host.GetSystem<PhysicsWorld>();
        world.IgnoreLayerCollision(8, 9, ignore);
        Ground(layer: 9);
        var ball = Ball(new Vector3(0, 1, 0), layer: 8);

        // In 1.5 s a ball that meets nothing falls far below the floor, while a resting one stays
        // near 0.5, so 0.4 separates the cases clearly.
        t.Step(75);
        // The pair is set as (8, 9) and read as (9, 8), so the setting must hold in both
        // directions.
        Assert.Equal(ignore, world.GetIgnoreLayerCollision(9, 8));
        Assert.Equal(rests, ball.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void Layer_settings_in_a_scene_switch_off_their_pairs_when_created()
    {
        using var t = Host();
        var settings = SceneObject.CreateTemplate("Physics");
        settings.AddComponent<PhysicsLayerSettings>().ignoredPairs = new() { new LayerPair(8, 9), new LayerPair(3, 3) };
        SceneObject.Instantiate(settings);
        var world = t.Host.GetSystem<PhysicsWorld>();

        // No step has run: creating the instance is enough to apply the pairs. A layer can also be
        // paired with itself, and (8, 3) stays on because it is not listed.
        Assert.True(world.GetIgnoreLayerCollision(9, 8));
        Assert.True(world.GetIgnoreLayerCollision(3, 3));
        Assert.False(world.GetIgnoreLayerCollision(8, 3));
    }

    /// <summary>The ground, a kinematic box standing at x = -2 and a ball at the origin, settled.</summary>
    private static (BoxCollider Pusher, RigidBody Body, RigidBody Ball) PusherAndBall(TestHost t)
    {
        // The pusher's front face is at x -1.5 and the ball's near side at -0.5, so there is 1 m
        // to cover before they touch.
        Ground();
        var pusher = Collider<BoxCollider>("Pusher", new Vector3(-2, 0.5f, 0));
        var body = pusher.SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var ball = Ball(new Vector3(0, 0.5f, 0));
        t.Step(10);
        return (pusher, body, ball);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_a_ball()
    {
        using var t = Host();
        var (pusher, body, ball) = PusherAndBall(t);

        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0); // 2.5 m/s, moved by code
            t.Step();
        }

        // 60 moves of 0.05 m take the pusher from -2 to 1. Its reported velocity comes from the
        // moves: 0.05 / 0.02 = 2.5 m/s.
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Assert.Equal(2.5f, body.Velocity.X, 1);
        // Touching centres are 0.5 + 0.5 = 1 m apart; 0.9 leaves room for a little overlap.
        Assert.True(ball.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"ball at {ball.Transform.Position}, pusher at {pusher.Transform.Position}");
    }

    // Slid a little each step (as a cup lowered by a tween), the body is met by queries where it now is,
    // before the step, and still pushes what it meets.
    [Fact]
    public void Kinematic_body_slid_a_little_each_step_is_met_where_it_is_and_pushes_a_ball()
    {
        using var t = Host();
        var (pusher, _, ball) = PusherAndBall(t);
        var world = t.Host.GetSystem<PhysicsWorld>();

        const float PerStep = 0.015f;
        for (int i = 1; i <= 200; i++)
        {
            pusher.Transform.Position += new Vector3(PerStep, 0, 0);
            float front = pusher.Transform.Position.X + 0.5f;
            // The ray falls 4 mm behind the front face, while a move is 15 mm. A collider still
            // standing where the last step left it would end 11 mm short of the ray and be missed.
            Assert.True(world.Raycast(new Ray(new Vector3(front - 0.004f, 5, 0.3f), -Vector3.UnitY), 10f, 1, out var hit), $"missed the front at step {i}");
            // The floor is on the same layer below, so the identity of the hit matters as well as
            // the hit.
            Assert.Same(pusher, hit.Collider);
            t.Step();
        }

        Assert.Equal(-2f + 200 * PerStep, pusher.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"ball at {ball.Transform.Position}, pusher at {pusher.Transform.Position}");
    }

    [Fact]
    public void Kinematic_body_moved_far_in_one_step_jumps_instead_of_sweeping()
    {
        using var t = Host();
        Ground();
        // The front face is at -0.48 and the ball's side at -0.5, so they start 2 cm into each
        // other and settle in contact.
        var pusher = Collider<BoxCollider>("Pusher", new Vector3(-0.98f, 0.5f, 0));
        pusher.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        var ball = Ball(new Vector3(0, 0.5f, 0)); // pressed against the pusher
        t.Step(10);

        // Treated as a motion, 6 m in one 0.02 s step would be about 300 m/s and would throw the
        // ball. The ball must stay where it is.
        pusher.Transform.Position = new Vector3(5, 0.5f, 0);
        t.Step(5);
        Assert.True(ball.Velocity.Length() < 0.5f, $"ball launched at {ball.Velocity}");
        Assert.InRange(ball.Transform.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void Capsule_height_changes_at_run_time()
    {
        using var t = Host();
        Ground();
        var capsule = Collider<CapsuleCollider>("Capsule", new Vector3(0, 1.2f, 0));
        var body = capsule.SceneObject.AddComponent<RigidBody>();
        // Without this the capsule could tip over, and its resting height would no longer tell its
        // length.
        body.Constraints = FreezeAxes.Rotation;
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        t.Step(50);
        Assert.InRange(capsule.Transform.Position.Y, 0.97f, 1.02f);

        capsule.Height = 0f; // a sphere of the same radius
        // The alias is needed because plain Physics would name the enclosing namespace here. The
        // capsule's centre is still near y 1, so a sphere of radius 0.5 has its top near 1.5.
        Assert.True(PhysicsApi.Raycast(down, 10f, 1, out var hit));
        Assert.Equal(capsule, hit.Collider);
        Assert.InRange(hit.Point.Y, 1.45f, 1.52f); // seen at once, before the next step

        t.Step(50);
        Assert.InRange(capsule.Transform.Position.Y, 0.47f, 0.52f);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 5f, 5f)]
    [InlineData(ForceMode.Impulse, 5f, 2.5f)]
    [InlineData(ForceMode.Force, 10f, 0.1f)]        // F / m * dt
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)] // a * dt
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float amount, float expectedSpeed)
    {
        using var t = Host();
        var ball = Ball(Vector3.Zero);
        // With a mass of 2 and a step of 0.02 s, Impulse gives 5 / 2 = 2.5 and Force gives 10 / 2
        // * 0.02 = 0.1; the other two modes do not depend on mass.
        ball.Mass = 2f;
        ball.UseGravity = false;
        t.Step(2);

        ball.AddForce(new Vector3(amount, 0, 0), mode);
        t.Step();
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    [Fact]
    public void Centre_of_mass_follows_offset_colliders()
    {
        using var t = Host();
        var o = new SceneObject("Body");
        o.AddComponent<SphereCollider>().Center = new Vector3(1, 0, 0);
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Drag would shorten the turn, and the origin would not reach the expected point.
        body.AngularDrag = 0f;
        t.Step(2); // the host's first frame has no fixed step
        Assert.Equal(new Vector3(1, 0, 0), body.WorldCenterOfMass);

        // A spin about the centre of mass leaves it in place while the object's origin goes round it.
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);
        // 50 steps are 1 s, and at pi radians per second that is half a turn: the origin, 1 m from
        // the centre at x 1, goes from x 0 to x 2.
        t.Step(50);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), body.WorldCenterOfMass) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), o.Transform.Position) < 0.05f, $"origin at {o.Transform.Position}");
    }

    // A held ball (kinematic, its collider a trigger) let go: it turns solid, takes the mass a solid ball
    // has and lands; around its origin it keeps the shapes it had, off its origin it is rebuilt.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, false)]
    public void A_trigger_turned_solid_weighs_what_a_solid_one_does_and_lands(float offset, bool keepsShapes)
    {
        using var t = Host();
        Ground();
        RigidBody Make(string name, float x, bool trigger)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(x, 2f, 0);
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            c.Center = new Vector3(offset, 0, 0);
            c.IsTrigger = trigger;
            var check = new SceneObject(name + "Check").AddComponent<SphereCollider>();
            check.IsTrigger = true;
            check.Transform.SetParent(o.Transform, false);
            var b = o.AddComponent<RigidBody>();
            b.IsKinematic = trigger;
            return b;
        }
        var held = Make("Held", 0f, trigger: true);
        var solid = Make("Solid", 3f, trigger: false);
        // Both balls are held still for the same steps and released together, so they can be
        // compared exactly after the next step.
        solid.IsKinematic = true;
        t.Step(3);
        // The array keeps the shapes as they were before the switch, for comparison with the
        // body's current ones.
        var shapes = held.JBody!.Shapes.ToArray();

        // Both switches happen before the next step, so the ball begins to move as a solid body.
        held.IsKinematic = false;
        held.GetComponent<SphereCollider>()!.IsTrigger = false;
        solid.IsKinematic = false;
        t.Step(1);
        Assert.Equal(keepsShapes, shapes.SequenceEqual(held.JBody!.Shapes));
        Assert.Equal(solid.JBody!.InverseInertia, held.JBody.InverseInertia);
        Assert.Equal(solid.JBody.Friction, held.JBody.Friction);
        Assert.Equal(solid.WorldCenterOfMass.Y, held.WorldCenterOfMass.Y);

        t.Step(120);
        Assert.Equal(0.5f, held.Transform.Position.Y, 1);
    }
}
