using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Balls;

public class RimTests
{
    /// <summary>
    /// A ball that arrives over one of the cup's walls (or just beside it, inside the pull-in zone) drops into
    /// the cup and is counted, on the shipped container, instead of being driven into the rim and thrown off.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, -3f)]
    [InlineData(-1.0f, 1.0f, 2f)]
    [InlineData(1.4f, 1.0f, -3f)]
    [InlineData(-1.3f, 1.0f, 2f)]
    [InlineData(1.0f, 1.5f, -3f)]
    [InlineData(0.9f, 1.2f, 0f)]
    public void A_ball_arriving_over_the_rim_drops_in_and_is_counted(float dx, float dy, float vx)
    {
        using var s = new ContentSession(1);
        Assert.True(s.StepUntil(() => GameManager.gameState == GameState.Ready, 2f));
        var level = s.Level!;
        var container = level.Container!;
        Assert.True(s.StepUntil(() => level.BallMgr!.Balls.Count > 0, 3f));
        s.StepSeconds(0.5f);
        int before = container.CurrentCount;
        var ball = level.BallMgr!.Balls[^1];
        var body = ball.GetComponent<RigidBody>()!;
        ball.Transform.Position = container.Transform.Position + new Vector3(dx, dy, 0);
        body.Velocity = new Vector3(vx, -1f, 0);
        body.AngularVelocity = Vector3.Zero;

        s.StepSeconds(2.5f);
        Assert.True(ball.IsInHole, $"ball from ({dx}, {dy}) moving {vx} ended at {ball.Transform.Position - container.Transform.Position} from the cup, not in it");
        Assert.Equal(before + 1, container.CurrentCount);
        Assert.NotEqual(Vector3.Zero, ball.Transform.LocalScale);
    }
}
