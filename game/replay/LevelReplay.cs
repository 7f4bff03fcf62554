using System.Numerics;
using System.Text.Json;

/// <summary>
/// Plays a level's recorded drags through the real pointer path, tick by tick: for each drag it presses
/// the screen point over the rope end resting in the drag's first slot (so the camera ray meets the end's
/// press collider), moves the pointer over the target slot, holds until the end has followed, and
/// releases. <see cref="Tick"/> runs before each tick reads its input (a <see cref="EngineHost.BeforeTick"/>
/// feeder) and queues that tick's presses, moves and releases on a <see cref="ScriptedInput"/>, the path a
/// player's input takes. The recording ships with each level as the text asset <see cref="AssetName"/>,
/// keyed by tick (tick 0 is the tap that starts play):
/// <code>{ "ropes": [[slot, slot], ...], "solution": [ { "drag": [from, to], "start": t, "move": m, "hold": h } | { "unlock": true, "start": t } ], "blunder": [ ... ] }</code>
/// A drag presses on tick <c>start</c>, moves for <c>move</c> ticks, holds for <c>hold</c> and releases on
/// the next. Slots are named by their index; rope i is "Ropes/Rope" + i with ends "ControlPointA" and
/// "ControlPointB". An unlock presses the extra-slot button ("AddSlotBtn") on screen.
/// Played <see cref="Delay"/> ticks late and with drags <see cref="Pace"/> times their recorded length,
/// every later step keeps its recorded gap after the step before.
/// </summary>
public sealed class LevelReplay
{
    public const string AssetName = "Replay";

    /// <summary>How long the pointer travels from the end to the target (unless a step says), holds there, and rests after a release.</summary>
    public const float TravelSeconds = 0.45f, HoldSeconds = 0.45f, RestSeconds = 0.7f;

    /// <summary>The first press comes two ticks after the tap that starts play (its press and release).</summary>
    public const int FirstTick = 2;

    public sealed record Step(int From, int To, int Start, int Move, int Hold, bool Unlock = false);

    private readonly Transform _level;
    private readonly List<Step> _steps;
    private readonly Dictionary<int, Transform> _endAt = new();
    private readonly IEnumerator<bool> _run;
    private ScriptedInput? _input;

    /// <summary>A log of what the replay did, for a failure message.</summary>
    public List<string> Trace { get; } = new();
    public bool Done { get; private set; }
    public IReadOnlyList<Step> Steps => _steps;
    public int Delay { get; }
    public float Pace { get; }

    private readonly string _which;

    private LevelReplay(Transform level, List<(int, int)> ropes, List<Step> steps, string which, int delay, float pace)
    {
        _level = level;
        _steps = steps;
        _which = which;
        Delay = Math.Max(0, delay);
        Pace = pace > 0f ? pace : 1f;
        var missing = new List<string>();
        for (int i = 0; i < ropes.Count; i++)
        {
            var rope = level.Find("Ropes/Rope" + i);
            if (rope?.Find("ControlPointA") is { } a) _endAt[ropes[i].Item1] = a;
            else missing.Add($"Rope{i}/ControlPointA");
            if (rope?.Find("ControlPointB") is { } b) _endAt[ropes[i].Item2] = b;
            else missing.Add($"Rope{i}/ControlPointB");
        }
        // A recording that does not fit the level would make the replay do nothing; say so where it shows.
        if (missing.Count > 0) Log.Warning($"Level replay \"{which}\" names rope ends that level '{level.SceneObject.Name}' does not have: {string.Join(", ", missing)}.");
        _run = Run().GetEnumerator();
    }

    /// <summary>Ends the replay early: the reason goes to the trace and to the log.</summary>
    private void Stop(string reason)
    {
        Trace.Add(reason);
        Log.Error($"Level replay \"{_which}\" on '{_level.SceneObject.Name}' stops: {reason}.");
    }

