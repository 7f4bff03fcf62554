using System.Numerics;
using Tautline.Engine;

namespace Tautline.App.Showcase;

/// <summary>
/// With --autoplay on the showcase: a scripted visit, as a person would make it with the arrow keys and
/// the pointer: both coins, the kitchen pad (its lock shakes in and opens), two upgrades, a drink, and
/// the pointer resting over the view. The real keyboard still works alongside.
/// </summary>
internal sealed class ShowcaseTour : EngineSystem
{
    private ScriptedPointerInput? _input;
    private readonly List<Func<bool>> _steps = new();
    private int _step;
    private float _wait;

    public void Start(EngineHost host)
    {
        _input = new ScriptedPointerInput(host.Input.Source);
        host.Input.Source = _input;
        var s = _input.Script;
        s.PointerMove(new Vector2(380f, 600f));
        Wait(1.3f);
        WalkTo(new Vector3(-1.6f, 0f, 2.2f));
        WalkTo(new Vector3(1.6f, 0f, 2.2f));
        Wait(1.1f);
        WalkTo(new Vector3(0f, 0f, 5.4f));
        Wait(1.2f);
        Click(new Vector2(100f, 252f)); // buy speed
        Wait(0.4f);
        Click(new Vector2(440f, 252f)); // buy income
        Wait(0.4f);
        Click(new Vector2(450f, 178f)); // drink
        Wait(0.3f);
        _steps.Add(() => { s.PointerMove(new Vector2(330f, 560f)); return true; });
        WalkTo(new Vector3(-0.6f, 0f, 3.6f));
    }

    private void Wait(float seconds)
    {
        _steps.Add(() =>
        {
            _wait += Host.Time.UnscaledDeltaTime;
            if (_wait < seconds) return false;
            _wait = 0f;
            return true;
        });
    }

    private void Click(Vector2 at)
    {
        var s = _input!.Script;
        _steps.Add(() => { s.PointerDown(at); return true; });
        _steps.Add(() => { s.PointerUp(); return true; });
    }

    /// <summary>Holds the arrow keys, one axis after the other, until the player stands on <paramref name="target"/>.</summary>
    private void WalkTo(Vector3 target)
    {
        var s = _input!.Script;
        for (int axis = 0; axis < 2; axis++)
        {
            int a = axis;
            _steps.Add(() =>
            {
                var player = PlayerController.Instance;
                if (player is null) return true;
                var p = player.Transform.Position;
                float gap = a == 0 ? target.X - p.X : target.Z - p.Z;
                Key more = a == 0 ? Key.Right : Key.Up, less = a == 0 ? Key.Left : Key.Down;
                bool done = MathF.Abs(gap) <= 0.06f;
                s.SetKey(more, !done && gap > 0f);
                s.SetKey(less, !done && gap < 0f);
                return done;
            });
        }
    }

    // After each frame, so the script is set before the next frame reads it.
    protected override void EndOfFrame()
    {
        if (_input is null || _step >= _steps.Count) return;
        if (_steps[_step]()) _step++;
    }
}
