/*
 * Plays a small level from drop to win: a ball falls on a rope sloping down to the right, rolls
 * off its lower end and is counted by a container. The level, balls and container are built and
 * initialised before the state is set to Playing, then frames are stepped until the game leaves
 * that state. Values gathered on the way show that the ball came by the rope.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Ropes;

public class BallOnRopeTests
{
    [Fact]
    public void A_ball_dropped_on_a_sloping_rope_rolls_along_it_into_the_container_and_wins()
    {
        using var h = new RopeTestHost();
        RopeBallBuilder.Pool();
        var level = new RopeLevel();
        level.Slot(-2f, 1f);
        level.Slot(1f, -0.5f);
        var rope = level.Rope(new Vector2(-2f, 1f), new Vector2(1f, -0.5f), slack: 0.1f);
        var container = RopeBallBuilder.Container(level.Root.Transform, new Vector3(2.2f, -1.6f, RopeLevel.PointZ));
        // A wall beyond the container stops a ball that leaves the rope fast.
        RopeBallBuilder.Box(level.Root.Transform, "Backstop", new Vector3(3.0f, 0f, RopeLevel.PointZ), new Vector3(0.2f, 4f, 1.2f));
        var balls = RopeBallBuilder.Balls(level.Root.Transform, new Vector3(-1.6f, 2f, RopeLevel.PointZ), 1);
        level.Init();
        balls.Init();
        container.Init(1, 0.2f);
        RopeTestHost.SetState(GameState.Playing);
        var ball = balls.Balls[0];

        float maxX = float.MinValue;
        bool touchedRope = false;
        // The win ends the loop early; 600 frames bound it if the ball never arrives.
        for (int frame = 0; frame < 600 && GameManager.gameState == GameState.Playing; frame++)
        {
            h.Step();
            var p = ball.Transform.Position;
            maxX = MathF.Max(maxX, p.X);
            if (p.Y < 1.5f && p.X < 0.5f && level.Solver.LiveContactCount > 0) touchedRope = true;
        }
        Assert.True(touchedRope, "the ball lands on the rope");
        Assert.Equal(1, container.CurrentCount);
        Assert.Equal(GameState.Win, GameManager.gameState);
        // The rope's lower end is at x = 1, so 1.4 is past it.
        Assert.True(maxX > 1.4f, "it rolled down the rope to the container");
        Assert.False(rope.Break);
    }
}
