using Tautline.Engine;
using Tautline.Engine.Gui;

namespace Brackwater;

/// <summary>The scene names the screens lead to.</summary>
public static class ShooterScenes
{
    public const string GameStart = "GameStart", Game = "Game", GameOver = "GameOver", GamePass = "GamePass";
}

/// <summary>The title screen: the game's name and the start button.</summary>
public sealed class UIGameStart : Behaviour, IGuiHandler
{
    private GuiStyle? mLabelStyleValue, mButtonStyleValue;
    private GuiStyle mLabelStyle => mLabelStyleValue ??= new GuiStyle(Gui.Skin.Label) { FontSize = 60, Alignment = TextAnchor.MiddleCenter };
    private GuiStyle mButtonStyle => mButtonStyleValue ??= new GuiStyle(Gui.Skin.Button) { FontSize = 40, Alignment = TextAnchor.MiddleCenter };

    public void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.Label(new Rect(w * 0.5f - 300, h * 0.5f - 50, 600, 100), "Brackwater", mLabelStyle);
        if (Gui.Button(new Rect(w * 0.5f - 150, h * 0.5f + 150 - 50, 300, 100), "开始游戏", mButtonStyle))
        {
            // A new game starts fresh: health 3, no kills, the pistol with 3 + 1 bullets, nothing carried,
            // no cooldown or reload left over. Levels of one game keep the state.
            Brackwater.Reset();
            EngineHost.Current.Scenes.Load(ShooterScenes.Game);
        }
    }
}

/// <summary>The game-over screen and the way back to the title.</summary>
public sealed class UIGameOver : Behaviour, IGuiHandler
{
    private GuiStyle? mLabelStyleValue, mButtonStyleValue;
    private GuiStyle mLabelStyle => mLabelStyleValue ??= new GuiStyle(Gui.Skin.Label) { FontSize = 60, Alignment = TextAnchor.MiddleCenter };
    private GuiStyle mButtonStyle => mButtonStyleValue ??= new GuiStyle(Gui.Skin.Button) { FontSize = 40, Alignment = TextAnchor.MiddleCenter };

    public void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.Label(new Rect(w * 0.5f - 300, h * 0.5f - 50, 600, 100), "游戏结束", mLabelStyle);
        if (Gui.Button(new Rect(w * 0.5f - 150, h * 0.5f - 50 + 150, 300, 100), "回到首页", mButtonStyle))
            EngineHost.Current.Scenes.Load(ShooterScenes.GameStart);
    }
}

/// <summary>The level-cleared screen and the way back to the title.</summary>
public sealed class UIGamePass : Behaviour, IGuiHandler
{
    private GuiStyle? mLabelStyleValue, mButtonStyleValue;
    private GuiStyle mLabelStyle => mLabelStyleValue ??= new GuiStyle(Gui.Skin.Label) { FontSize = 80, Alignment = TextAnchor.MiddleCenter };
    private GuiStyle mButtonStyle => mButtonStyleValue ??= new GuiStyle(Gui.Skin.Button) { FontSize = 40, Alignment = TextAnchor.MiddleCenter };

    public void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.Label(new Rect((w - 400) * 0.5f, (h - 100) * 0.5f, 400, 100), "游戏通关", mLabelStyle);
        if (Gui.Button(new Rect(w * 0.5f - 100, h * 0.5f - 50 + 150, 200, 100), "返回首页", mButtonStyle))
            EngineHost.Current.Scenes.Load(ShooterScenes.GameStart);
    }
}

/// <summary>Rectangles centred on a point.</summary>
public static class RectHelper
{
    public static Rect RectForAnchorCenter(float x, float y, float width, float height) => new(x - width / 2, y - height / 2, width, height);

    public static Rect RectForAnchorCenter(System.Numerics.Vector2 pos, System.Numerics.Vector2 size) => RectForAnchorCenter(pos.X, pos.Y, size.X, size.Y);
}