    /// <summary>The replay named "solution" or "blunder" of a recording, for the level instance <paramref name="level"/>.</summary>
    public static LevelReplay? Create(string json, string which, Transform level, int delay = 0, float pace = 1f)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var ropes = new List<(int, int)>();
            foreach (var r in doc.RootElement.GetProperty("ropes").EnumerateArray())
                ropes.Add((r[0].GetInt32(), r[1].GetInt32()));
            var steps = new List<Step>();
            int next = FirstTick;
            foreach (var s in doc.RootElement.GetProperty(which).EnumerateArray())
            {
                // A step without its ticks starts when the one before it would let it, with the usual drag.
                int start = s.TryGetProperty("start", out var st) ? st.GetInt32() : next;
                if (s.TryGetProperty("unlock", out var u) && u.GetBoolean())
                {
                    steps.Add(new Step(-1, -1, start, 0, 0, Unlock: true));
                    next = start + 2 + Ticks(RestSeconds);
                }
                else if (s.TryGetProperty("drag", out var d))
                {
                    int move = s.TryGetProperty("move", out var m) ? m.GetInt32() : Ticks(TravelSeconds);
                    int hold = s.TryGetProperty("hold", out var h) ? h.GetInt32() : Ticks(HoldSeconds);
                    steps.Add(new Step(d[0].GetInt32(), d[1].GetInt32(), start, move, hold));
                    next = start + move + hold + 1 + Ticks(RestSeconds);
                }
            }
            return new LevelReplay(level, ropes, steps, which, delay, pace);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            Log.Error($"Level replay \"{which}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Ticks from seconds as a recording counts them (whole ticks, at least one).</summary>
    public static int Ticks(float seconds) => Math.Max(1, (int)MathF.Round(seconds / GameTime.TickSeconds));

    /// <summary>Queues this tick's pointer changes; false once every step has been played.</summary>
    public bool Tick(ScriptedInput input)
    {
        if (Done) return false;
        _input = input;
        if (!_run.MoveNext()) { Done = true; return false; }
        return true;
    }

    private int Scaled(int ticks) => Math.Max(1, (int)MathF.Round(ticks * Pace));

    // Each yield ends one tick's input; the code up to it is what that tick takes.
    private IEnumerable<bool> Run()
    {
        int now = 0, shift = Delay;
        foreach (var step in _steps)
        {
            for (; now < step.Start + shift; now++) yield return true;
            if (step.Unlock)
            {
                if (ButtonCentre(NameCode.ObjAddSlotBtn) is not { } at) { Stop("no extra-slot button on screen"); yield break; }
                Trace.Add($"tick {now}: press {NameCode.ObjAddSlotBtn} at {at}");
                _input!.PointerDown(at);
                _input.PointerUp();
                continue;
            }
            if (!_endAt.TryGetValue(step.From, out var end) || _level.Find("SlotBoard/Slot" + step.To) is not { } slot)
            {
                Stop($"no rope end in slot {step.From} or no slot {step.To}");
                yield break;
            }
            var camera = Camera.Main;
            if (camera is null) { Stop("no main camera"); yield break; }
            // The press collider sits around the end's head, in front of the rope plane.
            Vector3 start = end.Position, target = (slot.Find("PlacePos") ?? slot).Position;
            Vector2 from = Screen(camera, start + new Vector3(0, 0, -0.2f));
            int move = Scaled(step.Move), hold = Scaled(step.Hold);
            Trace.Add($"tick {now}: drag {step.From} -> {step.To} over {move}+{hold} ticks: world {start} -> {target}");
            _input!.PointerDown(from);
            // The pointer is aimed through the world line at the end's own depth each tick, so the end
            // travels the same world path whatever the camera's framing and the window's shape.
            for (int k = 1; k <= move; k++)
            {
                yield return true;
                now++;
                _input.PointerMove(Screen(camera, AtDepthOf(end, Vector3.Lerp(start, target, (float)k / move))));
            }
            for (int k = 0; k < hold; k++)
            {
                yield return true;
                now++;
                _input.PointerMove(Screen(camera, AtDepthOf(end, target)));
            }
            yield return true;
            now++;
            _input.PointerUp();
            _endAt.Remove(step.From);
            _endAt[step.To] = end;
            shift += move + hold - (step.Move + step.Hold);
        }
        yield return true;
    }

    /// <summary>The screen point at the middle of a shown UI element of that name, or null.</summary>
    private static Vector2? ButtonCentre(string name)
    {
        foreach (var rect in SceneObject.FindObjectsOfType<Tautline.Engine.UI.RectTransform>())
        {
            if (rect.SceneObject.Name != name || !rect.SceneObject.ActiveInHierarchy) continue;
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            var canvas = rect.SceneObject.GetComponentInParent<Tautline.Engine.UI.Canvas>();
            return Tautline.Engine.UI.RectTransformUtility.WorldToScreenPoint(canvas?.RootCanvas.EventCamera, (corners[0] + corners[2]) * 0.5f);
        }
        return null;
    }

    private static Vector3 AtDepthOf(Transform end, Vector3 world) => new(world.X, world.Y, end.Position.Z);

    private static Vector2 Screen(Camera c, Vector3 world)
    {
        var s = c.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
