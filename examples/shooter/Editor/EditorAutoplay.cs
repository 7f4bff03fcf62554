using System.Numerics;
using Tautline.Engine;

namespace Brackwater;

/// <summary>
/// With --autoplay (for CI's pictures), a scripted mouse and keyboard work the editor and the player as a
/// user would: in the editor it sweeps ground, places the player marker, erases a tile and saves; in
/// the player it opens the first listed file, then walks right and jumps. One step per frame.
/// </summary>
internal sealed class EditorAutoplay : EngineSystem
{
    private ScriptedPointerInput? _feed;
    private readonly Queue<Action<ScriptedInput>> _steps = new();
    private string? _planned;

    public void Start(EngineHost host)
    {
        _feed = new ScriptedPointerInput(host.Input.Source);
        host.Input.Source = _feed;
    }

    // After each frame, so what it sets is read by the next one.
    protected override void EndOfFrame()
    {
        if (_feed is null) return;
        string scene = Host.Scenes.ActiveSceneName;
        if (_planned != scene)
        {
            _planned = scene;
            _steps.Clear();
            if (scene == LevelEditorScenes.Editor) PlanEditor();
            else if (scene == LevelEditorScenes.Player) PlanPlayer();
        }
        if (_steps.Count > 0) _steps.Dequeue()(_feed.Script);
    }

    /// <summary>The screen point over the centre of a cell.</summary>
    private static Vector2 Cell(int x, int y)
    {
        if (Camera.Main is not { } camera) return Vector2.Zero;
        Vector3 s = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A point of the GUI (top left, y down) on the engine's screen (bottom left, y up).</summary>
    private static Vector2 GuiPoint(float x, float y) => new(x, Screen.Height - y);

    private void Wait(int frames) { for (int i = 0; i < frames; i++) _steps.Enqueue(_ => { }); }

    private void Sweep(int fromX, int toX, int y)
    {
        _steps.Enqueue(s => s.PointerDown(Cell(fromX, y)));
        for (int x = fromX + Math.Sign(toX - fromX); x != toX + Math.Sign(toX - fromX); x += Math.Sign(toX - fromX))
        {
            int cx = x;
            _steps.Enqueue(s => s.PointerMove(Cell(cx, y)));
        }
        _steps.Enqueue(s => s.PointerUp());
    }

    private void Click(Func<Vector2> at)
    {
        _steps.Enqueue(s => s.PointerMove(at()));
        _steps.Enqueue(s => s.PointerDown(at()));
        _steps.Enqueue(s => s.PointerUp());
    }

    private void PlanEditor()
    {
        Wait(5);
        Sweep(-8, 8, -4);
        Sweep(-8, -8, -3);
        Sweep(2, 5, -1);
        Sweep(-3, -1, 1);
        Sweep(6, 8, 2);
        Click(() => GuiPoint(Screen.Width - 60, 95));   // 主角
        Click(() => Cell(-6, -3));
        Click(() => GuiPoint(85, 85));                  // 橡皮
        Click(() => Cell(0, -4));
        Click(() => GuiPoint(85, 35));                  // 绘制
        Click(() => GuiPoint(Screen.Width - 60, Screen.Height - 35)); // 保存
        _steps.Enqueue(s => s.PointerMove(Cell(3, 0)));
    }

    private void PlanPlayer()
    {
        Wait(10);
        Click(() => GuiPoint(60, 30));                  // the first file
        Wait(40);
        _steps.Enqueue(s => s.SetKey(Key.D, true));
        Wait(30);
        _steps.Enqueue(s => s.SetKey(Key.K, true));
        _steps.Enqueue(s => s.SetKey(Key.K, false));
        Wait(20);
        _steps.Enqueue(s => s.SetKey(Key.D, false));
    }
}
