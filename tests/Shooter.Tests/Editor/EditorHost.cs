using System.Numerics;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Gui;

namespace Tautline.Shooter.Tests.Editor;

/// <summary>
/// A headless 1280 x 720 host for the level editor and player, with the user data folder in a fresh
/// temporary folder, the log captured, and a scripted mouse that speaks in cells and GUI points.
/// </summary>
public sealed class EditorHost : IDisposable
{
    public const int Width = 1280, Height = 720;

    public EngineHost Host { get; }
    public TempFolder User { get; } = new();
    public List<LogEntry> LogLines { get; } = new();
    private readonly Action<LogEntry> _capture;

    public EditorHost(string scene = LevelEditorScenes.Editor)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        AppPaths.UserDataDir = User.Path;
        Host = EngineHost.CreateHeadless();
        Host.Script!.ScreenSize = new Vector2(Width, Height);
        _capture = e => LogLines.Add(e);
        Log.Written += _capture;
        LevelEditorScenes.Register(Host.Scenes);
        Load(scene);
    }

    public void Load(string scene)
    {
        Assert.True(Host.Scenes.LoadNow(scene));
        Host.Step();
    }

    public string LevelFolder => Brackwater.LevelFolder.DefaultPath;

    public LevelEditor Editor => SceneObject.Find("LevelEditor")!.GetComponent<LevelEditor>()!;
    public LevelPlayer Player => SceneObject.Find("LevelPlayer")!.GetComponent<LevelPlayer>()!;
    public SpriteRenderer Highlight => Editor.EmptyHighlight!;

    /// <summary>The editor's drawing: its direct children still in the scene.</summary>
    public List<SceneObject> Drawing => Editor.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).ToList();

    public IReadOnlyList<GuiDrawn> Pass => Host.GetSystem<GuiSystem>().LastPass;
    public IEnumerable<GuiDrawn> Buttons => Pass.Where(d => d.Kind == GuiElementKind.Button);

    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>The screen point (y up) over a world point.</summary>
    public static Vector2 World(float x, float y)
    {
        Vector3 s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point (y up) of a GUI point (top left, y down).</summary>
    public static Vector2 Gui(float x, float y) => new(x, Height - y);

    public ScriptedInput Mouse => Host.Script!;

    public void Move(Vector2 screen, int frames = 1) { Mouse.PointerMove(screen); Host.Step(frames); }
    public void Press(Vector2 screen) { Mouse.PointerDown(screen); Host.Step(); }
    public void Release() { Mouse.PointerUp(); Host.Step(); }

    /// <summary>Moves there, presses, lets go, and runs one more frame so the next GUI pass shows what the click did.</summary>
    public void Click(Vector2 screen)
    {
        Move(screen);
        Press(screen);
        Release();
        Host.Step();
    }

    public void ClickCell(int x, int y) => Click(World(x, y));

    /// <summary>Clicks the GUI button captioned <paramref name="text"/> in the last pass, at its centre.</summary>
    public void ClickButton(string text)
    {
        var b = Buttons.Single(d => d.Text == text);
        Click(Gui(b.Rect.X + b.Rect.Width / 2, b.Rect.Y + b.Rect.Height / 2));
    }

    public void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
        AppPaths.UserDataDir = null!;
        User.Dispose();
    }
}

/// <summary>A fresh temporary folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tautline-editor-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
