using RL = Raylib_cs.Raylib;

namespace Tautline.Engine.Raylib;

/// <summary>What the app window opens with.</summary>
public sealed class RaylibAppOptions
{
    public string Scene { get; set; } = "";
    public int Width { get; set; } = RaylibWindow.DefaultWidth;
    public int Height { get; set; } = RaylibWindow.DefaultHeight;
    public string Title { get; set; } = AppPaths.ProductName;
    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; set; }
    /// <summary>With <see cref="Frames"/>: save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frame rate until a scene sets its own.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>
    /// When set, every frame advances game time by exactly this many seconds instead of the real time, so
    /// a counted run (a screenshot, a replay) simulates the same way on a fast or a loaded machine.
    /// </summary>
    public float? FixedFrameSeconds { get; set; }
}

/// <summary>
/// The desktop run loop: opens the window, makes the host with raylib's graphics, input and audio, lets the
/// caller register scenes, opens the first scene, then per frame: <see cref="EngineHost.Tick"/> (the fixed
/// ticks real time has made due, at most <see cref="GameTime.MaxTicksPerFrame"/>), a read of the input
/// devices, drawing between the last two ticks (which takes pending screenshots), present, another read,
/// <see cref="EngineHost.EndFrame"/>, then the wait for the next frame, reading the devices about every
/// millisecond (see <see cref="RaylibInputSource"/>). A counted run (<c>--frames N</c>)
/// logs its <see cref="FrameStats"/> line at the end. It stops when the window is closed, the host asks to quit, or the
/// frame count runs out.
/// </summary>
public static class RaylibApp
{
    public const int ExitOk = 0, ExitScreenshotFailed = 1, ExitSceneMissing = 2, ExitNoWindow = 3;

    public static int Run(RaylibAppOptions options, Action<EngineHost> registerScenes)
    {
        // --screenshot writes a new or regular file in a folder that exists; anything else is refused before the window opens.
        if (options.ScreenshotPath is { } target && ScreenCapture.RefusedTarget(target) is { } refused)
        {
            Log.Error($"--screenshot \"{target}\" is refused: {refused}.");
            return ExitScreenshotFailed;
        }
        using var window = new RaylibWindow(options.Width, options.Height, options.Title);
        if (!window.IsOpen) return ExitNoWindow; // the window said why

        var fixedClock = options.FixedFrameSeconds is not null ? new ManualClock() : null;
        using var input = new RaylibInputSource();
        using var host = new EngineHost(fixedClock ?? (IClock)new StopwatchClock(), input, headless: false);
        using var device = new RaylibGraphicsDevice();
        host.GetSystem<GraphicsContext>().Device = device;
        host.GetSystem<Audio.AudioSystem>().Device = new RaylibAudioDevice();
        host.Time.TargetFrameRate = options.TargetFrameRate;
        registerScenes(host);
        if (!host.Scenes.LoadNow(options.Scene)) return ExitSceneMissing;

        bool? shot = null;
        bool systemCursorHidden = false;
        var renderer = host.GetSystem<SceneRenderer>();
        var pacer = new FramePacer { BetweenSlices = input.ReadAndSample };
        var stats = options.Frames > 0 ? new FrameStats(options.Frames) : null;
        RL.SetTargetFPS(0); // the pacer waits, so the drawing is timed without the wait
        for (int frame = 1; !window.CloseRequested && !input.CloseRequested && !host.QuitRequested; frame++)
        {
            pacer.Rate = host.Time.TargetFrameRate;
            stats?.BeginFrame();
            bool last = options.Frames > 0 && frame >= options.Frames;
            if (last && options.ScreenshotPath is { } path) ScreenCapture.CaptureScreenshot(path, ok => shot = ok);

            if (fixedClock is not null) fixedClock.Advance(options.FixedFrameSeconds!.Value);
            host.Tick();
            input.ReadAndSample(); // what came during the ticks need not wait through the drawing
            // The engine draws image cursors itself; the system's arrow must not show over them.
            if (Cursor.HidesSystemCursor != systemCursorHidden)
            {
                systemCursorHidden = !systemCursorHidden;
                if (systemCursorHidden) RL.HideCursor();
                else RL.ShowCursor();
            }
            stats?.BeginDraw();
            RL.BeginDrawing();
            device.BeginFrame();
            renderer.Render(device); // takes pending screenshots once the frame is drawn
            device.EndFrame();
            // EndDrawing without its read of the devices: the input source reads them, looking at each click.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            RL.SwapScreenBuffer();
            stats?.EndDraw();
            input.ReadAndSample();
            host.EndFrame();
            if (last) break;
            pacer.Wait();
        }
        if (stats is not null) Log.Info(stats.Line(EmptyFrameMs()));

        if (options.ScreenshotPath is not null && shot != true)
        {
            if (shot is null) Log.Error($"No screenshot was taken: the window closed before frame {options.Frames}.");
            return ExitScreenshotFailed;
        }
        return ExitOk;
    }

    /// <summary>The median of some frames that only clear and present, at the window's size and settings: what drawing costs at the least.</summary>
    private static double EmptyFrameMs()
    {
        var times = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.EndDrawing();
            times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return FrameStats.Median(times);
    }
}
