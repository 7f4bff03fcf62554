/*
 * Builds the whole 2D overlay in one call to Build and keeps references to the parts that other
 * code drives. ShowcaseDirector later connects them: it listens to the upgrade buttons, writes
 * their value texts, pays coins into the wallet and animates the fill. Several groups are put
 * together while switched off and turned on once their children and fields are in place, so keep
 * that order when editing. Positions are offsets in canvas units from the parent's centre, with y
 * pointing up.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Effects;
using Tautline.Engine.UI;
using static Tautline.App.Showcase.ShowcaseArt;

namespace Tautline.App.Showcase;

/// <summary>
/// The showcase's screen canvas (1080 x 1920 units): the coin counter and the five stars at the top; the
/// upgrade panel, the survival bars with their Drink button and the fill with its percentage at the bottom;
/// the tutorial hand, the pointer follower, the screen-edge arrow and the drawn cursor over everything.
/// </summary>
internal sealed class ShowcaseHud
{
    /// <summary>
    /// Drives both sides of the upgrade cards: BuildUpgrades makes one card per entry, and
    /// ShowcaseDirector adds the unit to the number it shows, such as "3.5 m/s". An entry added
    /// here also needs room in the row.
    /// </summary>
    public static readonly (UpgradeType Type, string Title, string Unit)[] Upgrades =
    {
        (UpgradeType.PlayerSpeed, "Speed", " m/s"), (UpgradeType.PlayerCapacity, "Backpack", " slots"), (UpgradeType.PlayerIncome, "Income", " / coin"),
    };

    /// <summary>
    /// This and the other null! properties are empty until Build has run, so nothing may read them
    /// earlier.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;
    public CoinManager Wallet { get; private set; } = null!;
    public Star Stars { get; private set; } = null!;
    /// <summary>
    /// Keyed by upgrade type, with the same keys as Values; BuildUpgrades fills both together.
    /// </summary>
    public Dictionary<UpgradeType, UpgradeBtnBase> Buttons { get; } = new();
    public Dictionary<UpgradeType, Text> Values { get; } = new();
    public StatsExample Stats { get; private set; } = null!;
    public Button Drink { get; private set; } = null!;
    public Image Fill { get; private set; } = null!;
    public UIFollowMouse Follower { get; private set; } = null!;
    public UIArrow EdgeArrow { get; private set; } = null!;
    public DrawMove Tutorial { get; private set; } = null!;

    /// <summary>
    /// Needs a world whose Player and Treasure already exist, because the edge arrow takes both.
    /// Later elements are drawn over earlier ones, so the background panels come first and the
    /// hand, arrow and follower last.
    /// </summary>
    public void Build(ShowcaseWorld world)
    {
        Canvas = UiFactory.CreateCanvas("ScreenUIManager");
        var root = Canvas.Transform;
        var rounded = ProceduralSprites.Rounded;

        // Top bar: coins and stars.
        var top = UiFactory.CreateImage("TopBar", root, new Vector2(1040f, 150f), ProceduralSprites.HudBack, new Vector2(0f, 860f), rounded);
        var coinIcon = UiFactory.CreateImage("CoinIcon", top.Transform, new Vector2(96f), Color.White, new Vector2(-450f, 0f), ProceduralSprites.Coin);
        var coinText = UiFactory.CreateText("CoinText", top.Transform, "0", 64, new Vector2(300f, 90f), new Vector2(-240f, 0f), TextAnchor.MiddleLeft);
        coinText.Color = Color.White;
        // Kept off while its three named children and then the CoinTweenPanel component are added,
        // so the component goes live with those children already there.
        var panel = UiFactory.CreateElement("CoinTweenPanel", root, Vector2.Zero);
        panel.FillParent();
        panel.SceneObject.SetActive(false);
        foreach (var part in new[] { "Coins", "TempRect", "BezierControlPoint" }) UiFactory.CreateElement(part, panel.Transform, Vector2.Zero);
        panel.SceneObject.AddComponent<CoinTweenPanel>();
        panel.SceneObject.SetActive(true);
        // Switched off until the text, icon and tween panel are assigned, so CoinManager does not
        // go live with empty references.
        var walletObj = new SceneObject("CoinManager");
        walletObj.SetActive(false);
        Wallet = walletObj.AddComponent<CoinManager>();
        Wallet.coinCountText = coinText;
        Wallet.coinImage = coinIcon.Transform;
        // The counter's icon serves both as the coin image and as the start position.
        Wallet.coinStartPos = coinIcon.Transform;
        Wallet.coinTweenPanel = panel.GetComponent<CoinTweenPanel>();
        walletObj.SetActive(true);
        Stars = BuildStars(top.Transform);

        // Bottom panel.
        UiFactory.CreateImage("Panel", root, new Vector2(1040f, 690f), ProceduralSprites.HudBack, new Vector2(0f, -600f), rounded);
        BuildUpgrades(root);
        BuildStats(root);
        BuildFill(root);
        var keys = UiFactory.CreateText("Keys", root, "Arrows walk · Space shake · F zoom · R restart · D wipe", 34,
            new Vector2(1000f, 50f), new Vector2(0f, -910f));
        keys.Color = new Color(1f, 1f, 1f, 0.75f);

        BuildTutorialHand(root);
        BuildEdgeArrow(root, world);

        // It sits under the pointer, so it must not be a raycast target, or it would take the
        // clicks meant for the buttons below.
        var follower = UiFactory.CreateImage("Follower", root, new Vector2(76f), new Color(1f, 1f, 1f, 0.4f), Vector2.Zero, ProceduralSprites.Circle128);
        follower.raycastTarget = false;
        Follower = follower.SceneObject.AddComponent<UIFollowMouse>();
        Follower.offest = new Vector3(0.4f);

        var cursor = new SceneObject("Cursor").AddComponent<MyCursor>();
        cursor.myCursor = CursorImage();
        // Matches the arrow's tip, which CursorImage draws at (2, 2) from the top-left; change
        // both together.
        cursor.hotSpot = new Vector2(2f, 2f);
    }

    /// <summary>
    /// Makes five gold stars, each with its own switched-off sparkle, and adds the Star component
    /// to the row last, when all the children exist.
    /// </summary>
    private static Star BuildStars(Transform parent)
    {
        var row = UiFactory.CreateElement("Stars", parent, new Vector2(520f, 110f), new Vector2(230f, 0f));
        var gold = Painted(ProceduralSprites.Star, ProceduralSprites.Gold);
        for (int i = 0; i < 5; i++)
        {
            // Centres are 104 apart, from -208 to 208. With stars 88 wide that leaves gaps of 16
            // and fits the 520-wide row.
            var star = UiFactory.CreateImage("Star" + i, row.Transform, new Vector2(88f), Color.White, new Vector2(-208f + 104f * i, 0f), gold);
            var sparkle = new SceneObject("Sparkle");
            // Off while it is being set up, so playOnCreate = false is in place before the
            // particle system goes live.
            sparkle.SetActive(false);
            var ps = sparkle.AddComponent<ParticleSystem>();
            ps.playOnCreate = false;
            ps.loop = false;
            ps.duration = 0.3f;
            // No steady stream: the only particles are the 14 in the burst at time 0, so each play
            // is a single pop.
            ps.rateOverTime = 0f;
            ps.bursts.Add(new ParticleBurst(0f, 14));
            ps.startLifetime = 0.7f;
            ps.startSpeed = 170f;
            ps.startSize = 16f;
            ps.shape = ParticleShape.Circle;
            ps.radius = 10f;
            ps.startColor = ProceduralSprites.Gold;
            ps.texture = ProceduralSprites.Spark.Texture;
            // Rendered in screen space to appear with the canvas, which is why speed, size and
            // radius are such large numbers.
            ps.renderSpace = ParticleRenderSpace.Screen;
            ps.simulationSpace = ParticleSimulationSpace.World;
            sparkle.Transform.SetParent(star.Transform, false);
            sparkle.SetActive(true);
        }
        return row.SceneObject.AddComponent<Star>();
    }

    /// <summary>
    /// Builds one card per entry of Upgrades, with a title, value, progress bar and buy button, and
    /// records its button component and value text by type.
    /// </summary>
    private void BuildUpgrades(Transform root)
    {
        // The controller's object holds the three buttons, so it is created before them.
        var holder = UiFactory.CreateElement("UpgradePanel", root, new Vector2(1040f, 240f), new Vector2(0f, -390f));
        // The holder stays off until every card is complete, so neither the controller nor the
        // cards go live half built.
        holder.SceneObject.SetActive(false);
        holder.SceneObject.AddComponent<UpgradeController>();
        for (int i = 0; i < Upgrades.Length; i++)
        {
            var (type, title, _) = Upgrades[i];
            // Cards are 320 wide and centred at -340, 0 and 340, leaving 20 between them. A fourth
            // would land at 680, outside the 1040-wide holder.
            var card = UiFactory.CreateImage(type + "Upgrade", holder.Transform, new Vector2(320f, 230f), new Color(1f, 1f, 1f, 0.12f), new Vector2(-340f + 340f * i, 0f), ProceduralSprites.Rounded);
            var btn = card.SceneObject.AddComponent<UpgradeBtnBase>();
            btn.m_UpgradeType = type;
            var name = UiFactory.CreateText("Title", card.Transform, title, 40, new Vector2(300f, 50f), new Vector2(0f, 82f));
            name.Color = Color.White;
            // Starts empty; the listener that ShowcaseDirector adds to the card's button writes
            // the number and unit.
            var value = UiFactory.CreateText("Value", card.Transform, "", 34, new Vector2(300f, 44f), new Vector2(0f, 40f));
            value.Color = new Color(1f, 0.95f, 0.8f);
            Values[type] = value;
            var barBack = UiFactory.CreateImage("FillBack", card.Transform, new Vector2(260f, 22f), new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, 0f), ProceduralSprites.Pill);
            // The size is zero because FillParent below stretches it to the track, less a margin
            // of 3.
            var fill = UiFactory.CreateImage(NameCode.ObjFillImg, barBack.Transform, Vector2.Zero, ProceduralSprites.Teal, default, ProceduralSprites.Pill);
            fill.RectTransform.FillParent(3f);
            // Filled lets the image show just a part of itself, so progress needs no resizing.
            fill.type = ImageType.Filled;
            var buy = UiFactory.CreateButton(NameCode.ObjBtn, card.Transform, "", new Vector2(250f, 78f), new Vector2(0f, -66f), ProceduralSprites.Gold, ProceduralSprites.Pill);
            // The fill, button, price and MAX label are named from NameCode and not handed to the
            // card's component, so keep these names and their nesting.
            var price = UiFactory.CreateText(NameCode.ObjNeedMoney, buy.Transform, "", 40, new Vector2(240f, 70f));
            price.Color = ProceduralSprites.Ink;
            var max = UiFactory.CreateText(NameCode.ObjMAX, buy.Transform, "MAX", 40, new Vector2(240f, 70f));
            max.Color = ProceduralSprites.Ink;
            Buttons[type] = btn;
        }
        holder.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Creates the two bars before StatsExample, under the names that class defines, since no
    /// reference to them is passed over.
    /// </summary>
    private void BuildStats(Transform root)
    {
        Bar(root, "Thirst", StatsExample.ThirstBarName, new Vector2(-130f, -560f), Sky);
        Bar(root, "Hunger", StatsExample.HungerBarName, new Vector2(-130f, -650f), Coral);
        Drink = UiFactory.CreateButton("DrinkBtn", root, "Drink", new Vector2(230f, 140f), new Vector2(360f, -605f), Sky, ProceduralSprites.Rounded);
        Drink.GetComponentInChildren<Text>()!.Color = Color.White;
        var stats = new SceneObject("Stats").AddComponent<StatsExample>();
        stats.maxHealth = 100f;
        stats.maxThirst = 100f;
        stats.maxHunger = 100f;
        // Thirst has twice the rate of hunger, and the Drink button is there to act on it.
        stats.thirstInRate = 1.6f;
        stats.hungerInRate = 0.8f;
        Stats = stats;
        // One press passes 25, a quarter of the maximum thirst of 100.
        Drink.onClick.AddListener(() => stats.Drink(25f));
    }

    /// <summary>
    /// Places a label and a slider around `at`: for x = -130 the label is centred at -390 and the
    /// bar at -50. `title` is the text shown, while `name` is the object name, so the two are not
    /// interchangeable.
    /// </summary>
    private static void Bar(Transform root, string title, string name, Vector2 at, Color colour)
    {
        var label = UiFactory.CreateText(name + "Label", root, title, 36, new Vector2(170f, 50f), at + new Vector2(-260f, 0f), TextAnchor.MiddleLeft);
        label.Color = Color.White;
        var bar = UiFactory.CreateSlider(name, root, new Vector2(440f, 34f), at + new Vector2(80f, 0f),
            new Color(0f, 0f, 0f, 0.35f), colour, Color.Clear, ProceduralSprites.Pill);
        // The slider only displays a value; the player must not be able to drag it.
        bar.Interactable = false;
    }

    /// <summary>
    /// Lines up with the stat bars by using the same label column at x = -390.
    /// </summary>
    private void BuildFill(Transform root)
    {
        var label = UiFactory.CreateText("FillLabel", root, "Fill", 36, new Vector2(170f, 50f), new Vector2(-390f, -760f), TextAnchor.MiddleLeft);
        label.Color = Color.White;
        var back = UiFactory.CreateImage("FillBar", root, new Vector2(560f, 44f), new Color(0f, 0f, 0f, 0.35f), new Vector2(-30f, -760f), ProceduralSprites.Pill);
        // ShowcaseDirector moves this image's FillAmount between 0 and 1 and back.
        Fill = UiFactory.CreateImage("FillAmount", back.Transform, Vector2.Zero, ProceduralSprites.Gold, default, ProceduralSprites.Pill);
        Fill.RectTransform.FillParent(4f);
        Fill.type = ImageType.Filled;
        var percent = UiFactory.CreateText("Percent", root, "0", 44, new Vector2(160f, 60f), new Vector2(330f, -760f), TextAnchor.MiddleRight);
        percent.Color = Color.White;
        // The number is tied to the image itself, so it needs no call from the code that animates
        // the fill.
        percent.SceneObject.AddComponent<FillValueNumber>().TargetImage = Fill;
        // A separate text, so the sign stays put while the digits change. The number is
        // right-aligned and ends at x = 410, exactly where this left-aligned box begins.
        var sign = UiFactory.CreateText("PercentSign", root, "%", 44, new Vector2(60f, 60f), new Vector2(440f, -760f), TextAnchor.MiddleLeft);
        sign.Color = Color.White;
    }

    /// <summary>
    /// Puts a hand over the Drink button that moves back and forth between two marker points.
    /// </summary>
    private void BuildTutorialHand(Transform root)
    {
        var tutorial = UiFactory.CreateElement("Tutorial", root, new Vector2(300f, 300f), new Vector2(380f, -660f));
        tutorial.SceneObject.SetActive(false);
        var hand = UiFactory.CreateImage("Hand", tutorial.Transform, new Vector2(120f), Color.White, new Vector2(30f, -40f), ProceduralSprites.Hand);
        // The hand covers the button, so presses have to pass through it.
        hand.raycastTarget = false;
        // The two markers share the name "Pos". The first matches the hand's starting place and
        // the second is up and to the left, so the hand moves from the button's lower edge onto
        // it.
        UiFactory.CreateElement("Pos", tutorial.Transform, new Vector2(10f), new Vector2(30f, -40f));
        UiFactory.CreateElement("Pos", tutorial.Transform, new Vector2(10f), new Vector2(0f, 10f));
        var move = Tutorial = tutorial.SceneObject.AddComponent<DrawMove>();
        move.moveSpeed = 1.2f;
        move.isPingPong = true;
        // Switched on only after the markers, speed and ping-pong setting are in place.
        tutorial.SceneObject.SetActive(true);
    }

    /// <summary>An arrow from the player to the treasure: on it while in view, else on the screen's edge.</summary>
    private void BuildEdgeArrow(Transform root, ShowcaseWorld world)
    {
        // The arrow turns its local down axis towards the target, and the triangle points up: paint it upside down.
        var tip = Painted(Tautline.Engine.Resources.Load<Sprite>(ShapeSprites.Triangle)!, ProceduralSprites.Coral, upsideDown: true);
        var marker = UiFactory.CreateImage("EdgeArrow", root, new Vector2(64f), Color.White, default, tip);
        marker.raycastTarget = false;
        EdgeArrow = marker.SceneObject.AddComponent<UIArrow>();
        EdgeArrow.canvas = Canvas;
        // The marker is handed to the component that sits on it, so the arrow moves its own image.
        EdgeArrow.find = marker;
        EdgeArrow.player = world.Player.SceneObject;
        EdgeArrow.target = world.Treasure;
        // Inset from the canvas's edges so the whole arrow stays on screen.
        float w = 1080f / 2f - 50f, h = 1920f / 2f - 240f;
        // With w = 490 and h = 720 these are the corners of a rectangle, in order round it from
        // the bottom left. Keep neighbours next to each other so that consecutive points form its
        // sides.
        EdgeArrow.points.AddRange(new[] { new Vector3(-w, -h, 0f), new Vector3(w, -h, 0f), new Vector3(w, h, 0f), new Vector3(-w, h, 0f) });
        // Set last, once the canvas, player, target and points are all assigned.
        EdgeArrow.isInit = true;
    }
}
