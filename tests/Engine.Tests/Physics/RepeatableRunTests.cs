using System.Numerics;
using Tautline.Engine.Physics;
using Xunit;
using static Tautline.Engine.Tests.Physics.PhysicsFixtures;

namespace Tautline.Engine.Tests.Physics;

/// <summary>
/// The same scene gives the same motion in every run: after other worlds were made, and while other
/// threads keep the machine busy and make physics objects of their own (which moves the library's ids).
/// </summary>
public class RepeatableRunTests
{
    [Fact]
    public void EveryHostDrawsTheSameRandomNumbers()
    {
        int[] Draw()
        {
            using var t = new TestHost();
            return Enumerable.Range(0, 16).Select(_ => t.Host.Random.Range(0, 1_000_000)).ToArray();
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void APileFallsTheSameTickForTickWhileOtherThreadsMakeWorlds()
    {
        ulong[] quiet = Pile();
        using var stop = new CancellationTokenSource();
        var busy = Enumerable.Range(0, Math.Max(2, Environment.ProcessorCount / 2))
            .Select(_ => new Thread(() => MakeWorlds(stop.Token)) { IsBackground = true }).ToList();
        busy.ForEach(b => b.Start());
        ulong[] loaded;
        try { loaded = Pile(); }
        finally { stop.Cancel(); busy.ForEach(b => b.Join()); }

        int first = Enumerable.Range(0, quiet.Length).FirstOrDefault(i => quiet[i] != loaded[i], -1);
        Assert.True(first < 0, $"the runs part at step {first}");
    }

    /// <summary>Balls dropped onto each other and a floor; one fingerprint of every pose per step.</summary>
    private static ulong[] Pile()
    {
        using var t = Host();
        Ground();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 24; i++)
            bodies.Add(Ball(new Vector3((i % 3) * 0.45f - 0.45f, 0.6f + i * 0.55f, (i % 2) * 0.3f), 0.3f, $"Ball{i}"));
        var hashes = new ulong[240];
        for (int s = 0; s < hashes.Length; s++)
        {
            t.Step();
            ulong h = 14695981039346656037UL;
            foreach (var b in bodies)
            {
                Vector3 p = b.Transform.Position;
                Quaternion r = b.Transform.Rotation;
                foreach (float v in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
                    h = unchecked((h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL);
            }
            hashes[s] = h;
        }
        return hashes;
    }

    private static void MakeWorlds(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            var w = new Jitter2.World();
            for (int i = 0; i < 7; i++) w.CreateRigidBody().AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
            w.Step(0.01f, multiThread: false);
            w.Dispose();
        }
    }
}
