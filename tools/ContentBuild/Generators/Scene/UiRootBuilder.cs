/*
 * Builds the whole screen UI as a tree of live objects. Build makes the canvas and calls one
 * method per panel; these shape their elements through the small makers at the end (Place,
 * Stretch, Picture, Label and the button makers) and return just the parts that must be linked
 * across panels. Build makes those links once all the panels exist, then sets the layer and
 * switches the root on. The HUD's fixed places come from HudLayout, which the level framing also
 * reads, so a piece should be moved there and not here. Sizes and offsets are in layout units of a
 * 1080 x 1920 canvas.
 */
using Tautline.Engine;
using Tautline.Engine.Effects;
using Tautline.Engine.UI;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tautline.ContentBuild.Generators.Scene;

/// <summary>
/// Builds the main scene's screen UI root ("ScreenUIManager") in code: the HUD (coin counter with its
/// wallet, level label, settings gear with its two toggles, repeat button), the tap-to-start hint, the aid
/// buttons, the next-level, restart, win-particle, start and upgrade panels, the coin flight and the
/// screen transition.
/// Children are made under the inactive root and the root is switched on last, so every component is
/// created with its whole tree in place (under an inactive parent nothing runs until the scene activates).
/// </summary>
public static class UiRootBuilder
{
    public const string RootName = "ScreenUIManager";

    private static readonly Color Ink = ProceduralSprites.Ink;
    private static readonly Color Card = new(1f, 0.99f, 0.97f, 1f);
    private static readonly Color Muted = ProceduralSprites.Hex(0x6C7293);

    /// <summary>The UI root below <paramref name="parent"/> (a scene root when null); a screen-camera canvas when <paramref name="uiCamera"/> is given.</summary>
    public static SceneObject Build(Transform? parent, Camera? uiCamera = null)
    {
        // Without a camera the canvas is a plain overlay. With one, the same camera also goes to
        // BuildWinParticles, which needs it to turn layout units into the camera's world units, so
        // the two uses must agree.
        var canvas = UiFactory.CreateCanvas(RootName, uiCamera is null ? CanvasRenderMode.ScreenOverlay : CanvasRenderMode.ScreenCamera, uiCamera);
        var root = canvas.SceneObject;
        root.SetActive(false);
        // This is the same reference size that HudLayout.Scale divides by. If the two differed,
        // the rectangles the level framing keeps clear would no longer match the pieces drawn: at
        // 540 x 960 both must come to 0.5 pixels per unit.
        if (root.GetComponent<CanvasScaler>() is { } scaler) scaler.referenceResolution = HudLayout.Reference;
        root.Layer = NameCode.LayerUI;
        // The local values are kept, not the world ones, so a parent that is itself moved or
        // scaled carries the UI along.
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        var ui = root.AddComponent<UIManager>();
        var t = root.Transform;

        var funcPanel = BuildFuncBtnPanel(t);
        var levelBar = BuildLevelBar(t);
        var tap = BuildTapToStart(t);
        BuildWinParticles(t, uiCamera);
        BuildRestartPanel(t);
        var rewardCoin = BuildNextLevelPanel(t);
        BuildStartPanel(t);
        var hud = BuildHud(t);
        BuildUpgradePanel(t);
        var flight = BuildCoinFlight(t);
        BuildTransition(t);

        // These links join parts made by different methods, so they wait until all the panels are
        // built. The wallet sits on the coin bar, while the coins it sends fly in the flight panel
        // and start from the reward coin on the win panel.
        ui.repeatBtn = hud.Repeat;
        ui.settingBtn = hud.Setting;
        ui.tapToStart = tap;
        hud.Wallet.coinTweenPanel = flight;
        hud.Wallet.coinStartPos = rewardCoin;
        _ = funcPanel;
        _ = levelBar;

        // The scene's cameras pick what they draw by layer, so the layer must reach the whole
        // tree; doing it once at the end spares the makers from setting it. The argument true
        // takes in inactive objects, which matters because the root is still off here, and the
        // bonus button and the template coin stay off afterwards. Anything added below this line
        // would miss the layer.
        foreach (var tr in root.GetComponentsInChildren<Transform>(true)) tr.SceneObject.Layer = NameCode.LayerUI;
        root.SetActive(true);
        return root;
    }

