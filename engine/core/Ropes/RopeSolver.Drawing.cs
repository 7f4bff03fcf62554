using System.Numerics;

namespace Tautline.Engine.Ropes;

public sealed partial class RopeSolver
{
    // Particle positions at the start of the last tick, for drawing between ticks.
    private Vector3[] _tickStart = new Vector3[256];
    private int _tickStartCount;

    /// <summary>Keeps where every particle stands as a tick begins.</summary>
    internal void KeepTickStart()
    {
        if (_tickStart.Length < _particleSlots) _tickStart = new Vector3[Math.Max(_particleSlots, _tickStart.Length * 2)];
        for (int i = 0; i < _particleSlots; i++) _tickStart[i] = ParticleData[i].Position;
        _tickStartCount = _particleSlots;
    }

    /// <summary>Where a particle is drawn: between the last two ticks (particles made this tick where they are).</summary>
    public Vector3 GetDrawnPosition(int particle) => GetDrawnPosition(particle, EngineHost.CurrentOrNull?.Time.InterpolationAlpha ?? 1f);

    /// <summary>The same, at a given share of the way from the tick's start (the frame's interpolation alpha).</summary>
    internal Vector3 GetDrawnPosition(int particle, float alpha)
    {
        Vector3 now = ParticleData[particle].Position;
        if (particle >= _tickStartCount) return now;
        return alpha >= 1f ? now : Vector3.Lerp(_tickStart[particle], now, alpha);
    }
}
