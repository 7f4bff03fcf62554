/// <summary>
/// Which way the push at the cup's mouth should go so that a ball lands inside: the push is a fixed velocity
/// change added to the ball's own velocity, so a ball already moving fast can be carried over the far wall or
/// into the rim's top when pushed straight at the middle. This follows the ball's flight (gravity only, in the
/// board's plane) against the cup's solid boxes for each way it could be pushed, and keeps the way nearest to
/// the middle that drops the ball between the walls.
/// </summary>
public static class CupAim
{
    /// <summary>An axis-aligned box in the board's plane.</summary>
    public readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, Min, Max));
    }

    /// <summary>Ways tried either side of the middle, in steps of 180 / this many degrees.</summary>
    private const int Steps = 36;
    private const float Tick = 1f / 240f;
    private const float LongestFlight = 1.5f;

    /// <summary>
    /// The push's direction (unit) for a ball of <paramref name="radius"/> at <paramref name="pos"/> moving at
    /// <paramref name="vel"/>: towards <paramref name="middle"/> when that lands it in <paramref name="inside"/>
    /// (the hollow between the walls, up to the rim's top), else the nearest way to it that does; false when none does.
    /// </summary>
    public static bool TryAim(Vector2 pos, Vector2 vel, float radius, float push, Vector2 gravity,
        ReadOnlySpan<Box> solids, ReadOnlySpan<Box> zones, Box inside, Vector2 middle, out Vector2 dir)
    {
        Vector2 toMiddle = middle - pos;
        float len = toMiddle.Length();
        dir = len > 0.00001f ? toMiddle / len : new Vector2(0, -1);
        float start = MathF.Atan2(dir.Y, dir.X);
        for (int i = 0; i <= Steps; i++)
            for (int side = i == 0 || i == Steps ? 1 : -1; side <= 1; side += 2)
            {
                float a = start + side * i * MathF.PI / Steps;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                if (Lands(pos, vel + d * push, radius, push, gravity, solids, zones, inside, middle))
                {
                    dir = d;
                    return true;
                }
            }
        return false;
    }

    /// <summary>Whether <paramref name="dir"/> is the way from <paramref name="pos"/> straight to <paramref name="middle"/>.</summary>
    public static bool TowardsMiddle(Vector2 pos, Vector2 middle, Vector2 dir)
    {
        Vector2 to = middle - pos;
        float len = to.Length();
        return len <= 0.00001f || Vector2.Dot(to / len, dir) > 0.99999f;
    }

    /// <summary>Where a flight ends: between the walls, against one of the solid boxes (its index), or nowhere near the cup.</summary>
    public const int Landed = -1, Missed = -2;

    /// <summary>Whether a ball thrown from <paramref name="pos"/> at <paramref name="vel"/> gets between the walls without touching a solid box on the way.</summary>
    public static bool Lands(Vector2 pos, Vector2 vel, float radius, float push, Vector2 gravity,
        ReadOnlySpan<Box> solids, ReadOnlySpan<Box> zones, Box inside, Vector2 middle) =>
        Follow(pos, vel, radius, push, gravity, solids, zones, inside, middle, out _) == Landed;

    /// <summary>
    /// Follows a ball thrown from <paramref name="pos"/> at <paramref name="vel"/> until it gets between the walls below
    /// the rim's top (<see cref="Landed"/>), meets a solid box (that box's index) or falls past the cup or runs out of
    /// time (<see cref="Missed"/>), with its velocity then in <paramref name="endVel"/>. It starts in the pull-in
    /// <paramref name="zones"/>; coming back into them it is pushed towards the middle again, as the game does.
    /// </summary>
    public static int Follow(Vector2 pos, Vector2 vel, float radius, float push, Vector2 gravity,
        ReadOnlySpan<Box> solids, ReadOnlySpan<Box> zones, Box inside, Vector2 middle, out Vector2 endVel)
    {
        bool inZone = true;
        // A box the ball already touches (a ball resting on the rim) only stops it when the ball presses further in.
        Span<float> start = stackalloc float[solids.Length];
        for (int b = 0; b < solids.Length; b++) start[b] = MathF.Min(radius, solids[b].Distance(pos) - 0.02f);
        Vector2 p = pos, v = vel;
        endVel = v;
        for (float t = 0; t < LongestFlight; t += Tick)
        {
            v += gravity * Tick;
            p += v * Tick;
            endVel = v;
            for (int b = 0; b < solids.Length; b++)
                if (solids[b].Distance(p) < start[b]) return b;
            bool zone = false;
            foreach (var z in zones) zone |= z.Distance(p) < radius;
            if (zone && !inZone && Vector2.Distance(middle, p) > 0.00001f) v += Vector2.Normalize(middle - p) * push;
            inZone = zone;
            if (p.X >= inside.Min.X && p.X <= inside.Max.X && p.Y >= inside.Min.Y && p.Y <= inside.Max.Y) return Landed;
            if (p.Y < inside.Min.Y - 1f) return Missed;
        }
        return Missed;
    }
}