    // ----- HUD -----

    private sealed record Hud(Button Setting, Button Repeat, CoinManager Wallet);

    /// <summary>
    /// Makes the coin bar and the two corner buttons, and returns the buttons and the wallet for
    /// Build to link to the UI manager and the coin flight.
    /// </summary>
    private static Hud BuildHud(Transform root)
    {
        var hud = Stretch("HUD", root);

        var bar = Place(HudLayout.CoinBar, hud.Transform);
        Sliced(bar.SceneObject.AddComponent<Image>(), ProceduralSprites.Pill, ProceduralSprites.HudBack);
        var coin = Picture("CoinImg", bar.Transform, ProceduralSprites.Coin, new Vector2(92f), Color.White);
        Anchor(coin.RectTransform, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(58f, 0f));
        var count = Label("CoinCountText", bar.Transform, "0", 56, Color.White, new Vector2(160f, 90f), TextAnchor.MiddleLeft);
        // Offsets run from the bar's left edge. The coin, 92 wide and centred at 58, spans 12 to
        // 104; the text starts at 116 and ends at 276, inside the bar's 290. A wider count box or
        // coin has to keep within that width.
        Anchor(count.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(116f, 0f));
        var wallet = bar.SceneObject.AddComponent<CoinManager>();
        wallet.coinCountText = count;
        wallet.coinImage = coin.Transform;

        var corner = HudLayout.CornerButton;
        // The button is square, so just the width of the HudLayout piece is used. A piece that was
        // not square would be drawn with the wrong height, while the level framing still counted
        // the real one.
        var setting = RoundButton("SettingBtn", hud.Transform, ProceduralSprites.GearButton, corner.Size.X);
        Anchor(setting.RectTransform, corner.Anchor, corner.Pivot, corner.Position);
        var gear = setting.SceneObject.AddComponent<SettingBtn>();
        // Both arrays hold the off picture at index 0 and the on picture at index 1. The toggles
        // below are made with the on picture.
        gear.soundSprites = new[] { ProceduralSprites.SoundOff, ProceduralSprites.SoundOn };
        gear.vibratorSprites = new[] { ProceduralSprites.VibrateOff, ProceduralSprites.VibrateOn };
        // The toggles are children of the gear, so they move and hide with it. The gear reaches 62
        // below its centre; this toggle spans 82 to 194 below it and the next one 206 to 318,
        // which leaves gaps of 20 and 12.
        RoundButton(NameCode.UISound, setting.Transform, ProceduralSprites.SoundOn, 112f).RectTransform.AnchoredPosition = new Vector2(0f, -138f);
        RoundButton(NameCode.UIVibrator, setting.Transform, ProceduralSprites.VibrateOn, 112f).RectTransform.AnchoredPosition = new Vector2(0f, -262f);

        // Takes the gear's exact place and size. HudLayout.Covered reports one rectangle for the
        // pair, so moving one of them alone would put it outside what the level framing keeps
        // clear.
        var repeat = RoundButton("RepeatBtn", hud.Transform, ProceduralSprites.RepeatButton, corner.Size.X);
        Anchor(repeat.RectTransform, corner.Anchor, corner.Pivot, corner.Position);
        return new Hud(setting, repeat, wallet);
    }

