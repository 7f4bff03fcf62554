/*
 * Checks the coin balance from end to end: rewards paid in coins, prices charged by the aid
 * buttons, the text of the counter and what is stored. Most tests enter Playing with a stored
 * balance, change it through the wallet or by tapping, and compare the wallet with Prefs and the
 * buttons. The coin model sits behind the wallet and is reached through the static
 * CoinCon.Interface, so it is the model of the game now running.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

public class FlowWalletTests
{
    private static FlowGame Playing(FlowOptions? o = null)
    {
        var g = new FlowGame(o);
        g.Start();
        g.Tap(new Vector2(270f, 420f));
        Assert.Equal(GameState.Playing, GameManager.gameState);
        // Gives the game 0.3 seconds in Playing before a test reads or taps the aid buttons.
        g.Run(0.3f);
        return g;
    }

    private static FuncBtnBase Aid(FlowGame g, ButtonType type) => g.Panel<FuncBtnPanel>().GetFuncBtn(type)!;

    [Theory]
    [InlineData(20, 0, 20)]   // below 30 coins: the last coin carries it all
    [InlineData(75, 2, 17)]   // 29 coins of 2, the last 2 + 15
    public void A_reward_lands_coin_by_coin_and_the_balance_is_stored(int reward, int share, int lastShare)
    {
        using var g = Playing();
        var credits = new List<float>();
        float before = g.Wallet.Coin;
        int events = 0;
        TypeEventSystem.Global.Register<UpdateAllUIEvent>(_ => events++);
        // Turns each new balance into the amount just added; `before` moves along with every
        // change. It must be registered before ShowCoins, or the first credits would be missed.
        CoinModelOf(g).Coin.Register(v => { credits.Add(v - before); before = v; });
        bool done = false;
        g.Wallet.ShowCoins(reward, () => done = true);
        // The reward is not complete after 0.5 seconds and must be by 1.2, so the callback waits
        // for the coins.
        g.Run(0.5f);
        Assert.False(done);
        g.Run(0.7f);
        Assert.True(done);
        Assert.Equal(reward, g.Wallet.Coin);
        Assert.Equal(reward, Prefs.GetFloat(NameCode.TotalMoney));
        Assert.Equal(reward.ToString(), g.Wallet.coinCountText!.text);
        // 75 over 30 coins gives a share of 2 with 15 left over: 29 coins bring 58 and the last
        // brings 17.
        Assert.Equal(lastShare, credits[^1]);
        Assert.All(credits.Take(credits.Count - 1), c => Assert.Equal(share, c));
        // A share of 0 does not change the balance and so raises no change. A reward of 20 is
        // therefore seen as one credit of 20, not as 30 credits.
        Assert.Equal(share == 0 ? 1 : 30, credits.Count);
        Assert.Equal(credits.Count, events);
    }

    private static ICoinModel CoinModelOf(FlowGame g) => CoinCon.Interface.GetModel<ICoinModel>();

    [Fact]
    public void Claiming_the_win_reward_pays_it_once_and_advances_once()
    {
        using var g = Playing();
        g.Game.ChangeGameState(GameState.Win);
        g.Run(2.6f);
        var panel = g.Panel<NextLevelPanel>();
        Assert.InRange(panel.earnMoney, 15, 29);
        Assert.Equal(panel.earnMoney.ToString(), panel.EarnMoneyText!.text);
        g.Tap(panel.NextLevelBtn!);
        // The second tap must neither pay again nor advance again; the balance and the total of 2
        // below would show either.
        g.Tap(panel.NextLevelBtn!);
        // The coins have landed after 1.1 seconds; the 3 seconds that follow cover the reload up
        // to Ready.
        g.Run(1.1f);
        Assert.Equal(panel.earnMoney, g.Wallet.Coin);
        g.Run(3f);
        Assert.Equal(GameState.Ready, GameManager.gameState);
        Assert.Equal(2, g.Model.TotalLevelNum.Value);
        Assert.Equal("Level2", g.Levels.CurrentLevel!.SceneObject.Name);
        Assert.Equal(panel.earnMoney, Prefs.GetFloat(NameCode.TotalMoney));
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Deleting_all_progress_resets_the_balance_and_the_counters_it_mirrors()
    {
        using var g = Playing(new FlowOptions { StoredMoney = 1000f, StoredInts = { [NameCode.PreTotalLevelNum] = 5, [NameCode.PreCurrentParentLevelNum] = 5 } });
        // The test adds this component itself and steps once before pressing the key.
        new SceneObject("DebugManager").AddComponent<DebugManager>();
        g.Step();
        g.Input.SetKey(Key.D, true);
        g.Step();
        g.Input.SetKey(Key.D, false);
        g.Step();

        // The models are reset but nothing is written back: the store stays empty even though the
        // balance reads 0 and the counters read 1.
        Assert.Empty(g.Host.Prefs.Keys);
        Assert.Equal(0f, g.Wallet.Coin);
        Assert.Equal("0", g.Wallet.coinCountText!.text);
        Assert.Equal((1, 1), (g.Model.TotalLevelNum.Value, g.Model.CurrentParentLevelNum.Value));
        Assert.False(Aid(g, ButtonType.AddSlot).Btn!.Interactable);

        // The next change writes the new values, never the ones from before the wipe.
        CoinModelOf(g).Coin.Value += 1f;
        g.Step();
        // A new store on the same folder reads what reached the disk. Only the balance changed
        // after the wipe, so the level total still has no key.
        var disk = new PreferencesStore(g.UserDir);
        Assert.Equal(1f, disk.GetFloat(NameCode.TotalMoney));
        Assert.False(disk.HasKey(NameCode.PreTotalLevelNum));
    }

    [Theory]
    [InlineData(49.5f, false)]
    [InlineData(50f, true)]
    public void An_aid_is_pressable_exactly_when_the_balance_covers_its_price(float balance, bool pressable)
    {
        using var g = Playing(new FlowOptions { StoredMoney = 10f });
        var scissor = Aid(g, ButtonType.Scissor);
        Assert.Equal("50", g.Named<Tautline.Engine.UI.Text>(NameCode.ObjNeedMoney).text);
        Assert.False(scissor.Btn!.Interactable);
        // Setting the balance updates the button at once, without a step. At a price of 50, 49.5
        // is too little and exactly 50 is enough.
        g.Wallet.Coin = balance;
        Assert.Equal(pressable, scissor.Btn.Interactable);
    }

    [Fact]
    public void A_hidden_button_stays_unpressable_and_charges_nothing()
    {
        using var g = Playing(new FlowOptions { StoredMoney = 100f });
        var addSlot = Aid(g, ButtonType.AddSlot);
        // The fixture level has no locked slot, so entering Playing hid this aid; start from it shown.
        addSlot.Show(0.8f);
        Assert.True(addSlot.Btn!.Interactable);
        addSlot.Hide(0.8f);
        // The balance rises while the button is still being hidden. It covers the price, but that
        // alone must not make the button pressable again.
        g.Wallet.Coin = 120f;
        Assert.False(addSlot.Btn.Interactable);
        // Outlasts the 0.8 second hide, so the tap lands where the button was once it has gone.
        g.Run(0.9f);
        g.Tap(addSlot);
        Assert.Equal(120f, g.Wallet.Coin);
        addSlot.Show(0.8f);
        Assert.True(addSlot.Btn.Interactable);
    }

    [Fact]
    public void The_scissor_is_charged_only_when_it_can_be_used()
    {
        using var g = Playing(new FlowOptions { StoredMoney = 120f });
        var scissor = Aid(g, ButtonType.Scissor);
        var ropes = g.Levels.CurrentLevelMessage!.RopeMgr!;

        ropes.CanUseScissor = true;   // a scissor already waits for its tap
        g.Tap(scissor);
        Assert.Equal(120f, g.Wallet.Coin);

        ropes.CanUseScissor = false;
        // With no scissor waiting the tap is charged: 120 less the price of 50 leaves 70.
        g.Tap(scissor);
        Assert.Equal(70f, g.Wallet.Coin);
        Assert.Equal(70f, Prefs.GetFloat(NameCode.TotalMoney));
    }

    [Fact]
    public void Buying_with_the_exact_price_leaves_zero_and_every_aid_unpressable()
    {
        using var g = Playing(new FlowOptions { StoredMoney = 50f });
        var scissor = Aid(g, ButtonType.Scissor);
        Assert.True(scissor.Btn!.Interactable);
        g.Tap(scissor);
        Assert.Equal(0f, g.Wallet.Coin);
        Assert.False(scissor.Btn.Interactable);
        Assert.False(Aid(g, ButtonType.AddSlot).Btn!.Interactable);
    }

    [Fact]
    public void The_counter_shows_the_stored_balance_in_money_text()
    {
        using var g = new FlowGame(new FlowOptions { StoredMoney = 1234.5f });
        g.Start();
        Assert.Equal(1234.5f.ConvertToKMGString(2), g.Wallet.coinCountText!.text);
        // 1234.5 becomes 1.23 thousand at two decimals. The comma is replaced so that the check
        // also holds where the culture writes a decimal comma.
        Assert.Equal("1.23K", g.Wallet.coinCountText.text.Replace(',', '.'));
    }
}
