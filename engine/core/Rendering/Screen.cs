namespace Tautline.Engine;

/// <summary>The window's size in pixels (540 x 960 headless by default).</summary>
public static class Screen
{
    public static int Width => (int)EngineHost.Current.Input.ScreenSize.X;
    public static int Height => (int)EngineHost.Current.Input.ScreenSize.Y;
}
