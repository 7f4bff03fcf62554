using System.Numerics;

namespace Tautline.Engine.Tweening;

/// <summary>An offset over normalised time that is zero at both ends.</summary>
internal interface IWobble
{
    /// <summary>Called when the tween starts (a shake draws its random steps here).</summary>
    void Prepare();
    Vector3 Offset(float t);
}

/// <summary>
/// A punch: the value swings towards <c>punch</c> and back, <c>vibrato</c> times over the duration, with an
/// amplitude that fades to zero. <c>elasticity</c> (0..1) is how far each swing goes past the start on the other
/// side: 0 never crosses it, 1 swings as far back as forward.
/// </summary>
internal sealed class Punch(Vector3 punch, int vibrato, float elasticity) : IWobble
{
    private readonly int _vibrato = Math.Max(vibrato, 1);
    private readonly float _elasticity = MathUtil.Clamp01(elasticity);

    public void Prepare() { }

    public Vector3 Offset(float t)
    {
        float wave = MathF.Sin(2f * MathF.PI * _vibrato * t);
        if (wave < 0f) wave *= _elasticity;
        return punch * (wave * (1f - t));
    }
}

/// <summary>
/// A shake: <c>vibrato</c> random steps over the duration, each up to <c>strength</c> per axis and smaller than
/// the one before, joined by straight moves and ending at zero. Each step points roughly away from the last one;
/// <c>randomness</c> (0..180 degrees) is how far its direction may stray from straight back.
/// </summary>
internal sealed class Shake(Vector3 strength, int vibrato, float randomness) : IWobble
{
    private readonly int _steps = Math.Max(vibrato, 1);
    private readonly float _randomness = Math.Clamp(randomness, 0f, 180f) / 180f;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    public void Prepare()
    {
        // offsets[0] and offsets[^1] stay zero: the shake starts and ends at the start value.
        _offsets = new Vector3[_steps + 2];
        Vector3 direction = RandomDirection();
        for (int i = 1; i <= _steps; i++)
        {
            float fade = 1f - (i - 1) / (float)_steps;
            _offsets[i] = direction * strength * fade;
            Vector3 back = -direction;
            Vector3 next = Vector3.Lerp(back, RandomDirection(), _randomness);
            direction = next.LengthSquared() > 1e-6f ? Vector3.Normalize(next) : back;
        }
    }

    public Vector3 Offset(float t)
    {
        float x = t * (_offsets.Length - 1);
        int i = Math.Clamp((int)x, 0, _offsets.Length - 2);
        return Vector3.Lerp(_offsets[i], _offsets[i + 1], x - i);
    }

    private static Vector3 RandomDirection()
    {
        while (true)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            float l2 = v.LengthSquared();
            if (l2 > 1e-4f && l2 <= 1f) return v / MathF.Sqrt(l2);
        }
    }
}

/// <summary>
/// Applies a punch or a shake to a value read at the start: added to a vector (position, scale), or as Euler
/// degrees turned onto a rotation. It ends exactly on the start value. Runs in linear time unless given an ease.
/// </summary>
internal sealed class WobbleTween : Tween
{
    private readonly IWobble _wobble;
    private readonly Func<Vector3>? _getVector;
    private readonly Action<Vector3>? _setVector;
    private readonly Func<Quaternion>? _getRotation;
    private readonly Action<Quaternion>? _setRotation;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public WobbleTween(IWobble wobble, Func<Vector3> getter, Action<Vector3> setter, float duration) : base(duration)
    {
        _wobble = wobble;
        _getVector = getter;
        _setVector = setter;
        EaseKind = Ease.Linear;
    }

    public WobbleTween(IWobble wobble, Func<Quaternion> getter, Action<Quaternion> setter, float duration) : base(duration)
    {
        _wobble = wobble;
        _getRotation = getter;
        _setRotation = setter;
        EaseKind = Ease.Linear;
    }

    private protected override void OnStartup()
    {
        if (_getVector is not null) _startVector = _getVector();
        else _startRotation = _getRotation!();
        _wobble.Prepare();
    }

    private protected override void Render(int loop, double fraction, bool fireCallbacks)
    {
        float e = Eased(loop, fraction);
        Vector3 offset = e == 0f || e == 1f ? Vector3.Zero : _wobble.Offset(e);
        if (_setVector is not null)
        {
            Vector3 v = _startVector + offset;
            if (Snaps) v = WholeUnits.Round(v);
            _setVector(v);
        }
        else
        {
            _setRotation!(offset == Vector3.Zero ? _startRotation : _startRotation * MathUtil.Euler(offset));
        }
    }
}
