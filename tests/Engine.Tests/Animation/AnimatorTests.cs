/*
 * Steps an Animator through a small Idle, Walk and Jump controller and checks its events,
 * parameters, transitions, cross-fades, rebinding and IK pass. Controller builds the state graph
 * and Make puts it on an object together with a Listener that records events. Most tests use
 * frames of 0.1 s, so clip positions can be counted in steps. The first step after creation shows
 * time zero, which makes n steps worth n - 1 frames of play.
 */
using System.Numerics;
using Tautline.Engine.Animation;

namespace Tautline.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Sits on the animator's own object and keeps events in the order they arrive. A non-zero int
    /// parameter is added to the name, giving "Step(1)", while an event without one is recorded as
    /// the bare name, such as "Land".
    /// </summary>
    private sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(string function, AnimationEventArgs args) =>
            Heard.Add(args.IntParameter != 0 ? $"{function}({args.IntParameter})" : function);
    }

    private sealed class Hands : Behaviour, IAnimatorIKReceiver
    {
        public Animator? Animator;
        public int Passes;
        /// <summary>
        /// Sets the goal again on each pass and counts the passes. The Animator field has to be
        /// assigned before the first step, or this throws.
        /// </summary>
        public void OnAnimatorIK(int layerIndex)
        {
            Passes++;
            Animator!.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            Animator.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(1, 2, 3));
        }
    }

    /// <summary>
    /// Idle is added first and is the state the animator starts in. Walk has no transition back to
    /// Idle, so a test that plays Walk directly stays there without setting Run. Jump can start
    /// from any state and leaves without a condition once its clip has played through.
    /// </summary>
    private static AnimatorControllerData Controller(out AnimationClip walk)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        walk = new AnimationClip("Walk", 1f, loop: true);
        walk.AddEvent(new AnimationEvent(0.25f, "Step") { intParameter = 1 });
        walk.AddEvent(new AnimationEvent(0.75f, "Step") { intParameter = 2 });
        var jump = new AnimationClip("Jump", 0.5f);
        // The event lies exactly at the clip's end, the same moment the exit transition becomes
        // due, so it must fire before the state is left.
        jump.AddEvent(0.5f, "Land");
        var c = new AnimatorControllerData()
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddParameter("Jump", AnimatorParameterType.Trigger)
            .AddState("Idle", idle)
            .AddState("Walk", walk)
            .AddState("Jump", jump);
        c.AddTransition("Idle", "Walk").When("Run", AnimatorConditionMode.If);
        c.AddTransition(AnimatorControllerData.AnyState, "Jump").When("Jump", AnimatorConditionMode.If);
        c.AddTransition("Jump", "Idle").ExitAt(1f);
        return c;
    }

    private static (Animator Animator, Listener Listener) Make(AnimatorControllerData controller)
    {
        var obj = new SceneObject("player");
        var listener = obj.AddComponent<Listener>();
        var animator = obj.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, listener);
    }

    [Fact]
    public void Clip_events_reach_receivers_by_name_as_play_passes_them()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var (animator, listener) = Make(Controller(out var walk));
        animator.Play("Walk");
        animator.AddClipEvent(walk, 0.5f, "Breathe");
        t.Step(14); // 1.3 s of play with a looping clip

        // With events at 0.25, 0.5 and 0.75 s in a 1 s loop, 1.3 s of play passes all three and
        // then the first again at 1.25 s. Breathe was added after Play and is still heard in its
        // place.
        Assert.Equal(new[] { "Step(1)", "Breathe", "Step(2)", "Step(1)" }, listener.Heard);
        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var (animator, listener) = Make(Controller(out _));
        t.Step();
        animator.SetTrigger("Jump");
        // A trigger reads back as true until a transition uses it, which happens in the next step.
        Assert.True(animator.GetBool("Jump"));
        t.Step();

        Assert.Equal("Jump", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.GetBool("Jump"));

        t.Step(6); // the jump ends, lands, and returns to idle by exit time
        Assert.Equal(new[] { "Land" }, listener.Heard);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Bool_parameters_drive_transitions_and_read_back()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var (animator, _) = Make(Controller(out _));
        animator.SetBool("Run", true);
        Assert.True(animator.GetBool("Run"));
        t.Step();
        Assert.Equal("Walk", animator.GetCurrentStateInfo().Name);

        animator.SetBool("Missing", true); // unknown: one warning, no effect
        animator.SetBool("Missing", true);
        // Two calls with the same unknown name must give a single warning, so a call made each
        // frame does not flood the log.
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Cross_fade_blends_over_its_time_and_ends_in_the_target()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var (animator, _) = Make(Controller(out _));
        t.Step();
        animator.CrossFade("Walk", 0.3f); // 0.3 of Idle's 1 s
        t.Step(2);
        // Two frames of 0.1 s are less than the 0.3 s fade, so Idle is still current and Walk is
        // only the next state.
        Assert.True(animator.IsInTransition());
        Assert.Equal("Walk", animator.GetNextStateInfo().Name);

        t.Step(2);
        Assert.False(animator.IsInTransition());
        var info = animator.GetCurrentStateInfo();
        Assert.Equal("Walk", info.Name);
        // Walk's clock starts with the fade, not after it: four frames of 0.1 s in a 1 s clip give
        // 0.4.
        Assert.Equal(0.4f, info.NormalizedTime, 3);
    }

    [Fact]
    public void Rebind_starts_over_and_keeps_parameter_values()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var (animator, _) = Make(Controller(out _));
        animator.Play("Walk", 0.5f);
        animator.SetBool("Run", true);
        animator.Rebind();
        // No step runs after Rebind, because Run is still true and would start the move to Walk
        // again.
        Assert.Equal(("Idle", 0f), (animator.GetCurrentStateInfo().Name, animator.GetCurrentStateInfo().NormalizedTime));
        Assert.True(animator.GetBool("Run"));
    }

    [Fact]
    public void The_ik_pass_runs_each_frame_and_records_goals()
    {
        using var t = new TestHost();
        var controller = Controller(out _);
        // Set before Make hands the controller to the animator.
        controller.ikPass = true;
        var (animator, _) = Make(controller);
        var hands = animator.SceneObject.AddComponent<Hands>();
        hands.Animator = animator;
        t.Step(3);

        Assert.Equal(3, hands.Passes);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(AvatarIKGoal.RightHand));
        // A goal that no receiver has set keeps weight zero.
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }
}
