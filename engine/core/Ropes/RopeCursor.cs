using System.Numerics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// Changes a rope's rest length at one place along it, as a spool would: the element under the cursor
/// grows or shrinks, and splits in two when it reaches twice the rope's spacing or merges with its
/// neighbour below half of it. A new particle lies on the element it splits, moving as the element moved, and copies its
/// neighbour's filter, radius and mass, so small changes every frame neither jump nor shake the rope.
/// </summary>
public sealed class RopeCursor : Component
{
    /// <summary>Where along the rope the length changes, 0 (start) to 1 (end).</summary>
    public float cursorMu = 0.5f;
    /// <summary>True: the rope is paid out towards its end (new particles appear on the end side of the cursor).</summary>
    public bool direction = true;

    private const float MinRest = 1e-3f;

    protected internal override bool WantsFrameCalls => false;

    public float CursorPosition { get => cursorMu; set => cursorMu = Math.Clamp(value, 0f, 1f); }

    public RopeActor? Actor => GetComponent<RopeActor>();

    /// <summary>
    /// Sets the rope's rest length to <paramref name="newRestLength"/> as far as it can go (at least one
    /// element stays, and a torn rope keeps its length) and returns the rest length it now has.
    /// </summary>
    public float ChangeLength(float newRestLength)
    {
        var actor = Actor;
        if (actor?.Solver is not { } solver || actor.ElementCount == 0) return actor?.RestLength ?? 0f;
        if (actor.IsTorn || !float.IsFinite(newRestLength)) return actor.RestLength;

        var elements = actor.ElementList;
        float scale = actor.StretchingScale;
        float spacing = actor.TargetSpacing;
        float target = MathF.Max(newRestLength, 0f) / scale;
        float raw = actor.RestLength / scale;
        float delta = target - raw;
        if (MathF.Abs(delta) < 1e-7f) return actor.RestLength;

        int e = ElementAtCursor(elements);
        if (delta > 0f)
        {
            actor.SetElement(e, elements[e] with { RestLength = elements[e].RestLength + delta }, actor.SolvedRest[e]);
            while (elements[e].RestLength > spacing * 2f)
            {
                e = Split(actor, solver, e, spacing);
            }
        }
        else
        {
            float remaining = -delta;
            while (remaining > 0f)
            {
                float rest = elements[e].RestLength;
                float take = MathF.Min(remaining, MathF.Max(rest - MinRest, 0f));
                rest -= take;
                remaining -= take;
                actor.SetElement(e, elements[e] with { RestLength = rest }, actor.SolvedRest[e]);
                if (rest >= spacing * 0.5f || elements.Count == 1) break;
                int before = elements.Count;
                e = Merge(actor, solver, e);
                if (elements.Count == before) break;
            }
        }
        actor.RebuildConstraints();
        solver.FlushEvents();
        return actor.RestLength;
    }

    private int ElementAtCursor(List<RopeElement> elements)
    {
        float total = 0f;
        foreach (var el in elements) total += el.RestLength;
        float at = Math.Clamp(cursorMu, 0f, 1f) * total;
        float run = 0f;
        for (int i = 0; i < elements.Count; i++)
        {
            run += elements[i].RestLength;
            if (at <= run) return i;
        }
        return elements.Count - 1;
    }

    /// <summary>
    /// Splits element e (grown to twice the spacing), giving a full spacing to the part away from the cursor,
    /// so that both parts are at least the spacing long; returns the cursor's element.
    /// </summary>
    private int Split(RopeActor actor, RopeSolver solver, int e, float spacing)
    {
        var elements = actor.ElementList;
        var el = elements[e];
        float grown = el.RestLength - spacing;
        // Forwards, the new full-length piece is the end side: (first, new) keeps growing, (new, second) is done.
        float firstPart = direction ? grown : spacing;
        float f = firstPart / el.RestLength;
        var ps = solver.ParticleData;
        ref var a = ref ps[el.First];
        ref var b = ref ps[el.Second];
        ref var like = ref (a.InvMass > 0f || b.InvMass <= 0f ? ref a : ref b);
        float invMass = like.InvMass > 0f ? like.InvMass : actor.ParticleInverseMass;
        Vector3 pos = Vector3.Lerp(a.Position, b.Position, f);
        Vector3 vel = Vector3.Lerp(a.Velocity, b.Velocity, f);
        int n = solver.AllocateParticle(actor, pos, vel, invMass, like.Radius, like.Filter);

        float solved = actor.SolvedRest[e];
        actor.SetElement(e, new RopeElement(el.First, n, firstPart), solved * f);
        actor.InsertElement(e + 1, new RopeElement(n, el.Second, el.RestLength - firstPart), solved * (1f - f));
        var particles = actor.ParticleList;
        int at = particles.IndexOf(el.Second);
        particles.Insert(at < 0 ? particles.Count : at, n);
        return direction ? e : e + 1;
    }

    /// <summary>Merges element e with a neighbour (the cursor's direction first), removing the particle between; returns the merged element.</summary>
    private int Merge(RopeActor actor, RopeSolver solver, int e)
    {
        var elements = actor.ElementList;
        bool canNext = e + 1 < elements.Count && elements[e + 1].First == elements[e].Second && elements[e].Second != actor.PinB && elements[e].Second != actor.PinA;
        bool canPrev = e > 0 && elements[e - 1].Second == elements[e].First && elements[e].First != actor.PinA && elements[e].First != actor.PinB;
        if (!canNext && !canPrev) return e;
        bool useNext = direction ? canNext : !canPrev;
        int left = useNext ? e : e - 1;
        var l = elements[left];
        var r = elements[left + 1];
        actor.SetElement(left, new RopeElement(l.First, r.Second, l.RestLength + r.RestLength), actor.SolvedRest[left] + actor.SolvedRest[left + 1]);
        actor.RemoveElementAt(left + 1);
        actor.ParticleList.Remove(l.Second);
        solver.FreeParticle(l.Second);
        return left;
    }
}
