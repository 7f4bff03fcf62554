/*
 * Drives the unlock chain through UnlockRig and checks which objects are shown, what is stored in
 * Prefs, what is logged and how the arrow and the two cameras react. Tests create the
 * ComponentHost first, build the rig inside it and then step the host, because the chain opens its
 * first step on a frame and not while the rig is being built. From there a step ends either by
 * walking the player onto triggers or by calling UnLock directly. Progress lives in Prefs, as one
 * step number plus a flag per object name, which is how it outlasts a restart of the host.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Cameras;
using Tautline.Game.Tests.Fixtures;
using static Tautline.Game.Tests.Template.UnlockRig;

namespace Tautline.Game.Tests.Template;

public class UnlockChainTests
{
    /// <summary>
    /// Gives -1 when no step is stored, so -1 stands for a chain that has not started or whose
    /// store was wiped.
    /// </summary>
    private static int Step => Prefs.GetInt(ProcessManager.StepKey, -1);
    /// <summary>
    /// The key is the prefix joined to the object name, for example "Process" + "Coin1". A missing
    /// key also reads as 0, so 0 does not tell "never revealed" from "stored as 0".
    /// </summary>
    private static int Flag(string prefix, string name) => Prefs.GetInt(prefix + name, 0);

    [Fact]
    public void A_first_start_opens_PickMoney_points_the_arrow_and_swings_the_assistant_camera()
    {
        using var h = new ComponentHost();
        var rig = new UnlockRig();
        h.Step();
        Assert.Equal(1, Step);
        Assert.True(rig.Shown("Coin1") && rig.Shown("Coin2"));
        Assert.Equal((1, 1), (Flag("Process", "Coin1"), Flag("Process", "Coin2")));
        Assert.False(rig.Shown("Kitchen"));
        Assert.Contains("nextItems:2", h.Messages(LogLevel.Info));
        Assert.True(rig.Arrow.ActiveSelf);
        // X and Z come from the trigger while Y stays at the 1.5 the rig gave the arrow; the
        // trigger itself stands at Y 0.
        Assert.Equal(new Vector3(Coin1At.X, 1.5f, Coin1At.Z), rig.Arrow.Transform.Position);
        // Coin1 is the PickMoney trigger with cameraFollow set, so it and not Coin2 becomes the
        // camera target.
        Assert.Same(rig.Triggers["Coin1"].Transform, rig.AssistantVc.follow);
        Assert.Equal((2, 1), (rig.AssistantVc.priority, rig.MainVc.priority));
        Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, 0.6f), rig.Brain.defaultBlend);
        // Just over a second later the priorities have changed places and the blend back is the
        // shorter one, 0.3 instead of 0.6.
        h.Seconds(1.05f);
        Assert.Equal((1, 2), (rig.AssistantVc.priority, rig.MainVc.priority));
        Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, 0.3f), rig.Brain.defaultBlend);
        Assert.False(rig.Shown("Counter") || rig.Shown("Oven") || rig.Shown("Stool"));
    }

    [Fact]
    public void Walking_the_chain_with_the_arrow_keys_through_every_step_then_across_a_restart_and_after_D()
    {
        using var h = new ComponentHost();
        var rig = new UnlockRig();
        h.Step();

        rig.WalkTo(h.Host, Coin1At);
        Assert.False(rig.Shown("Coin1"));
        Assert.False(rig.Arrow.ActiveSelf);
        // Counter belongs to PickMoney and appears with the first finished trigger of that step,
        // although the step itself stays open until Coin2 is done too.
        Assert.True(rig.Shown("Counter"));
        Assert.Equal(1, Flag("Unlock", "Counter"));
        Assert.NotEqual(Vector3.One, rig.Locks["Counter"].Transform.LocalScale); // shaking
        Assert.Equal(1, Step); // Coin2 still waits
        // The shake is over within 0.6 s and has to leave the scale at exactly one.
        h.Seconds(0.6f);
        Assert.Equal(Vector3.One, rig.Locks["Counter"].Transform.LocalScale);

        rig.WalkTo(h.Host, Coin2At);
        Assert.Equal(2, Step);
        Assert.True(rig.Shown("Kitchen"));
        Assert.Equal(new Vector3(KitchenAt.X, 1.5f, KitchenAt.Z), rig.Arrow.Transform.Position);
        Assert.Same(rig.Triggers["Kitchen"].Transform, rig.AssistantVc.follow);

        // Oven shares the step UnLockKitchen with this trigger, so it is revealed as the step
        // ends, while Cashier opens as the trigger of step 3.
        rig.WalkTo(h.Host, KitchenAt);
        Assert.Equal(3, Step);
        Assert.True(rig.Shown("Oven") && rig.Shown("Cashier"));
        h.Seconds(1.1f);

        // The next run of the app, in the middle of step 3.
        h.Restart();
        // The rig has to be built again because the restart begins a new run; what carries over is
        // the content of Prefs.
        rig = new UnlockRig();
        h.Step();
        Assert.Equal(3, Step);
        Assert.Equal(ProcessEnum.UnLockCashier, rig.Process.ProcessID);
        // Finished triggers stay hidden after a restart, which leaves the one that step 3 still
        // waits for.
        Assert.Equal(new[] { "Cashier" }, rig.Triggers.Keys.Where(rig.Shown));
        Assert.True(rig.Shown("Counter") && rig.Shown("Oven"));
        // A resumed step brings its trigger back without the arrow and without a camera swing,
        // even though Cashier has cameraFollow set.
        Assert.False(rig.Arrow.ActiveSelf);
        Assert.NotEqual(2, rig.AssistantVc.priority);
        Assert.Equal(Vector3.One, rig.Locks["Oven"].Transform.LocalScale); // revealed before: no shake

        rig.WalkTo(h.Host, CashierAt);
        // Step 4 lies past the last trigger, so the manager finds no next items and nothing is
        // left to show.
        Assert.Equal(4, Step);
        Assert.Contains("nextItems:0", h.Messages(LogLevel.Info));
        Assert.DoesNotContain(rig.Triggers.Keys, rig.Shown);

        // D wipes the store; the next run starts the chain again.
        h.Input.SetKey(Key.D, true);
        // The key has to be down during a frame for the wipe to happen.
        h.Step();
        h.Input.SetKey(Key.D, false);
        Assert.Equal(-1, Step);
        h.Restart();
        rig = new UnlockRig();
        h.Step();
        Assert.Equal(1, Step);
        Assert.True(rig.Shown("Coin1") && rig.Shown("Coin2"));
        Assert.False(rig.Shown("Counter"));
    }

    [Fact]
    public void Only_the_player_completes_a_trigger_and_a_disabled_trigger_only_hides_the_arrow()
    {
        using var h = new ComponentHost();
        var rig = new UnlockRig();
        // Set before the first frame; the trigger is still revealed by the chain, but touching it
        // must not complete it.
        rig.Triggers["Coin1"].TriggerEnable = false;
        rig.Player.Tag = "Untagged";
        h.Step();
        rig.WalkTo(h.Host, Coin1At);
        Assert.True(rig.Arrow.ActiveSelf);
        Assert.True(rig.Shown("Coin1"));

        // Walking away first makes the second arrival a new overlap, this time with the player
        // tag.
        rig.WalkTo(h.Host, Vector3.Zero);
        rig.Player.Tag = NameCode.Tag_Player;
        rig.WalkTo(h.Host, Coin1At);
        Assert.False(rig.Arrow.ActiveSelf);
        Assert.True(rig.Shown("Coin1"));
        // The flag still holds the 1 written when the trigger was revealed, so the touch did not
        // complete it.
        Assert.Equal(1, Flag("Process", "Coin1"));
    }

    [Fact]
    public void Opening_a_lockable_object_reveals_its_son_objects_and_a_later_touch_reveals_it_again_with_a_shake()
    {
        using var h = new ComponentHost();
        var rig = new UnlockRig();
        int callbacks = 0;
        // Counts reveals of Counter. Opening it adds nothing: the count is 1 after the first
        // reveal and 2 after the next, with an opening in between.
        rig.Locks["Counter"].unLockCallback.AddListener(() => callbacks++);
        h.Step();
        rig.Triggers["Coin1"].UnLock();
        Assert.Equal(1, callbacks);
        h.Seconds(0.6f);
        // Opening hides Counter and puts its flag back to 0, so the next reveal counts as a new
        // one and shakes again.
        rig.Locks["Counter"].UnLock();
        Assert.False(rig.Shown("Counter"));
        Assert.Equal(0, Flag("Unlock", "Counter"));
        Assert.True(rig.Shown("Stool"));
        Assert.Equal(1, Flag("SonUnlock", "Stool"));

        rig.Triggers["Coin2"].UnLock();
        Assert.Equal(2, callbacks);
        Assert.True(rig.Shown("Counter"));
        h.Step();
        Assert.NotEqual(Vector3.One, rig.Locks["Counter"].Transform.LocalScale);
        // A revealed object revealed again: its callback runs, it does not shake.
        h.Seconds(0.6f);
        rig.Triggers["Coin2"].UnLock();
        h.Step();
        Assert.Equal(3, callbacks);
        Assert.Equal(Vector3.One, rig.Locks["Counter"].Transform.LocalScale);
    }

    [Fact]
    public void A_trigger_named_ProcessID_is_refused_and_cannot_corrupt_the_step()
    {
        using var h = new ComponentHost();
        // The extra trigger belongs to PickMoney. Had it been accepted, Coin1 and Coin2 would not
        // be enough to reach step 2.
        var rig = new UnlockRig(beforeTriggers: r => r.Trigger(NameCode.PreProcessID, ProcessEnum.PickMoney, new Vector3(5f, 0f, 0f), cameraFollow: false));
        h.Step();
        Assert.Contains(h.Messages(LogLevel.Error), m => m.Contains("may not be named \"ProcessID\""));
        Assert.DoesNotContain(rig.Process.processItems, i => i.Name == NameCode.PreProcessID);
        Assert.Equal(1, Step);
        rig.Triggers["Coin1"].UnLock();
        rig.Triggers["Coin2"].UnLock();
        Assert.Equal(2, Step);
    }

    [Fact]
    public void A_trigger_of_step_None_is_warned_about_and_keeps_the_chain_waiting()
    {
        using var h = new ComponentHost();
        // A trigger at None has to be finished before PickMoney can open, so no step number is
        // written and no trigger appears.
        var rig = new UnlockRig(beforeTriggers: r => r.Trigger("Stray", ProcessEnum.None, new Vector3(5f, 0f, 0f), cameraFollow: false));
        h.Step();
        Assert.Contains(h.Messages(LogLevel.Warning), m => m.Contains("step None"));
        Assert.Equal(-1, Step);
        Assert.DoesNotContain(rig.Triggers.Keys, rig.Shown);
    }

    [Fact]
    public void Duplicate_names_are_logged_with_the_first_one()
    {
        using var h = new ComponentHost();
        // These two are registered ahead of the rig's own Kitchen and Oven, so the clash arises
        // when the rig adds its pair. The logged text says that a child object of the manager has
        // a repeated name.
        new UnlockRig(beforeTriggers: r =>
        {
            r.Trigger("Kitchen", ProcessEnum.UnLockCashier, new Vector3(5f, 0f, 0f), cameraFollow: false);
            r.Lock("Oven", ProcessEnum.UnLockCashier);
        });
        h.Step();
        Assert.Contains("ProcessManager子物体存在重复名字：Kitchen", h.Messages(LogLevel.Error));
        Assert.Contains("UnlockManager子物体存在重复名字：Oven", h.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_camera_manager_or_arrow_the_chain_still_runs_and_says_why()
    {
        using var h = new ComponentHost();
        // Leaves rig.Arrow and rig.Cameras null, so this test may look at the step and the log but
        // not at those two.
        var rig = new UnlockRig(withCameras: false, withArrow: false);
        h.Step();
        Assert.Equal(1, Step);
        Assert.Contains(h.Messages(LogLevel.Warning), m => m.Contains("has no arrow mark"));
        Assert.Contains(h.Messages(LogLevel.Error), m => m.StartsWith("ProcessManager: no camera swing"));
        rig.WalkTo(h.Host, Coin1At);
        rig.WalkTo(h.Host, Coin2At);
        Assert.Equal(2, Step);
    }

    [Fact]
    public void Items_made_before_any_manager_is_filed_log_instead_of_failing()
    {
        using var h = new ComponentHost();
        // There is no rig here, hence no manager to register with; the later UnLock must neither
        // throw nor store a 1.
        var item = new SceneObject("Early").AddComponent<ProcessItem>();
        new SceneObject("EarlyLock").AddComponent<LockItem>();
        h.Step();
        Assert.Contains(h.Messages(LogLevel.Error), m => m.StartsWith("ProcessItem 'Early' is not registered"));
        Assert.Contains(h.Messages(LogLevel.Error), m => m.StartsWith("LockItem 'EarlyLock' is not registered"));
        item.UnLock();
        Assert.Equal(0, Flag("Process", "Early"));
    }
}
