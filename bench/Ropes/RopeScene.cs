using System.Numerics;

namespace Tautline.Bench.Ropes;

/// <summary>
/// The benchmark scene, the same for both engines: 4 rows of 2 crossed pairs of ropes in one plane (16
/// ropes of 64 particles, 6.3 long between ends about 6 apart, sloping, meeting where they cross), and 30
/// balls (the game's ball bodies) dropped onto them, which gather rolling in the top row's valleys (balls that fall out are
/// dropped again).
/// </summary>
internal static class RopeScene
{
    public const int Ropes = 16;
    public const int ParticlesPerRope = 64;
    public const float Spacing = 0.1f;
    public const float RestLength = (ParticlesPerRope - 1) * Spacing;
    public const float ParticleRadius = 0.05f;
    public const float ParticleMass = 0.1f;
    public const int Balls = 30;
    public const float BallRadius = 0.15f;
    public const float BallMass = 1f;
    /// <summary>The game's ball: a capsule along the view axis (caps included), its friction, bounce and spin damping.</summary>
    public const float BallCapsuleLength = 0.9f, BallFriction = 0.4f, BallBounciness = 0.05f, BallAngularDrag = 0.2f;
    /// <summary>The game's tick.</summary>
    public const float Dt = 1f / 60f;
    /// <summary>The work budget of both sides: sub-steps per step, and constraint passes per sub-step.</summary>
    public const int Substeps = 10, Iterations = 2;
    public const float LostBelow = -3f;

    public static (Vector3 A, Vector3 B) RopeEnds(int i)
    {
        int row = i / 4, pair = (i / 2) % 2;
        bool second = (i & 1) == 1;
        float y = row * 1.5f, x = pair * 7f;
        return second
            ? (new Vector3(x - 3f, y - 0.4f, 0f), new Vector3(x + 3f, y + 0.4f, 0f))
            : (new Vector3(x - 3f, y + 0.4f, 0f), new Vector3(x + 3f, y - 0.4f, 0f));
    }

    /// <summary>Where ball k starts (and restarts on its n-th drop): above the ropes, spread along them.</summary>
    public static Vector3 Drop(int k, int n)
    {
        uint h = (uint)(k * 7919 + n * 104729) * 2654435761u;
        float u = (h >> 8) / 16777216f;
        float x = -2.5f + u * 12f;
        return new Vector3(x, 6.5f + (k % 5) * 0.4f, 0f);
    }
}
