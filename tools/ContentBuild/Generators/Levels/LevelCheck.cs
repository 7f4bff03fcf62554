/*
 * Checks run in a fixed order, because later ones lean on what earlier ones proved: coordinates
 * are measured only after their length is known, and slots are dereferenced only after they were
 * found. Run goes through slots, ropes, balls, container, obstacles, gears and camera, and on the
 * way builds a map from slot to the rope end resting there. Replay then takes that map as its
 * starting layout and plays the solution and the blunder step by step on a copy. Nothing is
 * returned or changed in the level; coming back without an exception is the pass.
 */
namespace Tautline.ContentBuild.Generators.Levels;

/// <summary>
/// What a level must satisfy before it is built; the first problem fails the pack with a message naming
/// the level. The replays are checked against the slots too: each drag starts where a movable rope end
/// rests at that point of the replay and ends on a free, unlocked slot.
/// </summary>
public static class LevelCheck
{
    public const int MaxRopes = 16;
    public const float MinSlotGap = 0.55f;

    public static void Run(LevelFile d, int number, string file)
    {
        // Throws every time, so the code after a failed check never runs. The null-forgiving
        // lookups below depend on this: collecting problems instead of throwing would let them
        // dereference a missing slot.
        void Fail(string problem) => throw new PackException(file, $"level {number}: {problem}");

        if (d.slots.Count == 0) Fail("it has no slots");
        var seen = new HashSet<int>();
        foreach (var s in d.slots)
        {
            // Must come before the gap check, where LevelFile.V would throw a FormatException that
            // does not name the level.
            if (s.at.Length != 2) Fail($"slot {s.Index} needs \"at\": [x, y]");
            if (s.Index < 0) Fail($"slot index {s.Index} is negative");
            // Slots without an index were numbered by position when the file was read, so an
            // explicit number can clash with one: if the first slot says 2 and the second says
            // nothing, both are 2.
            if (!seen.Add(s.Index)) Fail($"two slots have index {s.Index}; every slot needs its own");
        }
        // Closer slots would share the ray of a rope end over them.
        for (int i = 0; i < d.slots.Count; i++)
            for (int j = i + 1; j < d.slots.Count; j++)
                if (System.Numerics.Vector2.Distance(LevelFile.V(d.slots[i].at, "a slot"), LevelFile.V(d.slots[j].at, "a slot")) < MinSlotGap)
                    Fail($"slots {d.slots[i].Index} and {d.slots[j].Index} are closer than {MinSlotGap}");

        if (d.ropes.Count == 0) Fail("it has no ropes");
        if (d.ropes.Count > MaxRopes) Fail($"{d.ropes.Count} ropes; a level holds at most {MaxRopes}");
        // Keyed by slot index; the value tells which rope and which of its two ends sits there, so
        // that Replay can look up canMove for it.
        var occupied = new Dictionary<int, (int Rope, int End)>();
        for (int i = 0; i < d.ropes.Count; i++)
        {
            var r = d.ropes[i];
            if (r.ends.Length != 2) Fail($"rope {i} needs two \"ends\"");
            if (r.canMove.Length != 2) Fail($"rope {i}: \"canMove\" needs a value per end");
            for (int e = 0; e < 2; e++)
            {
                var slot = d.Slot(r.ends[e]);
                if (slot is null) Fail($"rope {i} ends in slot {r.ends[e]}, which does not exist");
                else if (slot.locked) Fail($"rope {i} ends in slot {r.ends[e]}, which is locked; every end needs a free slot");
                // TryAdd keeps the earlier entry, which the message then names. A rope with both
                // ends in one slot fails here too, naming itself.
                if (!occupied.TryAdd(r.ends[e], (i, e))) Fail($"rope {i} ends in slot {r.ends[e]}, which already holds an end of rope {occupied[r.ends[e]].Rope}");
            }
            var a = LevelFile.V(d.Slot(r.ends[0])!.at, "a slot");
            var b = LevelFile.V(d.Slot(r.ends[1])!.at, "a slot");
            float dist = System.Numerics.Vector2.Distance(a, b);
            // The same default LevelBuilder uses, so the length judged is the length built: ends 3
            // apart give 3.06, and maxLength must then be greater than 3.06.
            float length = r.length ?? dist * 1.02f;
            if (length < dist - 0.01f) Fail($"rope {i} is {length} long but its ends are {dist:0.##} apart");
            if (r.maxLength <= length) Fail($"rope {i}: \"maxLength\" {r.maxLength} must exceed its length {length:0.##}");
            if (r.limitLength is { } lim && (lim <= length || lim > r.maxLength)) Fail($"rope {i}: \"limitLength\" {lim} must lie between its length and its maximum");
        }

        if (d.emitters.Count == 0) Fail("it has no ball emitters");
        int emitted = 0;
        foreach (var e in d.emitters)
        {
            if (e.at.Length != 2) Fail("each emitter needs \"at\": [x, y]");
            if (e.count < 1) Fail("each emitter emits at least one ball");
            emitted += e.count;
        }
        if (d.ballCount < 1 || d.ballCount > emitted) Fail($"\"ballCount\" {d.ballCount} must lie between 1 and the {emitted} balls emitted");
        if (d.container is null || d.container.at.Length != 2) Fail("it needs a \"container\" with \"at\": [x, y]");

        foreach (var o in d.obstacles)
        {
            if (o.at.Length != 2) Fail("each obstacle needs \"at\": [x, y]");
            if (o.shape == "box" && o.size is not { Length: 2 }) Fail("a box obstacle needs \"size\": [w, h]");
            else if (o.shape == "cylinder" && o.radius <= 0) Fail("a cylinder obstacle needs a \"radius\"");
            else if (o.shape is not ("box" or "cylinder")) Fail($"unknown obstacle shape \"{o.shape}\" (box or cylinder)");
        }
        foreach (var g in d.gears)
        {
            if (g.at.Length != 2 || g.radius <= 0) Fail("each gear needs \"at\" and a radius");
            if (g.isMove && (g.path.Count != 2 || g.speed <= 0)) Fail("a moving gear needs a \"path\" of two offsets and a speed");
        }

        // The camera markers: a "CamLocationPoint" with at least two markers apart in x is built from them.
        if (d.camera.Count == 1) Fail("give at least two camera markers, or none to frame everything");
        // A malformed marker counts as NaN, and Distinct treats NaNs as equal, so two malformed
        // ones fail like two markers at the same x.
        if (d.camera.Count >= 2 && d.camera.Select(c => c.Length == 2 ? c[0] : float.NaN).Distinct().Count() < 2)
            Fail("the camera markers must lie apart in x (the view size comes from their x extent)");

        if (d.solution.Count == 0) Fail("it has no \"solution\"");
        if (d.blunder.Count == 0) Fail("it has no \"blunder\"");
        Replay(d, "solution", d.solution, occupied, Fail);
        Replay(d, "blunder", d.blunder, occupied, Fail);
    }

