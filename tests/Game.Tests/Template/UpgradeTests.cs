/*
 * Checks the upgrade buttons against small tables: what they display, when they can be pressed,
 * what a purchase stores and announces, and how odd or missing tables are handled. A test writes
 * the stored level to Prefs, builds an UpgradeRig inside a ComponentHost and steps the host, after
 * which the buttons have settled. Clicks are made by invoking onClick, which skips the
 * Interactable state, so the handler's own checks are tested too. The last test loads the shipped
 * tables in place of the made-up ones.
 */
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures;
using Tautline.Game.Tests.Fixtures.Content;
using static Tautline.Game.Tests.Template.UpgradeRig;

namespace Tautline.Game.Tests.Template;

public class UpgradeTests
{
    /// <summary>
    /// The fill is the level divided by the last row's index: level 2 of five rows gives 2 / 4 =
    /// 0.5, level 4 gives 1. At the last row the price text still becomes "0", but its label is
    /// hidden in favour of MAX.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "100", false)]
    [InlineData(2, 0.5f, "1.5K", false)]
    [InlineData(3, 0.75f, "4K", false)]
    [InlineData(4, 1f, "0", true)]
    public void A_five_row_table_shows_its_level_as_fill_price_or_MAX(int level, float fill, string price, bool max)
    {
        using var h = new ComponentHost();
        Prefs.SetInt(NameCode.PlayerSpeedLevel, level);
        // The balance covers any price in the table, so reaching MAX is the one thing that can
        // disable the button here.
        var rig = new UpgradeRig(Tables(), coins: 100000f);
        h.Step(2);
        var t = UpgradeType.PlayerSpeed;
        Assert.Equal(level, rig.Buttons[t].Level);
        Assert.Equal(fill, rig.Fill(t).FillAmount, 5);
        Assert.Equal(price, rig.Price(t).text);
        Assert.Equal(!max, rig.Price(t).SceneObject.ActiveSelf);
        Assert.Equal(max, rig.Max(t).SceneObject.ActiveSelf);
        Assert.Equal(!max, rig.Btn(t).Interactable);
    }

    /// <summary>
    /// Level 2 costs 1500, so the pair sits on either side of the limit: a balance equal to the
    /// price is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(1499f, false)]
    [InlineData(1500f, true)]
    public void The_button_is_pressable_only_when_the_balance_pays_the_price(float coins, bool pressable)
    {
        using var h = new ComponentHost();
        Prefs.SetInt(NameCode.PlayerCapacityLevel, 2);
        var rig = new UpgradeRig(Tables(), coins);
        h.Step(2);
        Assert.Equal(pressable, rig.Btn(UpgradeType.PlayerCapacity).Interactable);
        rig.Btn(UpgradeType.PlayerCapacity).onClick.Invoke(); // a click that reaches the handler anyway
        Assert.Equal(pressable ? 3 : 2, rig.Buttons[UpgradeType.PlayerCapacity].Level);
        Assert.Equal(pressable ? 0f : coins, rig.Wallet.Coin);
    }

    [Fact]
    public void A_purchase_saves_the_level_and_hands_on_the_next_value_before_the_balance_pays()
    {
        using var h = new ComponentHost();
        Prefs.SetInt(NameCode.PlayerIncomeLevel, 2);
        var rig = new UpgradeRig(Tables(), coins: 2000f);
        h.Step(2);
        // Drops the values announced on enable and on the first frame, so that Single below sees
        // the purchase alone.
        rig.Heard.Clear();
        var t = UpgradeType.PlayerIncome;
        rig.Btn(t).onClick.Invoke();
        Assert.Equal(3, Prefs.GetInt(NameCode.PlayerIncomeLevel, -1));
        // Going from level 2 to 3 announces row 3's value, 4, while the wallet still holds the
        // full 2000. A listener therefore sees the balance from before the payment of 1500.
        Assert.Equal((t, 4f, 2000f), rig.Heard.Single(x => x.Type == t));
        Assert.Equal(500f, rig.Wallet.Coin);
        Assert.Equal(500f, Prefs.GetFloat(NameCode.TotalMoney, -1f));
        // Every button refreshed on the balance change: income now asks 4K, speed's 100 is still payable.
        Assert.Equal("4K", rig.Price(t).text);
        Assert.False(rig.Btn(t).Interactable);
        Assert.True(rig.Btn(UpgradeType.PlayerSpeed).Interactable);
    }

