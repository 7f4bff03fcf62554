using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Balls;

/// <summary>
/// Balls thrown at the shipped cup from either side and above, slow and fast: each must drop in, be counted once
/// and stay to be seen, not fly over the far wall, glance off the rim, or be counted and then thrown out and lost.
/// The level's rope and other balls are taken away so that only the cup meets the ball.
/// </summary>
public class CupThrowTests
{
    /// <summary>The throw starts this far up from the cup's middle, over its mouth.</summary>
    private const float MouthHeight = 0.9f;

    [Theory]
    // angle (degrees, 0 = from the right, 90 = from above), speed towards the mouth, distance from it
    [InlineData(0f, 5f, 1.7f)]
    [InlineData(0f, 10f, 1.7f)]
    [InlineData(0f, 8f, 2.4f)]
    [InlineData(180f, 6f, 1.7f)]
    [InlineData(180f, 10f, 3.2f)]
    [InlineData(15f, 3f, 2.4f)]
    [InlineData(165f, 6f, 3.2f)]
    [InlineData(30f, 2f, 2.4f)]
    [InlineData(30f, 4f, 3.2f)]
    [InlineData(135f, 2f, 3.2f)]
    [InlineData(60f, 8f, 2.4f)]
    [InlineData(90f, 4f, 1.7f)]
    public void A_ball_thrown_at_the_cup_drops_in_and_is_counted(float degrees, float speed, float distance)
    {
        using var s = new ContentSession(1);
        var (ball, container) = ThrowOnly(s, degrees, speed, distance);
        int before = container.CurrentCount;

        s.StepSeconds(3f);
        Vector3 end = ball.Transform.Position - container.Transform.Position;
        string where = $"thrown from {degrees} degrees at {speed} from {distance}, it ended at {end} from the cup";
        Assert.True(ball.IsInHole, where);
        Assert.Equal(before + 1, container.CurrentCount);
        Assert.NotEqual(Vector3.Zero, ball.Transform.LocalScale);
        Assert.True(MathF.Abs(end.X) < 0.8f && end.Y > -0.6f && end.Y < 0.7f, where);
    }

    [Fact]
    public void A_ball_the_straight_push_drops_in_is_pushed_at_the_cups_middle()
    {
        using var s = new ContentSession(1);
        var (_, container) = ThrowOnly(s, 90f, 0f, 1f);
        Vector3 middle = container.Transform.Position;
        Vector3 above = middle + new Vector3(0.2f, 1.2f, 0f);

        Assert.Equal(middle, container.PushTarget(above, new Vector3(0, -1, 0), 0.22f, 9f));
    }

    /// <summary>Level 1 with its rope and all balls but one put away; that one starts at the given place and speed.</summary>
    private static (BallBase, Container) ThrowOnly(ContentSession s, float degrees, float speed, float distance)
    {
        Assert.True(s.StepUntil(() => GameManager.gameState == GameState.Ready, 2f));
        var level = s.Level!;
        var container = level.Container!;
        Assert.True(s.StepUntil(() => level.BallMgr!.Balls.Count > 0, 3f));
        s.StepSeconds(0.4f); // every ball released
        level.RopeMgr!.SceneObject.SetActive(false);
        var balls = level.BallMgr!.Balls.ToList();
        var ball = balls[^1];
        foreach (var b in balls)
            if (b != ball) b.SceneObject.SetActive(false);
        float a = degrees * MathF.PI / 180f;
        var from = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        ball.Transform.Position = container.Transform.Position + new Vector3(0, MouthHeight, 0) + from * distance;
        var body = ball.GetComponent<RigidBody>()!;
        body.Velocity = -from * speed;
        body.AngularVelocity = Vector3.Zero;
        return (ball, container);
    }
}
