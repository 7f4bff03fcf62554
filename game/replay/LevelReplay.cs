using System.Numerics;
using System.Text.Json;

/// <summary>
/// Plays a level's recorded drags through the real pointer path: for each drag it presses the screen
/// point over the rope end resting in the drag's first slot (so the camera ray meets the end's press
/// collider), moves the pointer over the target slot, holds until the end has followed, and releases.
/// It feeds a <see cref="ScriptedInput"/>, one call of <see cref="Advance"/> per frame before the frame
/// runs. The recording ships with each level as the text asset <see cref="AssetName"/>:
/// <code>{ "ropes": [[slot, slot], ...], "solution": [ { "drag": [from, to], "seconds": s, "wait": s } | { "unlock": true, "wait": s } | { "wait": s } ], "blunder": [ ... ] }</code>
/// Slots are named by their index; rope i is "Ropes/Rope" + i with ends "ControlPointA" and "ControlPointB".
/// An unlock presses the extra-slot button ("AddSlotBtn") on screen.
/// </summary>
public sealed class LevelReplay
{
    public const string AssetName = "Replay";

    /// <summary>How long the pointer travels from the end to the target (unless a step says), holds there, and rests after a release.</summary>
    public const float TravelSeconds = 0.45f, HoldSeconds = 0.45f, RestSeconds = 0.7f;

    public sealed record Step(int From, int To, float Seconds, float Wait, bool Unlock = false);

    private readonly Transform _level;
    private readonly List<Step> _steps;
    private readonly Dictionary<int, Transform> _endAt = new();
    private readonly IEnumerator<bool> _run;

    /// <summary>A log of what the replay did, for a failure message.</summary>
    public List<string> Trace { get; } = new();
    public bool Done { get; private set; }

    private readonly string _which;

    private LevelReplay(Transform level, List<(int, int)> ropes, List<Step> steps, string which)
    {
        _level = level;
        _steps = steps;
        _which = which;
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
    public static LevelReplay? Create(string json, string which, Transform level)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var ropes = new List<(int, int)>();
            foreach (var r in doc.RootElement.GetProperty("ropes").EnumerateArray())
                ropes.Add((r[0].GetInt32(), r[1].GetInt32()));
            var steps = new List<Step>();
            foreach (var s in doc.RootElement.GetProperty(which).EnumerateArray())
            {
                float wait = s.TryGetProperty("wait", out var w) ? w.GetSingle() : 0f;
                float seconds = s.TryGetProperty("seconds", out var sec) ? sec.GetSingle() : TravelSeconds;
                if (s.TryGetProperty("unlock", out var u) && u.GetBoolean()) steps.Add(new Step(-1, -1, 0f, wait, Unlock: true));
                else if (s.TryGetProperty("drag", out var d)) steps.Add(new Step(d[0].GetInt32(), d[1].GetInt32(), seconds, wait));
                else steps.Add(new Step(-1, -1, 0f, wait));
            }
            return new LevelReplay(level, ropes, steps, which);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"Level replay \"{which}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Sets the pointer for the coming frame; false once every step has been played.</summary>
    public bool Advance(ScriptedInput input)
    {
        if (Done) return false;
        _input = input;
        if (!_run.MoveNext()) { Done = true; return false; }
        return true;
    }

    private ScriptedInput? _input;

    private IEnumerable<bool> Run()
    {
        foreach (var step in _steps)
        {
            if (step.Unlock)
            {
                if (ButtonCentre(NameCode.ObjAddSlotBtn) is not { } at) { Stop("no extra-slot button on screen"); yield break; }
                Trace.Add($"press {NameCode.ObjAddSlotBtn} at {at}");
                yield return Press(at);
                yield return true;
                yield return Release();
                for (float t = 0; t < RestSeconds; t += Dt) yield return true;
            }
            if (step.From >= 0)
            {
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
                Trace.Add($"drag {step.From} -> {step.To}: world {start} -> {target}");
                yield return Press(from);
                // The pointer is aimed through the world line at the end's own depth each frame, so the end
                // travels the same world path whatever the camera's framing and the window's shape.
                for (float t = 0; t < step.Seconds; t += Dt)
                    yield return Move(Screen(camera, AtDepthOf(end, Vector3.Lerp(start, target, MathUtil.Clamp01(t / step.Seconds)))));
                for (float t = 0; t < HoldSeconds; t += Dt) yield return Move(Screen(camera, AtDepthOf(end, target)));
                yield return Release();
                _endAt.Remove(step.From);
                _endAt[step.To] = end;
                for (float t = 0; t < RestSeconds; t += Dt) yield return true;
            }
            for (float t = 0; t < step.Wait; t += Dt) yield return true;
        }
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

    private static float Dt => MathF.Max(EngineHost.Current.Time.UnscaledDeltaTime, 1f / 240f);

    private static Vector3 AtDepthOf(Transform end, Vector3 world) => new(world.X, world.Y, end.Position.Z);

    private static Vector2 Screen(Camera c, Vector3 world)
    {
        var s = c.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private bool Press(Vector2 at) { _input!.PointerDown(at); return true; }
    private bool Move(Vector2 at) { _input!.PointerMove(at); return true; }
    private bool Release() { _input!.PointerUp(); return true; }
}