    [Fact]
    public void Buying_until_MAX_then_a_click_at_MAX_does_nothing()
    {
        using var h = new ComponentHost();
        var rig = new UpgradeRig(Tables(), coins: 10000f);
        h.Step(2);
        var t = UpgradeType.PlayerSpeed;
        // The four prices add up to 5850, which leaves 4150 of the 10000 and puts the level on the
        // last row.
        for (int i = 0; i < 4; i++) rig.Btn(t).onClick.Invoke();
        Assert.Equal(4, rig.Buttons[t].Level);
        Assert.Equal(10000f - 100f - 250f - 1500f - 4000f, rig.Wallet.Coin);
        Assert.True(rig.Max(t).SceneObject.ActiveSelf);
        // At MAX the row's price is 0, which the balance would cover, so the handler has to stop
        // on the level itself.
        rig.Btn(t).onClick.Invoke();
        Assert.Equal(4, rig.Buttons[t].Level);
        Assert.Equal(4150f, rig.Wallet.Coin);
    }

    [Fact]
    public void A_stored_level_is_restored_unsaved_and_its_value_heard_on_enable_and_first_frame()
    {
        using var h = new ComponentHost();
        Prefs.SetInt(NameCode.PlayerSpeedLevel, 3);
        var rig = new UpgradeRig(Tables(), coins: 0f);
        // Read before any frame has run, so this single value comes from enabling; the first frame
        // then adds the second one.
        Assert.Equal(new[] { 4f }, rig.Heard.Where(x => x.Type == UpgradeType.PlayerSpeed).Select(x => x.Value));
        h.Step();
        Assert.Equal(new[] { 4f, 4f }, rig.Heard.Where(x => x.Type == UpgradeType.PlayerSpeed).Select(x => x.Value));
        Assert.Contains("更新PlayerSpeed   数据 = 4", h.Messages(LogLevel.Info));

        float heard = -1f, earlier = -1f;
        // Subscribing directly delivers nothing yet, so earlier stays at -1 until the next line.
        // The button's own AddListener sends the current value through the shared event, and
        // listeners that were already there hear it again.
        rig.Buttons[UpgradeType.PlayerSpeed].UpgradeAction.AddListener(v => earlier = v);
        rig.Buttons[UpgradeType.PlayerSpeed].AddListener(v => heard = v);
        Assert.Equal((4f, 4f), (heard, earlier));
    }

    [Fact]
    public void ClearData_sets_every_level_to_0_saves_it_and_refreshes()
    {
        using var h = new ComponentHost();
        Prefs.SetInt(NameCode.PlayerSpeedLevel, 4);
        Prefs.SetInt(NameCode.PlayerIncomeLevel, 2);
        var rig = new UpgradeRig(Tables(), coins: 100f);
        h.Step(2);
        // Speed falls from 4 to 0, so its price is 100 again, exactly what the wallet holds, and
        // the button becomes pressable.
        rig.Controller.ClearData();
        Assert.Equal(0, Prefs.GetInt(NameCode.PlayerSpeedLevel, -1));
        Assert.Equal(-1, Prefs.GetInt(NameCode.PlayerCapacityLevel, -1)); // already 0: no change, nothing written
        Assert.Equal(0, Prefs.GetInt(NameCode.PlayerIncomeLevel, -1));
        Assert.Equal(0f, rig.Fill(UpgradeType.PlayerSpeed).FillAmount);
        Assert.Equal("100", rig.Price(UpgradeType.PlayerSpeed).text);
        Assert.True(rig.Btn(UpgradeType.PlayerSpeed).Interactable);
        Assert.Same(rig.Buttons[UpgradeType.PlayerIncome], rig.Controller.GetUpgradeBtn(UpgradeType.PlayerIncome));
    }

    [Fact]
    public void A_one_row_table_is_full_and_a_level_past_the_table_reads_the_last_row_without_saving()
    {
        using var h = new ComponentHost();
        Prefs.SetInt(NameCode.PlayerCapacityLevel, 7);
        // In a table of one row, level 0 is already the last row. The fill must come out as 1,
        // although level divided by last index would be 0 / 0.
        var rig = new UpgradeRig(Tables(speed: Table((500, 9f))), coins: 1000f);
        h.Step(2);
        Assert.Equal(1f, rig.Fill(UpgradeType.PlayerSpeed).FillAmount);
        Assert.True(rig.Max(UpgradeType.PlayerSpeed).SceneObject.ActiveSelf);
        Assert.False(rig.Btn(UpgradeType.PlayerSpeed).Interactable);
        Assert.Contains(rig.Heard, x => x.Type == UpgradeType.PlayerSpeed && x.Value == 9f);

        Assert.Equal(1f, rig.Fill(UpgradeType.PlayerCapacity).FillAmount);
        Assert.True(rig.Max(UpgradeType.PlayerCapacity).SceneObject.ActiveSelf);
        // Level 7 lies past the five rows, so the value comes from the last one, 5, while the
        // stored level stays 7 even after a click.
        Assert.Contains(rig.Heard, x => x.Type == UpgradeType.PlayerCapacity && x.Value == 5f);
        rig.Btn(UpgradeType.PlayerCapacity).onClick.Invoke();
        Assert.Equal(7, Prefs.GetInt(NameCode.PlayerCapacityLevel, -1));
        Assert.Equal(1000f, rig.Wallet.Coin);
        // Messages from CoinManager are left out of this check; what matters is that no button
        // logged an error.
        Assert.DoesNotContain(h.Messages(LogLevel.Error), m => !m.StartsWith("CoinManager"));
    }

