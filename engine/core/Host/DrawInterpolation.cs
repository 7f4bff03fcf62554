using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Drawing between ticks: the transforms the last tick moved are drawn between the pose they started the
/// tick in and the pose they ended it in, by <see cref="GameTime.InterpolationAlpha"/>, and put back once
/// the frame is drawn. Bodies move their transforms, so they are eased with them; rope particles ease in
/// their solver. Nothing here changes what the simulation sees.
/// </summary>
public sealed class DrawInterpolation
{
    private readonly EngineHost _host;
    private readonly List<Transform> _moved = new(256);
    private (Vector3 P, Quaternion R, Vector3 S)[] _saved = new (Vector3, Quaternion, Vector3)[256];
    private int _applied;

    internal DrawInterpolation(EngineHost host) => _host = host;

    /// <summary>Transforms moved by the last tick (for tests).</summary>
    public int MovedCount => _moved.Count;

    internal void BeginTick() => _moved.Clear();

    internal void Moved(Transform t) => _moved.Add(t);

    /// <summary>Puts every transform the last tick moved at its drawn pose.</summary>
    internal void Apply()
    {
        _applied = 0;
        float a = _host.Time.InterpolationAlpha;
        if (a >= 1f || _moved.Count == 0) return;
        if (_saved.Length < _moved.Count) _saved = new (Vector3, Quaternion, Vector3)[Math.Max(_moved.Count, _saved.Length * 2)];
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            Vector3 p = t.RawLocalPosition, s = t.RawLocalScale;
            Quaternion r = t.RawLocalRotation;
            _saved[i] = (p, r, s);
            t.SetDrawnPose(Vector3.Lerp(t.TickStartPosition, p, a), Quaternion.Slerp(t.TickStartRotation, r, a), Vector3.Lerp(t.TickStartScale, s, a));
        }
        _applied = _moved.Count;
    }

    /// <summary>Puts the simulated poses back after drawing.</summary>
    internal void Restore()
    {
        for (int i = _applied - 1; i >= 0; i--)
        {
            var (p, r, s) = _saved[i];
            _moved[i].SetDrawnPose(p, r, s);
        }
        _applied = 0;
    }
}
