namespace Tautline.Engine.Ropes;

/// <summary>
/// Collision filters of rope particles, colliders and ray casts: one int holding the categories an object
/// belongs to (low 16 bits) and the mask of categories it collides with (high 16 bits). Two filters meet
/// when each one's categories meet the other's mask.
/// </summary>
public static class ParticleFilter
{
    /// <summary>Every category, colliding with every category.</summary>
    public const int All = -1;

    public static int Make(int categories, int mask) => (categories & 0xFFFF) | (mask << 16);

    public static int Categories(int filter) => filter & 0xFFFF;

    public static int Mask(int filter) => (int)((uint)filter >> 16);

    public static bool Meets(int a, int b) => (Categories(a) & Mask(b)) != 0 && (Categories(b) & Mask(a)) != 0;

    /// <summary>Whether a filter can meet anything at all (it has categories and a mask).</summary>
    public static bool MeetsAnything(int filter) => Categories(filter) != 0 && Mask(filter) != 0;
}
