/*
 * Sets up a small endless physics demo in code. Build creates the camera, the light, one
 * RopeSolver and two ropes parented under it, each strung between two pegs and sloping the
 * opposite way to the other. A BallDropper above the first rope then runs by itself, adding balls
 * over time and clearing away those that have dropped below the view.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Engine.Ropes;

namespace Tautline.App;

/// <summary>
/// Live ropes and balls: two ropes pinned between pegs, and balls that keep dropping onto them, roll
/// along and fall off the low end. It shows the rope solver and the physics together in the window.
/// </summary>
internal static class RopeFixtureScene
{
    public const string Name = "RopeFixture";

    public static void Build(EngineHost host)
    {
        host.GetSystem<RenderSettings>().AmbientColor = new Color(0.42f, 0.44f, 0.5f);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        // Falls back to grey if the hex text does not parse.
        cam.backgroundColor = Color.TryParseHex("#9DB8D3", out var sky) ? sky : Color.Gray;
        cam.Transform.Position = new Vector3(0f, 1f, -24f);
        cam.Transform.LookAt(new Vector3(0f, -0.5f, 0f));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.intensity = 0.75f;
        sun.Transform.Rotation = MathUtil.Euler(35f, 25f, 0f);

        var solver = new SceneObject("Solver").AddComponent<RopeSolver>();
        // The pegs are about 6.80 apart (6.5 across, 2 down) and the rope is 6.75 long, so it
        // starts slightly stretched and hangs taut. The second rope has the same span and length.
        Rope(solver, new Vector3(-3.5f, 2.5f, 0f), new Vector3(3f, 0.5f, 0f), 6.75f, new Color(0.91f, 0.31f, 0.36f));
        Rope(solver, new Vector3(3.5f, -1f, 0f), new Vector3(-3f, -3f, 0f), 6.75f, new Color(0.17f, 0.7f, 0.64f));

        var dropper = new SceneObject("Dropper").AddComponent<BallDropper>();
        // Above the first rope near its high end at x = -3.5, so balls land there and have the
        // slope ahead of them.
        dropper.Transform.Position = new Vector3(-2.5f, 5f, 0f);
    }

    /// <summary>
    /// Makes one rope with its two end pegs. The pegs come first because the actor's Build takes
    /// their transforms as the rope's ends, and the particle radius is set before that call.
    /// </summary>
    private static void Rope(RopeSolver solver, Vector3 a, Vector3 b, float length, Color colour)
    {
        var rope = new SceneObject("Rope");
        rope.Transform.SetParent(solver.Transform);
        var start = Peg(a, colour, rope.Transform);
        var end = Peg(b, colour, rope.Transform);
        var actor = rope.AddComponent<RopeActor>();
        actor.particleRadius = 0.08f;
        rope.AddComponent<RopeCursor>();
        actor.Build(start, end, length, 8f);
        // The rope takes the same colour as its pegs, so each set can be told apart on screen.
        var renderer = rope.AddComponent<RopeRenderer>();
        renderer.material = new Material("Rope") { Color = colour };
    }

    /// <summary>
    /// Returns the transform, which the rope's actor is then built on. The position is given in
    /// world space, after parenting.
    /// </summary>
    private static Transform Peg(Vector3 at, Color colour, Transform parent)
    {
        var peg = new SceneObject("Peg");
        peg.Transform.SetParent(parent);
        peg.Transform.Position = at;
        peg.Transform.LocalScale = new Vector3(0.4f);
        peg.AddComponent<MeshRenderer>().mesh = BuiltinMeshes.Get("Sphere");
        peg.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Peg") { Color = colour };
        return peg.Transform;
    }

    /// <summary>Drops a ball every second and removes those that fell out of view.</summary>
    private sealed class BallDropper : Behaviour
    {
        /// <summary>
        /// Seconds left until the next drop. It starts at 0, so the first ball comes on the first
        /// update.
        /// </summary>
        private float _next;
        /// <summary>
        /// Balls in the order they were dropped, oldest at the front.
        /// </summary>
        private readonly Queue<SceneObject> _balls = new();

        protected override void OnUpdate()
        {
            _next -= Time.DeltaTime;
            if (_next <= 0f)
            {
                // Set back to a full second instead of adding one, so a long frame drops one ball
                // and not a burst to catch up.
                _next = 1f;
                var ball = new SceneObject("Ball");
                // The small random shift, up to 0.3 either way, keeps the balls from all following
                // the same path.
                ball.Transform.Position = Transform.Position + new Vector3(Rng.Range(-0.3f, 0.3f), 0f, 0f);
                ball.Transform.LocalScale = new Vector3(0.5f);
                var mr = ball.AddComponent<MeshRenderer>();
                mr.mesh = BuiltinMeshes.Get("Sphere");
                mr.sharedMaterial = new Material("Ball") { Color = new Color(0.25f, 0.55f, 0.95f) };
                ball.AddComponent<SphereCollider>().Radius = 0.5f;
                ball.AddComponent<RigidBody>().Mass = 0.2f;
                _balls.Enqueue(ball);
            }
            // Only the front of the queue is tested, so a ball that has fallen waits until the
            // older ones are gone. IsDestroyed is checked first so that the position of a
            // destroyed ball is not read.
            while (_balls.Count > 0 && (_balls.Peek().IsDestroyed || _balls.Peek().Transform.Position.Y < -8f))
                Destroy(_balls.Dequeue());
        }
    }
}
