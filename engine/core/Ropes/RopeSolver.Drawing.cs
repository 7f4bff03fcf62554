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
    public Vector3 GetDrawnPosition(int particle)
    {
        Vector3 now = ParticleData[particle].Position;
        if (particle >= _tickStartCount) return now;
        float a = EngineHost.CurrentOrNull?.Time.InterpolationAlpha ?? 1f;
        return a >= 1f ? now : Vector3.Lerp(_tickStart[particle], now, a);
    }
}
