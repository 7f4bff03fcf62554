/*
 * Checks that trail points expire by age, that the last index holds the newest point, and that a
 * trail which stops emitting empties itself.
 */
using System.Numerics;
using Tautline.Engine.Effects;

namespace Tautline.Engine.Tests.Effects;

public class TrailRendererTests
{
    [Fact]
    public void Points_age_out_after_the_trail_time()
    {
        using var t = new TestHost();
        var trail = new SceneObject("Comet").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        for (int i = 0; i < 60; i++)
        {
            trail.Transform.Position += new Vector3(0.2f, 0, 0);
            t.Step();
        }
        // One point per frame, each kept for half a second.
        Assert.InRange(trail.PositionCount, 29, 31);
        Assert.Equal(trail.Transform.Position.X, trail.GetPosition(trail.PositionCount - 1).X, 4);

        trail.emitting = false;
        // 31 frames is just over the 0.5 s a point lives, so even the newest one has expired.
        t.Step(31);
        Assert.Equal(0, trail.PositionCount);
    }
}
