/*
 * Covers the slot board without the rest of the game: how a slot looks in each state, how stored
 * purchases decide its state at load, and how locked slots are sold. Tests build a board, add
 * slots and call Init, which applies stored purchases and the look. To sell, LockSlotInit must
 * first gather the locked slots; each UnLockSlot then takes one from that list, stores it under a
 * key such as Level1Slot3 and starts its opening. The state changes later, when the opening has
 * played.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Slots;

public class SlotBoardTests
{
    /// <summary>
    /// The slot is added before Init, so what comes back is already loaded and may differ from the
    /// authored state.
    /// </summary>
    private static (Slot slot, SlotMgr board) OneSlot(SlotState authored, int index = 0)
    {
        var board = RopeSlotBuilder.Board();
        var slot = RopeSlotBuilder.Slot(board.Transform, "S", Vector3.Zero, authored, index);
        board.Init();
        return (slot, board);
    }

    /// <summary>
    /// Sums up a slot in four fixed places: collider, up image, selected image, lock image, with a
    /// dash for each that is off. A chosen slot reads "coll - sel -".
    /// </summary>
    private static string Look(Slot slot) =>
        (slot.GetComponent<Collider>()!.Enabled ? "coll" : "-") + " "
        + (RopeSlotBuilder.Image(slot, NameCode.ObjEnableUpState).ActiveSelf ? "up" : "-") + " "
        + (RopeSlotBuilder.Image(slot, NameCode.ObjBeSelectState).ActiveSelf ? "sel" : "-") + " "
        + (RopeSlotBuilder.Image(slot, NameCode.ObjLockState).ActiveSelf ? "lock" : "-");

    [Theory]
    [InlineData(SlotState.Lock, "- - - lock")]
    [InlineData(SlotState.Null, "coll - - -")]
    [InlineData(SlotState.Enable, "- - - -")]
    [InlineData(SlotState.EnableUp, "- up - -")]
    [InlineData(SlotState.BeChosen, "coll - sel -")]
    public void Each_state_sets_the_collider_and_images(SlotState state, string look)
    {
        using var h = new RopeTestHost();
        // From the opposite look, so every part has to change.
        var (slot, _) = OneSlot(state == SlotState.Null ? SlotState.BeChosen : SlotState.Null);
        slot.ChangeState(SlotState.EnableUp);
        slot.ChangeState(SlotState.Lock);
        // For the Lock case this asks for the state already held, so the look checked below comes
        // from the call before it.
        slot.ChangeState(state);
        Assert.Equal(state, slot.SlotState);
        Assert.Equal(look, Look(slot));
    }

    [Fact]
    public void Set_up_applies_the_authored_look_even_without_a_change()
    {
        using var h = new RopeTestHost();
        var board = RopeSlotBuilder.Board();
        var slot = RopeSlotBuilder.Slot(board.Transform, "S", Vector3.Zero);
        // Collider and lock image are set against the authored state by hand, so only a look
        // applied by Init itself can put them right.
        slot.GetComponent<Collider>()!.Enabled = false;
        RopeSlotBuilder.Image(slot, NameCode.ObjLockState).SetActive(true);
        board.Init();
        Assert.Equal("coll - - -", Look(slot));

        // After set-up, asking for the state it has changes nothing.
        slot.GetComponent<Collider>()!.Enabled = false;
        // The collider was switched off behind the slot's back. It stays off because a request for
        // the current state returns without applying the look again.
        slot.ChangeState(SlotState.Null);
        Assert.False(slot.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(null, SlotState.Lock)]
    [InlineData(0, SlotState.Lock)]
    [InlineData(1, SlotState.Null)]
    [InlineData(7, SlotState.Null)]
    public void A_locked_slot_loads_by_its_stored_purchase(int? stored, SlotState expected)
    {
        using var h = new RopeTestHost();
        // With null no key is written at all, which must load like a stored 0. The 7 shows that a
        // purchase need not be stored as exactly 1.
        if (stored is { } v) Prefs.SetInt("Level1Slot3", v);
        var (slot, _) = OneSlot(SlotState.Lock, index: 3);
        Assert.Equal(expected, slot.SlotState);
        Assert.Equal(expected == SlotState.Lock ? "- - - lock" : "coll - - -", Look(slot));
    }

    [Fact]
    public void A_purchase_is_stored_at_once_and_survives_a_restart()
    {
        using var h = new RopeTestHost(1f / 100f);
        var board = RopeSlotBuilder.Board();
        var bought = RopeSlotBuilder.Slot(board.Transform, "A", Vector3.Zero, SlotState.Lock, index: 1);
        var other = RopeSlotBuilder.Slot(board.Transform, "B", Vector3.UnitX, SlotState.Lock, index: 2);
        RopeSlotBuilder.Slot(board.Transform, "Free", Vector3.UnitY);
        board.Init();
        RopeTestHost.SetState(GameState.Playing);
        // Builds the list of slots for sale in the order they were found; the free slot is left
        // out.
        board.LockSlotInit();
        Assert.Equal(new[] { bought, other }, board.LockSlots);

        board.UnLockSlot();
        // Checked before any time passes, so quitting during the opening cannot lose a purchase.
        Assert.Equal(1, Prefs.GetInt("Level1Slot1"));
        Assert.Equal(new[] { other }, board.LockSlots);
        var part = RopeSlotBuilder.UnlockPart(bought);

        // The opening has stages: at 0.38 s nothing shows yet, at 0.43 s the particles play, and
        // by 0.53 s the slot is free.
        h.StepSeconds(0.38f);
        Assert.Equal(SlotState.Lock, bought.SlotState);
        Assert.False(part.IsPlaying);
        h.StepSeconds(0.05f);
        Assert.True(part.IsPlaying);
        h.StepSeconds(0.1f);
        Assert.Equal(SlotState.Null, bought.SlotState);
        Assert.Equal("coll - - -", Look(bought));
        // Index 0 was not bought, so no key may appear for it.
        Assert.False(Prefs.HasKey("Level1Slot0"));

        // The stored values outlive the restart but the scene does not, so the board is built
        // again with the same indexes, and those alone link a slot to its purchase.
        h.Restart();
        var again = RopeSlotBuilder.Board();
        var a = RopeSlotBuilder.Slot(again.Transform, "A", Vector3.Zero, SlotState.Lock, index: 1);
        var b = RopeSlotBuilder.Slot(again.Transform, "B", Vector3.UnitX, SlotState.Lock, index: 2);
        again.Init();
        Assert.Equal(SlotState.Null, a.SlotState);
        Assert.Equal(SlotState.Lock, b.SlotState);
    }

    [Fact]
    public void The_lowest_unlock_index_sells_first_and_ties_go_to_the_first_found()
    {
        using var h = new RopeTestHost();
        var board = RopeSlotBuilder.Board();
        // Has the smallest slot index but the highest unlockIndex, so it sells last only if
        // unlockIndex decides the order.
        var late = RopeSlotBuilder.Slot(board.Transform, "Late", Vector3.Zero, SlotState.Lock, index: 1, unlockIndex: 2);
        RopeSlotBuilder.Slot(board.Transform, "First", Vector3.UnitX, SlotState.Lock, index: 2, unlockIndex: 1);
        var tie = RopeSlotBuilder.Slot(board.Transform, "Tie", Vector3.UnitY, SlotState.Lock, index: 3, unlockIndex: 1);
        board.Init();
        board.LockSlotInit();
        board.UnLockSlot();
        // First and Tie share unlockIndex 1, and First was added earlier, so it goes first. The
        // second sale takes Tie, ahead of Late with 2.
        Assert.Equal(new[] { late, tie }, board.LockSlots);
        board.UnLockSlot();
        Assert.Equal(new[] { late }, board.LockSlots);
        Assert.Equal(1, Prefs.GetInt("Level1Slot2"));
        Assert.Equal(1, Prefs.GetInt("Level1Slot3"));
    }

    [Fact]
    public void Selling_with_nothing_locked_logs_and_changes_nothing()
    {
        using var h = new RopeTestHost();
        var (slot, board) = OneSlot(SlotState.Null);
        // Leaves the list empty, so the sale below finds no slot; it must log an error rather than
        // throw.
        board.LockSlotInit();
        board.UnLockSlot();
        Assert.Contains("解锁失败，槽位返回为空！", h.Errors);
        Assert.Equal(SlotState.Null, slot.SlotState);
    }

    [Fact]
    public void A_slot_without_its_named_parts_logs_them_and_still_works()
    {
        using var h = new RopeTestHost();
        var board = RopeSlotBuilder.Board();
        // Built by hand with only a collider, because the builder would add the named children
        // that this test needs to be missing.
        var o = new SceneObject("Bare");
        o.Transform.SetParent(board.Transform, false);
        o.AddComponent<BoxCollider>();
        var slot = o.AddComponent<Slot>();
        slot.SlotState = SlotState.Lock;
        board.Init();
        // All missing parts have to be named in a single line for the slot, not in one line each.
        var line = Assert.Single(h.Errors, e => e.Contains("'Slots/Bare'"));
        foreach (var name in new[] { "PlacePos", "EnableUpState", "BeSelectState", "LockState", "UnlockPart" })
            Assert.Contains(name, line);
        board.LockSlotInit();
        board.UnLockSlot();
        // No step has run since the sale: without the parts there is no opening to wait for, so
        // the slot is free at once.
        Assert.Equal(SlotState.Null, slot.SlotState);
        // With no PlacePos child, the slot's own position is used instead.
        Assert.Equal(o.Transform.Position, slot.PlacePos);
    }
}
