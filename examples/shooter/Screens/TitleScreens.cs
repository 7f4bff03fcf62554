using Tautline.Engine;
using Tautline.Engine.Gui;

namespace Brackwater;

/// <summary>The scene names the screens lead to.</summary>
public static class ShooterScenes
{
    public const string GameStart = "GameStart", Game = "Game", GameOver = "GameOver", GamePass = "GamePass";
}

/// <summary>
/// A full screen of one label centred on the screen and one button 150 pixels below it; both styles are
/// copies of the skin's made on first use, middle-centred, the button's at size 40.
/// </summary>
public abstract class CentredScreen : Behaviour, IGuiHandler
{
    private GuiStyle? mLabelStyleValue, mButtonStyleValue;

    protected abstract float LabelFontSize { get; }
    protected abstract string LabelText { get; }
    protected abstract string ButtonText { get; }
    protected abstract Rect LabelRect(float w, float h);
    protected abstract Rect ButtonRect(float w, float h);
    protected abstract void OnClick();

    protected GuiStyle mLabelStyle => mLabelStyleValue ??= new GuiStyle(Gui.Skin.Label) { FontSize = LabelFontSize, Alignment = TextAnchor.MiddleCenter };
    protected GuiStyle mButtonStyle => mButtonStyleValue ??= new GuiStyle(Gui.Skin.Button) { FontSize = 40, Alignment = TextAnchor.MiddleCenter };

    public void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.Label(LabelRect(w, h), LabelText, mLabelStyle);
        if (Gui.Button(ButtonRect(w, h), ButtonText, mButtonStyle)) OnClick();
    }
}

/// <summary>The title screen: the game's name and the start button.</summary>
public sealed class UIGameStart : CentredScreen
{
    protected override float LabelFontSize => 60;
    protected override string LabelText => "Brackwater";
    protected override string ButtonText => "开始游戏";
    protected override Rect LabelRect(float w, float h) => new(w * 0.5f - 300, h * 0.5f - 50, 600, 100);
    protected override Rect ButtonRect(float w, float h) => new(w * 0.5f - 150, h * 0.5f + 150 - 50, 300, 100);

    protected override void OnClick()
    {
        // A new game starts fresh: health 3, no kills, the pistol with 3 + 1 bullets, nothing carried,
        // no cooldown or reload left over. Levels of one game keep the state.
        Brackwater.Reset();
        EngineHost.Current.Scenes.Load(ShooterScenes.Game);
    }
}

/// <summary>The game-over screen and the way back to the title.</summary>
public sealed class UIGameOver : CentredScreen
{
    protected override float LabelFontSize => 60;
    protected override string LabelText => "游戏结束";
    protected override string ButtonText => "回到首页";
    protected override Rect LabelRect(float w, float h) => new(w * 0.5f - 300, h * 0.5f - 50, 600, 100);
    protected override Rect ButtonRect(float w, float h) => new(w * 0.5f - 150, h * 0.5f - 50 + 150, 300, 100);
    protected override void OnClick() => EngineHost.Current.Scenes.Load(ShooterScenes.GameStart);
}

/// <summary>The level-cleared screen and the way back to the title.</summary>
public sealed class UIGamePass : CentredScreen
{
    protected override float LabelFontSize => 80;
    protected override string LabelText => "游戏通关";
    protected override string ButtonText => "返回首页";
    protected override Rect LabelRect(float w, float h) => new((w - 400) * 0.5f, (h - 100) * 0.5f, 400, 100);
    protected override Rect ButtonRect(float w, float h) => new(w * 0.5f - 100, h * 0.5f - 50 + 150, 200, 100);
    protected override void OnClick() => EngineHost.Current.Scenes.Load(ShooterScenes.GameStart);
}

/// <summary>Rectangles centred on a point.</summary>
public static class RectHelper
{
    public static Rect RectForAnchorCenter(float x, float y, float width, float height) => new(x - width / 2, y - height / 2, width, height);

    public static Rect RectForAnchorCenter(System.Numerics.Vector2 pos, System.Numerics.Vector2 size) => RectForAnchorCenter(pos.X, pos.Y, size.X, size.Y);
}