    [Fact]
    public void Without_tables_each_button_logs_once_and_stays_quiet_on_every_event()
    {
        using var h = new ComponentHost();
        var rig = new UpgradeRig(tables: null, coins: 1000f);
        h.Step(2);
        // Enable, frames, a refresh and a click all give the button a reason to look for its
        // table, and together they may produce one message per type, saying that the data it got
        // is empty.
        UpgradeRig.Refresh();
        rig.Btn(UpgradeType.PlayerSpeed).onClick.Invoke();
        h.Step();
        foreach (var type in Enum.GetValues<UpgradeType>())
            Assert.Single(h.Messages(LogLevel.Error), m => m == type + "获取数据为空！");
        Assert.Empty(rig.Heard);
        Assert.Equal(0, rig.Buttons[UpgradeType.PlayerSpeed].Level);
        Assert.Equal(1000f, rig.Wallet.Coin);
    }

    [Fact]
    public void An_empty_table_counts_as_none()
    {
        using var h = new ComponentHost();
        // An empty list stands in for speed alone, so the other buttons work as usual.
        var rig = new UpgradeRig(Tables(speed: new List<DataMessage>()), coins: 1000f);
        h.Step(2);
        UpgradeRig.Refresh();
        rig.Btn(UpgradeType.PlayerSpeed).onClick.Invoke();
        Assert.Single(h.Messages(LogLevel.Error), m => m == "PlayerSpeed获取数据为空！");
        Assert.DoesNotContain(rig.Heard, x => x.Type == UpgradeType.PlayerSpeed);
        Assert.Equal(1000f, rig.Wallet.Coin);
    }

    [Fact]
    public void A_button_switched_off_and_on_still_hears_balance_changes_until_it_is_destroyed()
    {
        using var h = new ComponentHost();
        var rig = new UpgradeRig(Tables(), coins: 50f);
        h.Step(2);
        var button = rig.Buttons[UpgradeType.PlayerSpeed];
        // Switching off and on must neither lose the subscription nor add a second one.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        // Setting the balance raises the refresh. With 50 the price of 100 was out of reach; now
        // it is met exactly.
        rig.Wallet.Coin = 100f;
        Assert.True(rig.Btn(UpgradeType.PlayerSpeed).Interactable);
        int handlers = Tautline.Engine.Framework.TypeEventSystem.Global.HandlerCount<UpdateAllUIEvent>();
        EngineObject.DestroyImmediate(button.SceneObject);
        // One handler fewer means that the button held a single subscription and gave it up when
        // destroyed.
        Assert.Equal(handlers - 1, Tautline.Engine.Framework.TypeEventSystem.Global.HandlerCount<UpdateAllUIEvent>());
    }

    [Fact]
    public void The_shipped_tables_load_from_their_archive_with_prices_into_the_thousands()
    {
        using var h = new ComponentHost(ContentPack.DataDir);
        // Adding the loader is what fills the model's PlayerData from the data folder passed to
        // the host.
        new SceneObject("Loader").AddComponent<Corvalith.AssetBundleLoader>();
        var data = PlayerUpgrade.Interface.GetModel<IPlayerModel>().PlayerData.Value;
        Assert.NotNull(data);
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            // These are lower bounds, so the tables may be rebalanced as long as they keep five
            // rows and a price of at least 1000.
            var rows = data!.playerDatas[type];
            Assert.True(rows.Count >= 5, $"{type} has {rows.Count} rows");
            Assert.True(rows.Max(r => r.NeedMoney) >= 1000, $"{type} never costs a thousand");
        }
        // This one does pin content: the price in row 3 of the speed table has to be shown as
        // 1.5K.
        Assert.Equal("1.5K", ((float)data!.playerDatas[UpgradeType.PlayerSpeed][3].NeedMoney).ConvertToKMGString(2));
    }
}
