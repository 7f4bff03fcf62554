/*
 * Checks the animation helpers: a wrapper component that forwards calls to an Animator, and the
 * static AnimatorController, which adds events to clips and clears them. Player builds the shared
 * rig and returns the Walk clip itself, so tests can inspect its event list directly.
 * AnimatorController also keeps its own record of added events, apart from the clips' lists, and
 * that record lasts until the host restarts. The last test covers camera re-centring, which finds
 * its target through the PlayerController singleton.
 */
using Tautline.Engine;
using Tautline.Engine.Animation;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Animation;

public class AnimationHelperTests
{
    private static (PlayerAniCon Wrapper, Animator Animator, AnimationClip Walk) Player()
    {
        var walk = new AnimationClip("Walk", 1.2f, loop: true);
        var controller = new AnimatorControllerData();
        controller.AddParameter(NameCode.Ani_Run, AnimatorParameterType.Bool);
        controller.AddState("Idle", new AnimationClip("Idle", 2f, loop: true));
        controller.AddState("Walk", walk);
        var root = new SceneObject("Player");
        var model = new SceneObject("Model");
        // The animator sits on a child while the wrapper goes on the root, so the wrapper has to
        // search its subtree.
        model.Transform.SetParent(root.Transform, false);
        var animator = model.AddComponent<Animator>();
        animator.controller = controller;
        return (root.AddComponent<PlayerAniCon>(), animator, walk);
    }

    [Fact]
    public void The_wrapper_drives_the_animator_of_its_subtree()
    {
        using var h = new ComponentHost();
        var (wrapper, animator, _) = Player();
        Assert.Same(animator, wrapper.Animator);
        wrapper.SetRun(true);
        Assert.True(wrapper.GetAniBool("Run"));
        wrapper.AniCrossFade("Walk", 0.25f);
        // Half a second outlasts the 0.25 s fade, so Walk has become the current state.
        h.Seconds(0.5f);
        Assert.Equal("Walk", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_wrapper_without_an_animator_logs_and_does_nothing()
    {
        using var h = new ComponentHost();
        var wrapper = new SceneObject("Empty").AddComponent<PlayerAniCon>();
        wrapper.SetRun(true);
        Assert.False(wrapper.GetAniBool("Run"));
        wrapper.SetTrigger("Jump");
        wrapper.AniCrossFade("Walk", 0.1f);
        // Each of the four calls above logs one error, the read included, which answers false.
        Assert.Equal(4, h.Messages(LogLevel.Error).Count(m => m.Contains("has no animator")));
    }

    [Theory]
    [InlineData(1.2f, true)]    // at the clip's length
    [InlineData(1.21f, false)]  // 0.01 s past it
    [InlineData(0f, true)]
    public void An_event_is_added_only_within_the_clip(float time, bool added)
    {
        using var h = new ComponentHost();
        var (_, animator, walk) = Player();
        AnimatorController.AddAnimatorEvent(animator, "Walk", new AniEventMessage(time, "Step"));
        Assert.Equal(added ? 1 : 0, walk.Events.Count);
        var info = h.Messages(LogLevel.Info).ToList();
        // A refused event logs both lines and an accepted one neither. The time printed is the
        // clip's length, 1.2, not the requested 1.21.
        Assert.Equal(!added, info.Contains("Walk---------Time:  " + 1.2f));
        Assert.Equal(!added, info.Contains("传入的时间比AnimationClip的动画时间长"));
    }

    [Fact]
    public void The_record_keeps_one_event_per_clip_and_refuses_a_cleared_one_until_the_next_host()
    {
        using var h = new ComponentHost();
        var (_, animator, walk) = Player();
        var step = new AniEventMessage(0.5f, "Step");
        AnimatorController.AddAnimatorEvent(animator, "Walk", step);
        // Adding the same event to the same clip again is ignored because the record already holds
        // it.
        AnimatorController.AddAnimatorEvent(animator, "Walk", step);
        Assert.Single(walk.Events);
        Assert.Equal(("Step", 0.5f), (walk.Events[0].functionName, walk.Events[0].time));

        AnimatorController.AddAnimatorEvent(animator, "Missing", step);
        // An unknown clip name is reported at Info level, not as an error.
        Assert.Contains("The clip is null!!!", h.Messages(LogLevel.Info));

        AnimatorController.ClearAllClipEvent(animator, null);
        Assert.Empty(walk.Events);
        Assert.Contains("Clear All Clip Event!", h.Messages(LogLevel.Info));
        AnimatorController.AddAnimatorEvent(animator, "Walk", step);
        Assert.Empty(walk.Events); // the record outlives the clear
        // A different time makes this a new entry for the record, so 0.6 s is accepted where 0.5 s
        // was just refused.
        AnimatorController.AddAnimatorEvent(animator, "Walk", new AniEventMessage(0.6f, "Step"));
        Assert.Single(walk.Events);

        AnimatorController.ClearClipEvent(walk);
        // The restart empties the record, so the same step event is accepted again on a newly
        // built rig.
        h.Restart();
        Assert.Equal(0, AnimatorController.RecordCount);
        var (_, animator2, walk2) = Player();
        AnimatorController.AddAnimatorEvent(animator2, "Walk", step);
        Assert.Single(walk2.Events);
    }

    [Fact]
    public void The_clip_helpers_with_no_animator_or_controller_log_and_return()
    {
        using var h = new ComponentHost();
        var bare = new SceneObject("Bare").AddComponent<Animator>();
        AnimatorController.AddAnimatorEvent(null, "Walk", new AniEventMessage(0f, "Step"));
        AnimatorController.AddAnimatorEvent(bare, "Walk", new AniEventMessage(0f, "Step"));
        Assert.Null(AnimatorController.GetAnimationClip(null, "Walk"));
        AnimatorController.ClearAllClipEvent(bare, null);
        AnimatorController.ClearClipEvent(null);
        // Five calls, five errors: two pass a null animator, two an animator without a controller,
        // and one a null clip.
        Assert.Equal(5, h.Messages(LogLevel.Error).Count(m => m.StartsWith("AnimatorController.")));
    }

    [Fact]
    public void The_re_centre_follows_the_PlayerController_singleton()
    {
        using var g = new FlowGame();
        g.Start();
        g.Cameras.HaulBackVirtualCameraByDampingZero();
        Assert.Contains(g.Messages(LogLevel.Error), m => m.Contains("no PlayerController"));

        // Creating the component registers it as the singleton, so the same camera call that
        // logged an error above now has something to follow.
        var player = new SceneObject("Hero").AddComponent<PlayerController>();
        Assert.Same(player, PlayerController.Instance);
        g.Cameras.HaulBackVirtualCameraByDampingZero();
        Assert.Same(player.Transform, g.MainVirtualCamera.follow);
        Assert.Same(g.MainVirtualCamera, g.Cameras.CurrentCamera);
    }
}
