/*
 * Checks how counted and lost balls decide a level. The container counts balls that touch its
 * entry trigger, the ball manager drops counted and lost balls from its list, and the outcome
 * appears in GameManager.gameState. Goal sets up a level whose balls are already released, and
 * tests then call Count or Lose on them by index. A result takes effect only while the game is
 * Playing; one reached earlier needs JudgeAgain after the state changes.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Balls;

public class BallResultTests
{
    /// <summary>A level with a container at the origin and balls held 2 above it; gravity off so only the test moves them.</summary>
    private sealed class Goal
    {
        public readonly BallMgr Mgr;
        public readonly Container Container;
        public readonly List<BallBase> Balls;

        /// <summary>
        /// ballCount is how many balls the container needs, while counts gives the balls that exist
        /// per holder, so the two may differ. Without counts, one holder gets ballCount balls.
        /// </summary>
        public Goal(RopeTestHost h, int ballCount, float downOffset = 0f, params int[] counts)
        {
            Physics.Gravity = Vector3.Zero;
            RopeBallBuilder.Pool();
            var level = RopeBallBuilder.Level();
            Container = RopeBallBuilder.Container(level.Transform, Vector3.Zero);
            Mgr = RopeBallBuilder.Balls(level.Transform, new Vector3(0, 2, 0), counts.Length == 0 ? new[] { ballCount } : counts);
            Mgr.Init();
            Container.Init(ballCount, downOffset);
            Balls = Mgr.Balls.ToList();
            // Waits past the last release: for three balls this is 0.31 s, and the third is due at
            // about 0.28 s.
            h.StepSeconds(0.05f + 0.08f * Balls.Count + 0.02f);
            Assert.All(Balls, b => Assert.True(RopeBallBuilder.Released(b)));
        }

        public void Count(int index) => RopeBallBuilder.Touch(Balls[index], RopeBallBuilder.Trigger(Container, NameCode.Tag_EnterColl));

        public void Lose(RopeTestHost h, int index)
        {
            // Made kinematic so that physics leaves it where the test puts it. A height of -3 is
            // well below the loss line at -1.5, and the step lets the loss be noticed.
            Balls[index].GetComponent<RigidBody>()!.IsKinematic = true;
            Balls[index].Transform.Position = new Vector3(0, -3, 0);
            h.Step();
        }

        public string CountText => RopeBallBuilder.Label(Container, NameCode.ObjCurrentCountText).text;
    }

    [Fact]
    public void Balls_are_released_in_level_order_from_0_12_s_then_every_0_08_s()
    {
        using var h = new RopeTestHost(1f / 100f);
        Physics.Gravity = Vector3.Zero;
        RopeBallBuilder.Pool();
        var level = RopeBallBuilder.Level();
        var container = RopeBallBuilder.Container(level.Transform, new Vector3(0, -5, 0));
        var mgr = RopeBallBuilder.Balls(level.Transform, Vector3.Zero, 2, 1);
        mgr.Init();
        container.Init(3, 0);
        var balls = mgr.Balls.ToList();
        Assert.Equal(3, balls.Count);
        // The list runs holder by holder. With 2 and 1 balls, index 2 is the first ball of the
        // second holder, Holder1.
        Assert.Equal(new Vector3(0.5f, 0, 0), balls[2].Transform.Position);
        Assert.Equal("Holder1", balls[2].Transform.Parent!.Name);

        var released = new List<int>();
        for (int frame = 1; frame <= 35; frame++)
        {
            h.Step();
            released.Add(balls.Count(RopeBallBuilder.Released));
        }
        // Frame f ends at f * 0.01 s; a release may land one frame late.
        int At(float seconds) => released[(int)MathF.Round(seconds * 100) - 1];
        // Releases are due at 0.12, 0.20 and 0.28 s. Each is sampled 0.01 s before and 0.02 s
        // after, which leaves room for the late frame.
        Assert.Equal(0, At(0.11f));
        Assert.Equal(1, At(0.14f));
        Assert.Equal(1, At(0.19f));
        Assert.Equal(2, At(0.22f));
        Assert.Equal(2, At(0.27f));
        Assert.Equal(3, At(0.30f));
        Assert.All(balls, b => Assert.False(b.GetComponent<CapsuleCollider>()!.IsTrigger));
    }

    [Fact]
    public void A_ball_that_enters_the_hole_twice_is_counted_once()
    {
        using var h = new RopeTestHost();
        RopeTestHost.SetState(GameState.Playing);
        var g = new Goal(h, ballCount: 2, counts: 2);
        g.Count(0);
        g.Count(0);
        // The second touch by the same ball changes nothing, so the count stays one short of the
        // two needed and play goes on.
        Assert.Equal(1, g.Container.CurrentCount);
        Assert.Equal("1", g.CountText);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Single(g.Mgr.Balls);
        Assert.True(g.Balls[0].IsInHole);
    }

    [Fact]
    public void The_count_wins_while_playing_and_later_balls_still_count_and_sink()
    {
        using var h = new RopeTestHost();
        RopeTestHost.SetState(GameState.Playing);
        // Three balls for a goal of two leaves one to arrive after the win.
        var g = new Goal(h, ballCount: 2, downOffset: 1f, counts: 3);
        var display = RopeBallBuilder.Label(g.Container, NameCode.ObjCurrentCountText).Transform.Parent!.SceneObject;
        g.Count(0);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        g.Count(1);
        Assert.Equal(GameState.Win, GameManager.gameState);
        Assert.False(display.ActiveSelf);
        Assert.Contains(h.LogLines, l => l.Message.Contains("游戏成功！"));
        g.Count(2);
        // The display is hidden by now, yet its text keeps following the count, and the state
        // stays at Win.
        Assert.Equal("3", g.CountText);
        Assert.Equal(GameState.Win, GameManager.gameState);
        h.StepSeconds(0.3f);
        // Only the first of the two needed balls lowers it: 1 / 2.
        Assert.Equal(-0.5f, g.Container.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_level_fails_when_the_last_ball_leaves_with_too_few_counted()
    {
        using var h = new RopeTestHost();
        RopeTestHost.SetState(GameState.Playing);
        var g = new Goal(h, ballCount: 2, counts: 2);
        g.Count(0);
        // With one of two counted, losing the last ball leaves no way to reach the goal, so the
        // level fails at once.
        g.Lose(h, 1);
        Assert.Equal(Vector3.Zero, g.Balls[1].Transform.LocalScale);
        Assert.Empty(g.Mgr.Balls);
        Assert.Equal(GameState.Fail, GameManager.gameState);
    }

    [Fact]
    public void A_ball_at_the_loss_line_is_lost_and_one_just_above_is_not()
    {
        using var h = new RopeTestHost();
        RopeTestHost.SetState(GameState.Playing);
        var g = new Goal(h, ballCount: 1, counts: 2);
        var ball = g.Balls[0];
        ball.GetComponent<RigidBody>()!.IsKinematic = true;
        // The limit is inclusive: at -1.49 the ball stays in play, at -1.5 it is lost.
        ball.Transform.Position = new Vector3(0, -1.49f, 0);
        h.Step();
        Assert.Equal(2, g.Mgr.Balls.Count);
        ball.Transform.Position = new Vector3(0, -1.5f, 0);
        h.Step();
        Assert.Single(g.Mgr.Balls);
        // Lost and counted balls both leave the list; IsInHole tells them apart.
        Assert.False(ball.IsInHole);
    }

    [Theory]
    [InlineData(true, GameState.Win)]
    [InlineData(false, GameState.Fail)]
    public void A_result_reached_during_Ready_is_judged_on_entering_Playing(bool counted, GameState expected)
    {
        using var h = new RopeTestHost();
        // No state is set first, so the game is still in Ready while the balls are counted or
        // lost.
        var g = new Goal(h, ballCount: 2, counts: 2);
        if (counted) { g.Count(0); g.Count(1); }
        else { g.Count(0); g.Lose(h, 1); }
        Assert.Equal(GameState.Ready, GameManager.gameState);
        Assert.Empty(g.Mgr.Balls);

        RopeTestHost.SetState(GameState.Playing);
        // Must come after the change to Playing. The test makes this call itself, and it judges
        // from the count and the balls left: 2 of 2 wins, 1 of 2 with none left fails.
        g.Container.JudgeAgain();
        Assert.Equal(expected, GameManager.gameState);
    }

    [Fact]
    public void Judging_again_with_balls_still_in_play_and_the_count_short_decides_nothing()
    {
        using var h = new RopeTestHost();
        var g = new Goal(h, ballCount: 2, counts: 3);
        // One of two is counted and two balls remain, so neither the win nor the fail condition
        // holds.
        g.Count(0);
        RopeTestHost.SetState(GameState.Playing);
        g.Container.JudgeAgain();
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Fact]
    public void The_container_sinks_by_its_offset_share_for_each_ball_but_the_last()
    {
        using var h = new RopeTestHost();
        var g = new Goal(h, ballCount: 4, downOffset: 1f, counts: 4);
        var ys = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            g.Count(i);
            // Gives each sinking movement time to finish before the height is read.
            h.StepSeconds(0.25f);
            ys.Add(g.Container.Transform.Position.Y);
        }
        // Each of the first three balls lowers the container by 1 / 4 of the offset. The fourth
        // completes the goal and adds nothing, so the height stays at -0.75.
        Assert.Equal(new[] { -0.25f, -0.5f, -0.75f, -0.75f }, ys.Select(y => MathF.Round(y, 3)));
    }

    [Fact]
    public void Without_a_Ball_pool_the_error_names_it_and_nothing_is_released()
    {
        using var h = new RopeTestHost();
        // A pool manager exists here but has no Ball pool, so the error has to name the missing
        // pool.
        new SceneObject("Pools").AddComponent<LPoolManager>();
        var level = RopeBallBuilder.Level();
        var container = RopeBallBuilder.Container(level.Transform, Vector3.Zero);
        var mgr = RopeBallBuilder.Balls(level.Transform, Vector3.UnitY, 2);
        mgr.Init();
        container.Init(2, 0);
        h.StepSeconds(0.5f);
        Assert.Contains(h.Errors, e => e.Contains("\"Ball\""));
        Assert.Empty(mgr.Balls);
        RopeTestHost.SetState(GameState.Playing);
        container.JudgeAgain();
        // The ball list is empty and the count is 0 of 2, yet this is no failure: an empty list
        // alone does not lose a level in which no ball was released.
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }
}
