/*
 * Sets up the upgrade panel for the upgrade tests: stored balance, tables in the player model,
 * wallet, controller and buttons, in that order. Levels are read from Prefs, so a test stores them
 * before building the rig. Heard collects what the buttons announce, and the small accessors find
 * the parts of a button for the asserts.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.UI;

namespace Tautline.Game.Tests.Template;

/// <summary>
/// A wallet, an upgrade controller and one button per stat below it, built inactive and switched on
/// together so the controller is created before its buttons. Tables are given before the controller asks
/// for the model (null: no tables, as when the archive is missing).
/// </summary>
internal sealed class UpgradeRig
{
    public CoinManager Wallet { get; }
    public UpgradeController Controller { get; }
    public Dictionary<UpgradeType, UpgradeBtnBase> Buttons { get; } = new();
    /// <summary>
    /// CoinThen is the balance at the moment of the call, which lets a test tell whether a value
    /// was announced before or after the payment.
    /// </summary>
    public List<(UpgradeType Type, float Value, float CoinThen)> Heard { get; } = new();

    public UpgradeRig(CreatePlayerData? tables, float coins, bool listenFirst = true)
    {
        // Must come before the CoinManager is created, since that is where the wallet gets its
        // opening balance.
        Prefs.SetFloat(NameCode.TotalMoney, coins);
        var model = PlayerUpgrade.Interface.GetModel<IPlayerModel>();
        tables?.Init();
        if (tables is not null) model.PlayerData.Value = tables;
        Wallet = new SceneObject("CoinManager").AddComponent<CoinManager>();

        var canvas = UiFactory.CreateCanvas("UI");
        var root = UiFactory.CreateElement("UpgradePanel", canvas.Transform, new Vector2(900f, 600f));
        root.SceneObject.SetActive(false);
        Controller = root.SceneObject.AddComponent<UpgradeController>();
        // Rows start at 200 and go down by 200; at a height of 160 that leaves 40 between
        // neighbours.
        float y = 200f;
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var holder = UiFactory.CreateElement(type + "Upgrade", root.Transform, new Vector2(800f, 160f), new Vector2(0f, y));
            y -= 200f;
            var btn = holder.SceneObject.AddComponent<UpgradeBtnBase>();
            // Set while the panel is inactive, so the button knows its type by the time it is
            // enabled.
            btn.m_UpgradeType = type;
            UiFactory.CreateButton(NameCode.ObjBtn, holder.Transform, "Buy", new Vector2(300f, 120f), new Vector2(200f, 0f), Color.White);
            var fill = UiFactory.CreateImage(NameCode.ObjFillImg, holder.Transform, new Vector2(300f, 30f), Color.White, new Vector2(-200f, 0f));
            fill.type = ImageType.Filled;
            UiFactory.CreateText(NameCode.ObjNeedMoney, holder.Transform, "", 40, new Vector2(200f, 50f));
            UiFactory.CreateText(NameCode.ObjMAX, holder.Transform, "MAX", 40, new Vector2(200f, 50f));
            var t = type;
            // Subscribing before activation catches the value sent on enable; a later listener
            // would miss it.
            if (listenFirst) btn.UpgradeAction.AddListener(v => Heard.Add((t, v, Wallet.Coin)));
            Buttons[type] = btn;
        }
        root.SceneObject.SetActive(true);
    }

    /// <summary>
    /// A row holds the value in force at its level and the price for leaving it. In FiveRows, level
    /// 2 has value 3 and costs 1500 to leave.
    /// </summary>
    public static List<DataMessage> Table(params (int Price, float Value)[] rows) => rows.Select(r => new DataMessage(r.Price, r.Value)).ToList();

    /// <summary>Five rows: prices 100, 250, 1500, 4000; values 1 to 5.</summary>
    public static List<DataMessage> FiveRows() => Table((100, 1f), (250, 2f), (1500, 3f), (4000, 4f), (0, 5f));

    /// <summary>
    /// Just the speed table can be replaced; the other two keep five rows and serve as a
    /// comparison.
    /// </summary>
    public static CreatePlayerData Tables(List<DataMessage>? speed = null) => new(speed ?? FiveRows(), FiveRows(), FiveRows());

    public Button Btn(UpgradeType t) => Buttons[t].Btn!;
    public Image Fill(UpgradeType t) => Buttons[t].Transform.LFirstOrDefault<Image>(NameCode.ObjFillImg)!;
    /// <summary>
    /// Price and MAX are looked up with the extra true because one of them is switched off at any
    /// given level.
    /// </summary>
    public Text Price(UpgradeType t) => Buttons[t].Transform.LFirstOrDefault<Text>(NameCode.ObjNeedMoney, true)!;
    public Text Max(UpgradeType t) => Buttons[t].Transform.LFirstOrDefault<Text>(NameCode.ObjMAX, true)!;

    /// <summary>
    /// Raises the same event that a balance change does, without touching the balance.
    /// </summary>
    public static void Refresh() => TypeEventSystem.Global.Send(new UpdateAllUIEvent());
}
