using RL = Raylib_cs.Raylib;

namespace Tautline.Engine.Raylib;

/// <summary>
/// The app's resizable window with its OpenGL context (portrait 540 x 960 by default). Escape does not
/// close it: only the window's close button (or the app) does.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool IsOpen { get; private set; }

    public RaylibWindow(int width = DefaultWidth, int height = DefaultHeight, string title = AppPaths.ProductName)
    {
        if (OperatingSystem.IsLinux() && X11Display.Problem() is { } problem)
        {
            Log.Error($"No window: {problem}.");
            return;
        }
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, title);
        IsOpen = RL.IsWindowReady();
        if (!IsOpen)
        {
            Log.Error("No window: it could not be opened with OpenGL 3.3.");
            return;
        }
        RL.SetWindowMinSize(180, 320);
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
    }

    /// <summary>The close button was pressed.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Asks the open window for a new client size, as a player dragging its border would.</summary>
    public static void RequestSize(int width, int height)
    {
        if (RL.IsWindowReady()) RL.SetWindowSize(width, height);
    }

    /// <summary>Drawable size in pixels.</summary>
    public int Width => RL.GetRenderWidth();
    public int Height => RL.GetRenderHeight();

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        RL.CloseWindow();
    }
}