    private static LevelBarPanel BuildLevelBar(Transform root)
    {
        var panel = Place(HudLayout.LevelBar, root);
        var back = Picture("LevelPill", panel.Transform, ProceduralSprites.Pill, Vector2.Zero, ProceduralSprites.HudBack);
        // FillParent sets the rectangle from the parent, which is why the picture is made with a
        // size of zero. The same pairing is used for the fills of the step bar and for the dim
        // layer.
        back.RectTransform.FillParent();
        back.type = ImageType.Sliced;
        Label(NameCode.ObjLevelNumText, panel.Transform, "Level 1", 58, Color.White, new Vector2(310f, 96f)).RectTransform.FillParent();

        // The step bar: the panel hides it at start; it is laid out by its own Init when used.
        var bar = Place("LevelBar", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(460f, 44f), new Vector2(0f, -18f));
        var mgr = bar.SceneObject.AddComponent<LevelBarIconMgr>();
        mgr.baseSpace = 36f;
        var barBack = Picture("BarBack", bar.Transform, ProceduralSprites.Pill, new Vector2(460f, 18f), ProceduralSprites.HudBack);
        barBack.type = ImageType.Sliced;
        var fillBack = Picture(NameCode.ObjLevelBarFillBackImg, barBack.Transform, ProceduralSprites.Rounded, Vector2.Zero, new Color(1f, 1f, 1f, 0.45f));
        fillBack.RectTransform.FillParent(3f);
        // MakeFill has to come after Picture, because Picture sets the simple image type and would
        // undo the filled one.
        MakeFill(fillBack);
        var fill = Picture(NameCode.ObjLevelBarFillImg, barBack.Transform, ProceduralSprites.Rounded, Vector2.Zero, ProceduralSprites.Gold);
        fill.RectTransform.FillParent(3f);
        MakeFill(fill);
        var icon = Place("LevelBarIcon", bar.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(44f), Vector2.Zero);
        icon.SceneObject.AddComponent<LevelBarIcon>();
        Picture(NameCode.ObjLevelBarIcon_UnEnableImg, icon.Transform, ProceduralSprites.Circle128, new Vector2(44f), Muted);
        Picture(NameCode.ObjLevelBarIcon_EnableImg, icon.Transform, ProceduralSprites.Circle128, new Vector2(44f), ProceduralSprites.Gold);
        Label(NameCode.ObjLevelBarIcon_Text, icon.Transform, "1", 26, Color.White, new Vector2(44f));
        return panel.SceneObject.AddComponent<LevelBarPanel>();
    }

    /// <summary>
    /// Turns an image into a horizontal bar that starts empty; its length is then driven by
    /// FillAmount, with the rectangle left at full width.
    /// </summary>
    private static void MakeFill(Image img)
    {
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
    }

    // ----- play -----

    private static SceneObject BuildTapToStart(Transform root)
    {
        var hint = Place(HudLayout.TapToStart, root);
        hint.SceneObject.AddComponent<TapToStart>();
        var pill = Picture("TapPill", hint.Transform, ProceduralSprites.Pill, new Vector2(560f, 110f), ProceduralSprites.HudBack);
        pill.type = ImageType.Sliced;
        pill.raycastTarget = false;
        // The hint's piece covers heights 150 to 450 above the screen's bottom, centred at 300.
        // The pill, 60 above that centre and 110 high, spans 305 to 415, and the hand below it
        // spans 155 to 305. Both stay inside the rectangle the level framing keeps clear, and so
        // must any change to these offsets.
        pill.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        Label("TapText", hint.Transform, "<b>Tap to start</b>", 60, Color.White, new Vector2(540f, 100f)).RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        var hand = Picture("HandIcon", hint.Transform, ProceduralSprites.Hand, new Vector2(150f), Color.White);
        hand.raycastTarget = false;
        hand.RectTransform.AnchoredPosition = new Vector2(150f, -70f);
        hand.SceneObject.AddComponent<UIJumpCtrl>();
        return hint.SceneObject;
    }

