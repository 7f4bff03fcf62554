/*
 * Runs purchases of locked slots through the whole game, from the tap on the aid button to the
 * wallet, the stored key and the slot's opening. Playing starts a FlowGame, after letting the test
 * add slots to the level template, and brings it into the Playing state. The charge, the stored
 * key and the removal from LockSlots happen with the tap, while the slot's own state changes only
 * after the unlock has played. The last test starts the game for its global data and builds a rope
 * level of its own beside it.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Slots;

/// <summary>The slot board with the real game around it: aid buttons, wallet, global data.</summary>
public class AddSlotAidTests
{
    /// <summary>
    /// The author callback has to run before Start, since it edits the template from which the
    /// played level comes. The tap then takes the game into Playing, and the short run lets that
    /// settle.
    /// </summary>
    private static FlowGame Playing(Action<FlowGame> author, FlowOptions? options = null)
    {
        var g = new FlowGame(options);
        author(g);
        g.Start();
        g.Tap(new Vector2(270f, 420f));
        Assert.Equal(GameState.Playing, GameManager.gameState);
        g.Run(0.3f);
        return g;
    }

    /// <summary>
    /// The index serves as the position and as the end of the storage key, so index 4 is stored
    /// under Level1Slot4.
    /// </summary>
    private static void LockedSlots(FlowGame g, params int[] indexes)
    {
        var board = g.LevelTemplates[0].Transform.Find("SlotMgr")!;
        foreach (int i in indexes)
            RopeSlotBuilder.Slot(board, "Locked" + i, new Vector3(i, 3, 0), SlotState.Lock, index: i, template: true);
    }

    [Fact]
    public void Buying_the_last_locked_slot_charges_stores_it_at_once_and_hides_the_aid()
    {
        using var g = Playing(g => LockedSlots(g, 4), new FlowOptions { StoredMoney = 100f, AddSlotPrice = 30f });
        var aid = g.Panel<FuncBtnPanel>().GetFuncBtn(ButtonType.AddSlot)!;
        var board = g.Levels.CurrentLevelMessage!.SlotMgr!;
        // Single also proves that the level holds no slot besides the one added above.
        var slot = board.Slots.Single();
        Assert.False(aid.IsHidden);
        Assert.True(aid.Btn!.Interactable);

        g.Tap(aid);
        // 100 stored less the price of 30.
        Assert.Equal(70f, g.Wallet.Coin);
        Assert.Equal(1, Prefs.GetInt("Level1Slot4"));
        Assert.Empty(board.LockSlots);
        Assert.True(aid.IsHidden);
        Assert.False(aid.Btn.Interactable);
        // Sold but not yet open: the slot stays locked until the unlock has played, which the 0.6
        // s below covers.
        Assert.Equal(SlotState.Lock, slot.SlotState);
        g.Run(0.6f);
        Assert.Equal(SlotState.Null, slot.SlotState);
    }

    [Theory]
    [InlineData(1, 70f)]  // the one slot is opening: entering Playing again must not offer it a second time
    [InlineData(2, 40f)]  // a second purchase buys the second slot
    public void Entering_Playing_again_during_the_unlock_charges_once_per_slot(int locked, float left)
    {
        // Adds slots with indexes 1 to locked. The first tap leaves 100 - 30 = 70; with two slots
        // a later tap leaves 70 - 30 = 40.
        using var g = Playing(g => LockedSlots(g, Enumerable.Range(1, locked).ToArray()), new FlowOptions { StoredMoney = 100f, AddSlotPrice = 30f });
        var aid = g.Panel<FuncBtnPanel>().GetFuncBtn(ButtonType.AddSlot)!;
        var board = g.Levels.CurrentLevelMessage!.SlotMgr!;

        g.Tap(aid);
        Assert.Equal(70f, g.Wallet.Coin);
        // As the scissor's cut does: a pause, then Playing again, while the bought slot still opens.
        g.Game.ChangeGameState(GameState.Pause);
        g.Game.ChangeGameState(GameState.Playing);
        g.Step();
        g.Tap(aid);
        // One tap more than there are slots. The money would cover it, so only the lack of a
        // locked slot can prevent another charge.
        g.Tap(aid);

        Assert.Equal(left, g.Wallet.Coin);
        g.Run(0.6f);
        Assert.All(board.Slots, s => Assert.Equal(SlotState.Null, s.SlotState));
        // Each slot must have its own key set to 1, so two purchases may not land on the same
        // slot.
        Assert.Equal(Enumerable.Repeat(1, locked), Enumerable.Range(1, locked).Select(i => Prefs.GetInt("Level1Slot" + i)));
        Assert.True(aid.IsHidden);
    }

    [Fact]
    public void A_level_without_a_locked_slot_hides_the_aid_on_entering_Playing()
    {
        using var g = Playing(_ => { }, new FlowOptions { StoredMoney = 100f });
        var aid = g.Panel<FuncBtnPanel>().GetFuncBtn(ButtonType.AddSlot)!;
        Assert.True(aid.IsHidden);
        Assert.False(aid.Btn!.Interactable);
    }

    [Fact]
    public void Ropes_take_a_colour_row_of_the_global_data_and_their_ends_a_more_saturated_tint()
    {
        using var g = new FlowGame();
        // The game must be started before level.Init, so that the global data is there when the
        // rope picks its colour.
        g.Start();
        var level = new RopeLevel();
        level.Slot(-1, 0);
        level.Slot(1, 0);
        var rope = level.Rope(new Vector2(-1, 0), new Vector2(1, 0));
        level.Init();
        Assert.DoesNotContain(g.Messages(LogLevel.Error), m => m.Contains("global data"));

        // The fixture's rows: red (1, 0.3, 0.3) and blue (0.3, 0.5, 1); saturation 0.7 + 0.25 at value 1.
        var tints = new Dictionary<Color, Color>
        {
            [new Color(1f, 0.3f, 0.3f, 1f)] = new Color(1f, 0.05f, 0.05f, 1f),
            [new Color(0.3f, 0.5f, 1f, 1f)] = new Color(0.05f, 0.05f + 0.95f * (0.2f / 0.7f), 1f, 1f),
        };
        // Either row may be picked, so the expected tint is looked up by the rope's colour. For
        // blue, green lies (0.5 - 0.3) / 0.7 = 0.286 of the way from lowest to highest channel;
        // keeping that share between 0.05 and 1 gives about 0.321.
        Assert.Contains(rope.NormalColor, tints.Keys);
        var tint = rope.ControlPoints[0].GetComponentInChildren<MeshRenderer>()!.material.GetColor(NameCode.Mat_Tint);
        var expected = tints[rope.NormalColor];
        Assert.Equal(expected.R, tint.R, 3);
        Assert.Equal(expected.G, tint.G, 3);
        Assert.Equal(expected.B, tint.B, 3);
    }
}
