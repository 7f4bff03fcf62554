/*
 * Wraps a headless engine so that a test can load shooter scenes, feed input, run frames and read
 * the results. The constructor only registers the scenes; nothing is loaded until Load is called.
 * Input is set first and takes effect in the frame stepped after it. The host listens to the
 * static Log, so it must be disposed to detach again.
 */
using System.Numerics;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Gui;
using Tautline.Engine.Physics2D;

namespace Tautline.Shooter.Tests;

/// <summary>A headless host with the shooter's scenes, a 1280 x 720 screen (unless told), a seeded random source and the log captured.</summary>
public sealed class ShooterHost : IDisposable
{
    public EngineHost Host { get; }
    public List<LogEntry> LogLines { get; } = new();
    /// <summary>
    /// Kept in a field because Dispose has to remove the same delegate that was added.
    /// </summary>
    private readonly Action<LogEntry> _capture;

    public ShooterHost(int width = 1280, int height = 720, int seed = 1)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Host = EngineHost.CreateHeadless();
        Host.Script!.ScreenSize = new Vector2(width, height);
        // Seeded before a scene loads, so the random draws of a test repeat.
        Host.Random.Seed(seed);
        _capture = e => LogLines.Add(e);
        Log.Written += _capture;
        ShooterSceneBuilder.Register(Host.Scenes);
    }

    public ScriptedInput Input => Host.Script!;
    public IArchitecture Game => Brackwater.Brackwater.Interface;
    /// <summary>
    /// Looked up on each access, so after a pick-up it gives the new gun.
    /// </summary>
    public GunInfo Gun => Game.GetSystem<IGunSystem>().CurrentGun;
    public IGunSystem Guns => Game.GetSystem<IGunSystem>();
    public int HP => Game.GetModel<IPlayerModel>().HP.Value;
    public int Kills => Game.GetSystem<IStatSystem>().KillCount.Value;
    public TimeSystem Clock => (TimeSystem)Game.GetSystem<ITimeSystem>();
    public GuiSystem Gui => Host.GetSystem<GuiSystem>();
    public Physics2DWorld Physics => Host.GetSystem<Physics2DWorld>();
    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Load(string scene)
    {
        // A failed load stops the test here; the step then gives the scene its first frame and GUI
        // pass.
        Assert.True(Host.Scenes.LoadNow(scene));
        Host.Step();
    }

    public string Scene => Host.Scenes.ActiveSceneName;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Counts 60 frames to the second and rounds, so 1.1 s is 66 frames even if the float product
    /// falls just short.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public Player Player => SceneObject.FindObjectOfType<Player>()!;

    /// <summary>Clicks the middle of a GUI rectangle (top left, y down) with the left button.</summary>
    public void Click(Rect guiRect)
    {
        // Pointer positions count y upwards. On a 1080 high screen the button 810,640,300,100 is
        // clicked at 960 and 1080 - 690 = 390.
        float h = Input.ScreenSize.Y;
        var at = new Vector2(guiRect.X + guiRect.Width / 2, h - (guiRect.Y + guiRect.Height / 2));
        Input.PointerDown(at);
        // Press and release fall in separate frames, so a click costs two.
        Step();
        Input.PointerUp();
        Step();
    }

    public void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
    }
}
