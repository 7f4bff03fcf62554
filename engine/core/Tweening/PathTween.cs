using System.Numerics;

namespace Tautline.Engine.Tweening;

/// <summary>
/// Moves a point from where it is through waypoints along straight segments in 3D, at constant speed along the
/// path's length (before easing). Straight segments are measured exactly, so no sampling resolution is involved.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();
    private int _segment;

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = waypoints;
    }

    public float Length => _distances.Length == 0 ? 0f : _distances[^1];

    private protected override void OnStartup()
    {
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = _getter();
        _waypoints.CopyTo(_points, 1);
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        if (UsesSpeed) Duration = SpeedToDuration(Length);
    }

    private protected override void Render(int loop, double fraction, bool fireCallbacks)
    {
        float e = Eased(loop, fraction);
        Vector3 p;
        if (e <= 0f) p = _points[0];
        else if (e >= 1f || Length <= 0f) p = _points[^1];
        else p = PointAt(e * Length);
        if (Snaps) p = WholeUnits.Round(p);
        _setter(p);
    }

    private Vector3 PointAt(float distance)
    {
        // Frames move little along the path, so the search starts at the last segment used.
        int last = _points.Length - 2;
        int i = Math.Clamp(_segment, 0, last);
        while (i > 0 && distance < _distances[i]) i--;
        while (i < last && distance > _distances[i + 1]) i++;
        _segment = i;
        float length = _distances[i + 1] - _distances[i];
        float t = length > 0f ? (distance - _distances[i]) / length : 1f;
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }
}