    private static void Replay(LevelFile d, string name, List<StepData> steps, Dictionary<int, (int Rope, int End)> start, Action<string> fail)
    {
        // A copy, so the solution's drags do not shift the layout the blunder starts from.
        var at = new Dictionary<int, (int Rope, int End)>(start);
        // Slots are sold in ascending unlockIndex; equal values keep their file order, since
        // OrderBy is stable.
        var locked = d.slots.Where(s => s.locked).OrderBy(s => s.unlockIndex).Select(s => s.Index).ToList();
        var bought = new HashSet<int>();
        for (int k = 0; k < steps.Count; k++)
        {
            var s = steps[k];
            if (s.unlock)
            {
                if (d.randomUnlock) fail($"{name} step {k + 1}: a level that sells its slots at random cannot be replayed");
                if (locked.Count == 0) fail($"{name} step {k + 1}: no locked slot is left to buy");
                bought.Add(locked[0]);
                locked.RemoveAt(0);
                continue;
            }
            if (s.drag is null) { if (s.wait <= 0) fail($"{name} step {k + 1} is neither a drag, an unlock nor a wait"); continue; }
            if (s.drag.Length != 2) fail($"{name} step {k + 1}: a drag is [from slot, to slot]");
            if (!at.TryGetValue(s.drag[0], out var end)) { fail($"{name} step {k + 1}: no rope end rests in slot {s.drag[0]}"); return; }
            if (!d.ropes[end.Rope].canMove[end.End]) fail($"{name} step {k + 1}: the end in slot {s.drag[0]} cannot move");
            var to = d.Slot(s.drag[1]);
            // Tested while the dragged end is still in the map, so a drag from slot 3 to slot 3 is
            // refused. A locked slot counts as free once an earlier step bought it.
            if (to is null || (to.locked && !bought.Contains(to.Index)) || at.ContainsKey(s.drag[1])) fail($"{name} step {k + 1}: slot {s.drag[1]} is not a free slot");
            at.Remove(s.drag[0]);
            // The end keeps its identity under its new slot: after a drag [2, 5] the next drag of
            // that end must start from 5.
            at[s.drag[1]] = end;
        }
    }
}