    private static FuncBtnPanel BuildFuncBtnPanel(Transform root)
    {
        var panel = Place(HudLayout.AidPanel, root);
        // On a 1080-wide canvas the two cards span 268 to 492 and 588 to 812. The glow, 276 wide
        // against the card's 224, overhangs its card by 26 on each side and still leaves the other
        // card clear.
        AidButton(panel.Transform, NameCode.ObjScissorBtn, ButtonType.Scissor, ProceduralSprites.Scissor, HudLayout.ScissorAt, withGlow: true);
        AidButton(panel.Transform, NameCode.ObjAddSlotBtn, ButtonType.AddSlot, ProceduralSprites.AddSlot, HudLayout.AddSlotAt, withGlow: false);
        return panel.SceneObject.AddComponent<FuncBtnPanel>();
    }

    /// <summary>
    /// Makes one aid button: a card that takes the press, with an icon and a price tag on it. The
    /// flag withGlow selects the scissor's variant as a whole: its own button class, the glow
    /// frame, and the animator and snip on the icon.
    /// </summary>
    private static void AidButton(Transform parent, string name, ButtonType type, Sprite icon, Vector2 pos, bool withGlow)
    {
        var card = UiFactory.CreateImage(name, parent, new Vector2(HudLayout.AidCard), Card, pos, ProceduralSprites.Rounded);
        var btn = card.SceneObject.AddComponent<Button>();
        btn.targetGraphic = card;
        // The scissor's button shows its glow and snips its icon while the aid is in use.
        FuncBtnBase aid = withGlow ? card.SceneObject.AddComponent<Button_Scissor>() : card.SceneObject.AddComponent<FuncBtnBase>();
        aid.btnType = type;
        if (withGlow)
        {
            var glow = Picture(NameCode.ObjGlowImg, card.Transform, ProceduralSprites.GlowFrame, new Vector2(HudLayout.AidGlow), ProceduralSprites.Gold);
            glow.type = ImageType.Sliced;
            glow.raycastTarget = false;
        }
        var iconImage = Picture("Icon", card.Transform, icon, new Vector2(150f), Ink);
        // The glow, the icon, the tag and its coin are left out of raycasts, so that a press on
        // them reaches the card beneath, which is the button's target graphic.
        iconImage.raycastTarget = false;
        if (withGlow)
        {
            iconImage.SceneObject.AddComponent<Tautline.Engine.Animation.Animator>();
            iconImage.SceneObject.AddComponent<ScissorIconSnip>();
        }
        var tag = Picture("PriceTag", card.Transform, ProceduralSprites.Pill, HudLayout.PriceTag, Ink);
        tag.type = ImageType.Sliced;
        tag.raycastTarget = false;
        // The tag straddles the card's lower edge. With the card's centre at height 315, the card
        // ends at 203 and the tag spans 164 to 230, lower than the glow's 177. HudLayout.Covered
        // uses the same drop and tag height to find the lowest point, so the constants should be
        // changed there.
        tag.RectTransform.AnchoredPosition = new Vector2(0f, -HudLayout.PriceTagDrop);
        var coin = Picture("PriceCoin", tag.Transform, ProceduralSprites.Coin, new Vector2(50f), Color.White);
        coin.raycastTarget = false;
        coin.RectTransform.AnchoredPosition = new Vector2(-52f, 0f);
        var price = Label(NameCode.ObjNeedMoney, tag.Transform, "0", 40, Color.White, new Vector2(100f, 60f), TextAnchor.MiddleLeft);
        // Measured from the tag's centre, the coin spans -77 to -27 and the price box -20 to 80,
        // within the tag's half width of 88.
        price.RectTransform.AnchoredPosition = new Vector2(30f, 0f);
    }

    // ----- results -----

