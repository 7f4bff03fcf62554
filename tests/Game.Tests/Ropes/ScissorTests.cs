/*
 * Plays the scissor aid from its use to the cut. UseScissor pauses the game and makes the ropes
 * glint; a tap that hits a rope starts the scissor's flight, and about a second later the rope
 * breaks and play resumes. Scene prepares one rope in the Playing state, and its Tap and
 * RopeMiddle drive the aid through real screen input. Two flags mark the phases: CanUseScissor
 * holds while a tap is awaited, IsScissorBusy from use until the cut.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.UI;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Ropes;

public class ScissorTests
{
    private sealed class Scene
    {
        public readonly RopeLevel Level = new();
        public readonly RopeBase Rope;
        public readonly Scissor Scissor;
        private readonly RopeTestHost _h;

        /// <summary>
        /// Rope and scissor must exist before Init sets the level up. The 30 steps then let the
        /// rope hang before a test aims at it.
        /// </summary>
        public Scene(RopeTestHost h)
        {
            _h = h;
            Level.Slot(-1, 0);
            Level.Slot(1, 0);
            Rope = Level.Rope(new Vector2(-1, 0), new Vector2(1, 0));
            Scissor = RopeScissorBuilder.Scissor(Level.Root.Transform);
            Level.Init();
            RopeTestHost.SetState(GameState.Playing);
            h.Step(30);
        }

        public RopeMgr Mgr => Level.Mgr;

        /// <summary>
        /// Worked out afresh on each read, because the particles move. A tap must therefore use the
        /// current value.
        /// </summary>
        public Vector2 RopeMiddle
        {
            get
            {
                var ps = Rope.Rope!.Particles;
                return Level.ScreenOf(Level.Solver.GetParticlePosition(ps[ps.Count / 2]));
            }
        }

        /// <summary>
        /// Press and release each get a step of their own, so the game sees them in separate
        /// frames.
        /// </summary>
        public void Tap(Vector2 screen)
        {
            _h.Input.PointerDown(screen);
            _h.Step();
            _h.Input.PointerUp();
            _h.Step();
        }
    }

    [Fact]
    public void The_scissor_pauses_and_glints_and_cannot_be_used_again_while_it_waits()
    {
        using var h = new RopeTestHost();
        var s = new Scene(h);
        Assert.True(s.Mgr.UseScissor());
        Assert.Equal(GameState.Pause, GameManager.gameState);
        Assert.True(s.Mgr.CanUseScissor);
        Assert.True(s.Rope.Flicker!.IsGlinting);
        // Refused although CanUseScissor is true: that flag says a tap will be taken as a cut, not
        // that the aid may be started.
        Assert.False(s.Mgr.UseScissor());
        Assert.True(s.Mgr.IsScissorBusy);
    }

    [Fact]
    public void A_tap_on_a_rope_cuts_it_a_second_later_and_the_game_plays_again()
    {
        using var h = new RopeTestHost(1f / 100f);
        var s = new Scene(h);
        s.Mgr.UseScissor();
        s.Tap(s.RopeMiddle);
        Assert.False(s.Mgr.CanUseScissor);
        Assert.True(s.Mgr.IsScissorBusy);
        Assert.False(s.Rope.Flicker!.IsGlinting);
        Assert.False(s.Rope.Flicker.GetComponent<Tautline.Engine.Ropes.RopeRenderer>()!.Material.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.NotEqual(Vector3.Zero, s.Scissor.Transform.LocalScale);
        Assert.False(s.Mgr.UseScissor());

        // The tap has used two frames of 0.01 s, so this point is about 0.92 s after the press,
        // just before the cut; the next 0.15 s carries it past one second.
        h.StepSeconds(0.9f);
        Assert.False(s.Rope.Break);
        Assert.Equal(GameState.Pause, GameManager.gameState);
        h.StepSeconds(0.15f);
        Assert.True(s.Rope.Break);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.False(s.Mgr.IsScissorBusy);
        // The scissor is still shown during the flight and needs a moment after the cut to shrink
        // to nothing.
        h.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, s.Scissor.Transform.LocalScale);
    }

    [Fact]
    public void A_tap_that_misses_every_rope_leaves_the_game_paused_and_waiting()
    {
        using var h = new RopeTestHost();
        var s = new Scene(h);
        s.Mgr.UseScissor();
        // The rope runs along y = 0, so a point three units above it is a clear miss.
        s.Tap(s.Level.ScreenOfBoard(0, 3));
        // Longer than a flight, so a cut started by mistake would have landed by now.
        h.StepSeconds(1.2f);
        Assert.True(s.Mgr.CanUseScissor);
        Assert.Equal(GameState.Pause, GameManager.gameState);
        Assert.True(s.Rope.Flicker!.IsGlinting);
        Assert.False(s.Rope.Break);
    }

    [Fact]
    public void A_tap_over_the_UI_is_not_a_cut()
    {
        using var h = new RopeTestHost();
        var s = new Scene(h);
        var canvas = UiFactory.CreateCanvas("UI");
        // Large enough to cover the rope's middle, so the same tap that cuts in the test above now
        // lands on the image.
        UiFactory.CreateImage("Button", canvas.Transform, new Vector2(4000, 4000), Color.White);
        h.Step();
        s.Mgr.UseScissor();
        s.Tap(s.RopeMiddle);
        h.StepSeconds(1.2f);
        Assert.True(s.Mgr.CanUseScissor);
        Assert.False(s.Rope.Break);
        Assert.Equal(GameState.Pause, GameManager.gameState);
    }

    [Fact]
    public void A_rope_torn_by_a_gear_during_the_flight_is_not_cut_again_but_the_game_plays_again()
    {
        using var h = new RopeTestHost(1f / 100f);
        var s = new Scene(h);
        s.Mgr.UseScissor();
        s.Tap(s.RopeMiddle);
        // Breaks the rope directly in place of a gear, while the scissor is already on its way.
        // The count is taken after this tear, so a change to it would come from a second cut.
        s.Rope.RopeBreak(s.Rope.Rope!.FirstParticle);
        int elements = s.Rope.Rope.ElementCount;
        h.StepSeconds(1.1f);
        Assert.Equal(elements, s.Rope.Rope.ElementCount);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }
}
