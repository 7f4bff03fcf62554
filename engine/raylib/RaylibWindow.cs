using RL = Raylib_cs.Raylib;

namespace Tautline.Engine.Raylib;

/// <summary>
/// The app's resizable window with its OpenGL context (portrait 540 x 960 by default), 4x multisampled
/// unless OpenGL runs in software. Escape does not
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
        var flags = Raylib_cs.ConfigFlags.ResizableWindow;
        // Multisampling quadruples the raster and depth work and adds a resolve to every present: a GPU
        // takes it in its stride, a software renderer spends most of an empty frame on it.
        if (!SoftwareRenderer) flags |= Raylib_cs.ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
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

    /// <summary>OpenGL is asked to run in software (Mesa's switches), as under a virtual X server.</summary>
    public static bool SoftwareRenderer
    {
        get
        {
            string? always = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
            string? driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
            return always is { Length: > 0 } && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)
                   || driver is "llvmpipe" or "softpipe" or "swr";
        }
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