    /// <summary>
    /// The win confetti and sparkles, over the board. Speeds and gravity are authored in layout units; on a
    /// camera canvas the particles move in the UI camera's world, so they are turned into its units and
    /// drawn through that camera (sizes follow the canvas's own scale).
    /// </summary>
    private static void BuildWinParticles(Transform root, Camera? uiCamera)
    {
        var panel = Stretch("WinPartPanel", root);
        panel.SceneObject.AddComponent<WinPartPanel>();
        // World units per layout unit. An orthographic camera sees twice its size in height, so
        // the scene's UI camera of size 5 gives 10 / 1920, about 0.0052, and a speed of 1750
        // becomes about 9.1. With no camera, or a perspective one, the values stay in layout
        // units.
        float unit = uiCamera is { orthographic: true } ? 2f * uiCamera.orthographicSize / HudLayout.Reference.Y : 1f;
        // Two jets rise from each lower corner and lean inwards; the right-hand pair mirrors the
        // left by the sign of x. In each corner the faster jet also leans further, about 23
        // degrees from upright against 17, which spreads the two colours apart.
        Confetti(panel.Transform, "ConfettiLeftGold", new Vector2(0f, 0f), new Vector3(0.42f, 1f, 0f), ProceduralSprites.Gold, 1750f, uiCamera, unit);
        Confetti(panel.Transform, "ConfettiLeftCoral", new Vector2(0f, 0f), new Vector3(0.3f, 1f, 0f), ProceduralSprites.Coral, 1450f, uiCamera, unit);
        Confetti(panel.Transform, "ConfettiRightTeal", new Vector2(1f, 0f), new Vector3(-0.42f, 1f, 0f), ProceduralSprites.Teal, 1750f, uiCamera, unit);
        Confetti(panel.Transform, "ConfettiRightViolet", new Vector2(1f, 0f), new Vector3(-0.3f, 1f, 0f), ProceduralSprites.Violet, 1450f, uiCamera, unit);

        var spark = Place("Sparkles", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(10f), new Vector2(0f, 260f));
        var ps = NewParticles(spark.SceneObject, ProceduralSprites.Spark.Texture, Color.White, uiCamera);
        // A sphere seen flat: random directions give random on-screen speeds.
        ps.shape = ParticleShape.Sphere;
        ps.radius = 60f * unit;
        ps.startSpeed = 620f * unit;
        // Sizes are not multiplied by unit, unlike the radius, speed and gravity around them.
        // Scaling this one too would shrink the sparkles to almost nothing on a camera canvas.
        ps.startSize = 46f;
        ps.startLifetime = 1.1f;
        ps.gravityModifier = 12f * unit;
        ps.bursts.Add(new ParticleBurst(0f, 36));
        // The second burst must fall within the 0.6 second duration set in NewParticles, as the
        // system does not loop. Together the bursts make 60 particles, under the limit of 200.
        ps.bursts.Add(new ParticleBurst(0.35f, 24));
        ps.blend = ParticleBlend.Additive;
        ps.sizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
    }

