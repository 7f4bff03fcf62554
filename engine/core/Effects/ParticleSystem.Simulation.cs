/*
 * Steps the particles, keeping the living ones packed at the front of _particles with _count as
 * their end. Simulate fits the array to maxParticles, ages and moves what lives, then lets Emit
 * walk the elapsed time through the play cycle and spawn from bursts and rate. Emitting comes
 * last, so a new particle is first aged and moved on the following step. Play resets the cycle
 * clock, the burst flag and the emission carry that Emit works from.
 */
using System.Numerics;

namespace Tautline.Engine.Effects;

public partial class ParticleSystem
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    private const float StandardGravity = 9.81f;
    private const float MinDuration = 0.01f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _cycleFresh;
    private float _emitCarry;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    private void EnsureCapacity()
    {
        int cap = Math.Max(0, maxParticles);
        if (_particles.Length == cap) return;
        var next = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    /// <summary>One step: age and move the living particles, then emit for this stretch of the cycle.</summary>
    internal void Simulate(float dt)
    {
        if (_particles.Length != Math.Max(0, maxParticles)) EnsureCapacity();
        if (dt < 0f) dt = 0f;
        if (_count > 0) Advance(dt);
        if (_playing && _emitting) Emit(dt);
        // Without loop, Emit has already ended emission; playing lasts until the last particle
        // dies.
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Advance(float dt)
    {
        Vector3 g = new Vector3(0f, -StandardGravity * gravityModifier, 0f);
        // Local velocities are in the object's axes, so gravity is turned into them to keep
        // pulling down in the world.
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        Vector3 dv = g * dt;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last living particle fills the gap, and stepping i back makes the loop check
                // it too: with 5 alive and index 2 dead, entry 4 moves to 2 and _count becomes 4.
                // Order in the array is therefore not order of birth.
                ps[i--] = ps[--_count];
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
    }

    private void Emit(float dt)
    {
        float length = MathF.Max(duration, MinDuration);
        float t0 = _time;
        float remaining = dt;
        // Each pass covers one stretch within a cycle: at 4.9 of 5 seconds, a step of 0.3 covers
        // 4.9 to 5, then 0 to 0.2.
        while (true)
        {
            float t1 = t0 + remaining;
            bool wraps = t1 >= length;
            float end = wraps ? length : t1;
            EmitBursts(t0, end);
            _emitCarry += rateOverTime * (end - t0);
            if (_emitCarry >= 1f)
            {
                // The fraction stays for later steps: 10 per second at 0.016 s adds 0.16 a step,
                // so the seventh reaches 1.12, spawns one and keeps 0.12.
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Spawn(n);
            }
            if (!wraps) { _time = t1; return; }
            if (!loop)
            {
                _time = length;
                _emitting = false;
                return;
            }
            remaining = t1 - length;
            t0 = 0f;
            _cycleFresh = true;
            // A step ending exactly on the boundary leaves _cycleFresh set, so bursts at time 0
            // fire on the next step.
            if (remaining <= 0f) { _time = 0f; return; }
        }
    }

    /// <summary>Bursts due in (t0, t1]; at the start of a cycle, those at its very start too.</summary>
    private void EmitBursts(float t0, float t1)
    {
        bool fresh = _cycleFresh;
        _cycleFresh = false;
        for (int i = 0; i < bursts.Count; i++)
        {
            float bt = bursts[i].time;
            // The open start keeps a burst on the border of two stretches from firing in both.
            if ((bt > t0 && bt <= t1) || (fresh && bt <= t0)) Spawn(bursts[i].count);
        }
    }

    private void Spawn(int n)
    {
        var rng = EngineHost.Current.Random;
        var t = Transform;
        bool world = simulationSpace == ParticleSimulationSpace.World;
        // Particles beyond the capacity are dropped, not owed to a later step.
        for (int k = 0; k < n && _count < _particles.Length; k++)
        {
            SampleShape(rng, out Vector3 pos, out Vector3 dir);
            ref var p = ref _particles[_count++];
            p.Position = world ? t.TransformPoint(pos) : pos;
            p.Velocity = (world ? t.TransformDirection(dir) : dir) * startSpeed;
            p.Age = 0f;
            // The floor keeps the division by Lifetime in Look away from zero.
            p.Lifetime = MathF.Max(startLifetime, 1e-4f);
            p.Size = startSize;
            p.Color = startColor;
        }
    }

    private void SampleShape(RandomSource rng, out Vector3 pos, out Vector3 dir)
    {
        float r = MathF.Max(0f, radius);
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                float z = rng.Range(-1f, 1f), a = rng.Value * MathF.Tau, s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                dir = new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
                // The cube root spreads points evenly through the volume: a draw of 0.125 lands at
                // half the radius. The circle needs a square root for even area.
                pos = dir * (r * MathF.Cbrt(rng.Value));
                return;
            }
            case ParticleShape.Circle:
            {
                float a = rng.Value * MathF.Tau;
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * (r * MathF.Sqrt(rng.Value));
                return;
            }
            default:
            {
                // One f sets both offset and tilt, so with angle 25 a particle at half the radius
                // leans 12.5 degrees and one at the centre flies straight along +Z.
                float a = rng.Value * MathF.Tau, f = MathF.Sqrt(rng.Value);
                float tilt = angle * MathUtil.Deg2Rad * f, st = MathF.Sin(tilt);
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                pos = new Vector3(ca * r * f, sa * r * f, 0f);
                dir = new Vector3(st * ca, st * sa, MathF.Cos(tilt));
                return;
            }
        }
    }

    /// <summary>A particle's colour and size now.</summary>
    internal void Look(in Particle p, out Color color, out float size)
    {
        float life = p.Age / p.Lifetime;
        color = colorOverLifetime is null ? p.Color : p.Color * colorOverLifetime.Evaluate(life);
        size = sizeOverLifetime is null ? p.Size : p.Size * sizeOverLifetime.Evaluate(life);
    }
}