    private static void Confetti(Transform parent, string name, Vector2 anchor, Vector3 direction, Color color, float speed, Camera? uiCamera, float unit)
    {
        // The x offset points inwards from whichever side the anchor is on: on a 1080-wide canvas
        // the left jets start at 60 and the right ones at 1020.
        var at = Place(name, parent, anchor, new Vector2(0.5f), new Vector2(10f), new Vector2(anchor.X < 0.5f ? 60f : -60f, 40f));
        // The direction lies in the screen's plane, so -Z as the up vector is always at right
        // angles to it and the rotation is well defined. Normalizing keeps the lean separate from
        // the speed, which is set by its own parameter.
        at.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), -Vector3.UnitZ);
        var ps = NewParticles(at.SceneObject, ProceduralSprites.Confetti.Texture, color, uiCamera);
        ps.shape = ParticleShape.Cone;
        ps.angle = 30f;
        ps.radius = 30f * unit;
        ps.startSpeed = speed * unit;
        ps.startSize = 30f;
        ps.startLifetime = 2.2f;
        ps.gravityModifier = 110f * unit;
        ps.bursts.Add(new ParticleBurst(0f, 70));
        ps.bursts.Add(new ParticleBurst(0.18f, 40));
    }

    /// <summary>
    /// Holds the settings the confetti and the sparkles share; callers add shape, speed, size,
    /// lifetime and bursts. Nothing is emitted over time, so a system without bursts shows nothing,
    /// and it does not play by itself when created.
    /// </summary>
    private static ParticleSystem NewParticles(SceneObject obj, Texture2D texture, Color color, Camera? uiCamera)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.screenCamera = uiCamera;
        ps.playOnCreate = false;
        ps.loop = false;
        ps.duration = 0.6f;
        ps.rateOverTime = 0f;
        ps.maxParticles = 200;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.renderSpace = ParticleRenderSpace.Screen;
        // Keeps the particles moving when the game's time is slowed or stopped.
        ps.useUnscaledTime = true;
        ps.texture = texture;
        ps.startColor = color;
        // The white colour keys leave the start colour as it is; the alpha keys hold full strength
        // for 70% of a particle's life and then fade it out. Confetti living 2.2 seconds starts to
        // fade at about 1.5.
        ps.colorOverLifetime = new Gradient
        {
            colorKeys = new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            alphaKeys = new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f) },
        };
        return ps;
    }

    private static void BuildRestartPanel(Transform root)
    {
        var panel = Stretch("RestartPanel", root);
        panel.SceneObject.AddComponent<RestartPanel>();
        Dim(panel.Transform);
        var card = CardWithRibbon(panel.Transform, new Vector2(800f, 700f), "<b>Level Failed</b>", ProceduralSprites.Violet);
        var msg = Label("Message", card, "Too few balls reached the goal.\nGive it another go!", 46, Muted, new Vector2(660f, 180f));
        msg.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        // The panel component is given no reference to this button, so the NameCode name is the
        // one handle this builder gives it; a literal name here could drift from that constant.
        // The claim button and the upgrade panel's close button are made the same way.
        var retry = TextButton(NameCode.ObjRestartBtn, card, "<b>Try Again</b>", new Vector2(520f, 150f), ProceduralSprites.Teal);
        retry.RectTransform.AnchoredPosition = new Vector2(0f, -170f);
    }

    /// <summary>The win panel; returns the reward coin, the point reward coins fly from.</summary>
    private static Transform BuildNextLevelPanel(Transform root)
    {
        var panel = Stretch("NextLevelPanel", root);
        panel.SceneObject.AddComponent<NextLevelPanel>();
        Dim(panel.Transform);
        var card = CardWithRibbon(panel.Transform, new Vector2(800f, 780f), "<b>Level Complete!</b>", ProceduralSprites.Coral);

        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 150f : 116f;
            var star = Picture("Star", card, ProceduralSprites.Star, new Vector2(size), ProceduralSprites.Gold);
            // The middle star is larger and 25 higher than its neighbours, which makes an arch. It
            // ends 75 from the centre and the outer stars begin at 92, so they do not touch.
            star.RectTransform.AnchoredPosition = new Vector2(i * 150f, i == 0 ? 200f : 175f);
            // For i = -1 the angle is +12 degrees and for i = 1 it is -12, so the outer stars lean
            // away from the middle one, which stays upright.
            star.Transform.LocalRotation = MathUtil.Euler(0f, 0f, -i * 12f);
        }
        Label("RewardLabel", card, "Reward", 44, Muted, new Vector2(400f, 60f)).RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        var coin = Picture("RewardCoin", card, ProceduralSprites.Coin, new Vector2(120f), Color.White);
        coin.RectTransform.AnchoredPosition = new Vector2(-70f, -15f);
        var earn = Label(NameCode.ObjEarnMoneyText, card, "15", 96, Ink, new Vector2(220f, 120f), TextAnchor.MiddleLeft);
        earn.RectTransform.AnchoredPosition = new Vector2(110f, -15f);

        var claim = TextButton(NameCode.ObjClaimBtn, card, "<b>Claim</b>", new Vector2(520f, 150f), ProceduralSprites.Coral);
        claim.RectTransform.AnchoredPosition = new Vector2(0f, -200f);
        // Nothing is bound to the bonus claim (no ads here), so it is kept hidden.
        var bonus = TextButton(NameCode.ObjClaimADBtn, card, "<b>Claim x3</b>", new Vector2(420f, 110f), ProceduralSprites.Sky);
        bonus.RectTransform.AnchoredPosition = new Vector2(0f, -315f);
        bonus.SceneObject.SetActive(false);
        return coin.Transform;
    }

    /// <summary>The start button's panel: its button starts hidden, and nothing of the game shows it.</summary>
    private static void BuildStartPanel(Transform root)
    {
        var panel = Stretch("StartPanel", root);
        var start = TextButton("StartBtn", panel.Transform, "<b>Start</b>", new Vector2(520f, 150f), ProceduralSprites.Teal);
        start.RectTransform.AnchoredPosition = new Vector2(0f, -120f);
        panel.SceneObject.AddComponent<StartPanel>().startBtn = start;
    }

    /// <summary>The upgrade panel: a full-screen card that waits off-screen to the left; its close button slides it back out.</summary>
    private static void BuildUpgradePanel(Transform root)
    {
        var panel = Stretch("UpgradePanel", root);
        Dim(panel.Transform);
        var card = CardWithRibbon(panel.Transform, new Vector2(860f, 1100f), "<b>Upgrades</b>", ProceduralSprites.Sky);
        var close = TextButton(NameCode.UpgradePanelCloseBtn, card, "<b>Close</b>", new Vector2(420f, 130f), ProceduralSprites.Violet);
        close.RectTransform.AnchoredPosition = new Vector2(0f, -430f);
        // No offset is set in this method: the panel is laid out over the full screen like the
        // others, and its place off-screen is not part of the tree built here.
        panel.SceneObject.AddComponent<UpgradePanel>();
    }

    /// <summary>
    /// Makes a shadow, a card and a title ribbon, and returns the card, so callers place their
    /// content from the card's centre, which lies 40 above the parent's. The card's height limits
    /// that content: one 700 high has room from -350 to 350, less the ribbon's lower half at the
    /// top.
    /// </summary>
    private static Transform CardWithRibbon(Transform parent, Vector2 size, string title, Color ribbon)
    {
        var shadow = Picture("CardShadow", parent, ProceduralSprites.Shadow, size + new Vector2(110f), new Color(0f, 0f, 0f, 0.45f));
        shadow.type = ImageType.Sliced;
        // The shadow is 110 larger than the card both ways and its centre sits 26 lower, so it
        // shows more below than above: 81 against 29.
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        var card = Picture("Card", parent, ProceduralSprites.Rounded, size, Card);
        card.type = ImageType.Sliced;
        card.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var band = Picture("Ribbon", card.Transform, ProceduralSprites.Pill, new Vector2(size.X - 120f, 124f), ribbon);
        band.type = ImageType.Sliced;
        // A centred pivot on the card's top edge leaves half of the ribbon's 124 standing above
        // the card.
        Anchor(band.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, 0f));
        Label("Title", band.Transform, title, 62, Color.White, new Vector2(size.X - 160f, 110f));
        return card.Transform;
    }

    /// <summary>
    /// Darkens the screen behind a card with a plain colour and no sprite. Callers make it before
    /// the card, so that it comes first among the siblings.
    /// </summary>
    private static void Dim(Transform parent)
    {
        var dim = Picture("Dim", parent, null, Vector2.Zero, new Color(0.04f, 0.05f, 0.1f, 0.6f));
        dim.RectTransform.FillParent();
    }

    // ----- coin flight and transition -----

    private static CoinTweenPanel BuildCoinFlight(Transform root)
    {
        var panel = Stretch("CoinTweenPanel", root);
        var coins = Stretch("Coins", panel.Transform);
        Place("TempRect", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(10f), Vector2.Zero);
        Place("BezierControlPoint", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(10f), new Vector2(-220f, 420f));

        // The first coin is also the template of more: free coins are inactive ones.
        var coin = Picture("Coin", coins.Transform, ProceduralSprites.Coin, new Vector2(68f), Color.White);
        // A coin in flight passes over other parts of the UI and must not catch presses meant for
        // them. Coins copied from this template take the setting along.
        coin.raycastTarget = false;
        coin.SceneObject.AddComponent<CoinTween>();
        coin.SceneObject.SetActive(false);
        var flight = panel.SceneObject.AddComponent<CoinTweenPanel>();
        flight.coinTweenTemplate = coin.SceneObject;
        return flight;
    }

    private static void BuildTransition(Transform root)
    {
        var panel = Stretch("TransitionPanel", root);
        var effect = panel.SceneObject.AddComponent<UiTransitionEffect>();
        effect.style = TransitionStyle.Radial;
        effect.softness = 0.12f;
        effect.Color = ProceduralSprites.Hex(0x1B1E33);
        // The built tree is copied into the scene as a template, so the value set here is the one
        // the scene starts with.
        effect.EffectFactor = 0f;
        panel.SceneObject.AddComponent<TransitionPanel>();
    }

    // ----- small makers -----

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rt = UiFactory.CreateElement(name, parent, Vector2.Zero);
        rt.FillParent();
        return rt;
    }

    /// <summary>
    /// Takes the name and the whole placement from HudLayout, so that the element drawn and the
    /// rectangle given by HudPiece.On come from the same numbers.
    /// </summary>
    private static RectTransform Place(HudPiece piece, Transform parent) => Place(piece.Name, parent, piece.Anchor, piece.Pivot, piece.Size, piece.Position);

    private static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var rt = UiFactory.CreateElement(name, parent, size);
        Anchor(rt, anchor, pivot, pos);
        return rt;
    }

    /// <summary>
    /// Both anchor corners get the same point, so the element keeps its own size and does not
    /// stretch with the parent. The position runs from that point to the pivot: the coin bar,
    /// anchored and pivoted top left at (36, -44), has its left edge at 36 and its top 44 below the
    /// screen's.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 pos)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
    }

    private static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 size, Color color)
    {
        var img = UiFactory.CreateImage(name, parent, size, color, default, sprite);
        img.type = ImageType.Simple;
        // A sprite without a border keeps its proportions inside the box. One with a border is
        // meant to be stretched by slicing, so it fills the box; callers set the sliced type
        // afterwards, since this method leaves the image simple.
        img.preserveAspect = sprite is not null && sprite.Border == System.Numerics.Vector4.Zero;
        return img;
    }

    private static void Sliced(Image img, Sprite sprite, Color color)
    {
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        img.Color = color;
    }

    private static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, text, size, box, default, align);
        label.Color = color;
        // Text breaks at the width of its box, so a longer string grows in lines, not sideways.
        label.wrap = true;
        return label;
    }

    private static Button RoundButton(string name, Transform parent, Sprite sprite, float size)
    {
        var img = Picture(name, parent, sprite, new Vector2(size), Color.White);
        var btn = img.SceneObject.AddComponent<Button>();
        btn.targetGraphic = img;
        return btn;
    }

    private static Button TextButton(string name, Transform parent, string text, Vector2 size, Color color)
    {
        var btn = UiFactory.CreateButton(name, parent, "", size, Vector2.Zero, color, ProceduralSprites.Rounded);
        // The button is made under the inactive root, so the search has to include inactive
        // objects to find its label. The label is expected to exist, as the factory is passed an
        // empty text and the real one is set here.
        var label = btn.GetComponentInChildren<Text>(includeInactive: true)!;
        label.text = text;
        // The text follows the button's height and is cut down to a whole number: a height of 130
        // gives 54.6, so 54. The width is not considered, so a long caption needs a wider button.
        label.fontSize = (int)(size.Y * 0.42f);
        label.Color = Color.White;
        return btn;
    }
}
