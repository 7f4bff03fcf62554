using System.Collections;
using Tautline.Engine.Ropes;

/// <summary>
/// The glint: the material's emission brightness runs a triangle wave between two bounds, in the hue and
/// saturation of <see cref="color"/>. The scissor aid switches it on for every rope while it waits for a tap.
/// </summary>
public sealed class MatFlicker : Behaviour
{
    public Color color = new(1f, 0f, 1f, 1f);
    /// <summary>Lowest brightness, 0 to 1.</summary>
    public float minBrightness;
    /// <summary>Highest brightness, 0 to 10.</summary>
    public float maxBrightness = 0.5f;
    /// <summary>Half-cycles per second, 0.2 to 30: a full cycle takes 2 / rate seconds.</summary>
    public float rate = 1f;
    /// <summary>勾选此项则启动时自动开始闪烁</summary>
    [SerializeField] private bool _autoStart;
    private float _h;
    private float _s;
    private float _v;
    private float _deltaBrightness;
    private Material? _material;
    private readonly string _keyword = Material.EmissionKeyword;
    private readonly string _colorName = Material.EmissionColor;
    private Routine? _glinting;

    public bool IsGlinting => _glinting is { IsDone: false };
    /// <summary>The brightness written last.</summary>
    public float Brightness => _v;

    protected override void OnStart()
    {
        TakeMaterial();
        if (_autoStart) StartGlinting();
    }

    public void StartGlinting()
    {
        if (TakeMaterial() is not { } m) return;
        m.EnableKeyword(_keyword);
        if (_glinting is not null) StopRoutine(_glinting);
        _glinting = StartRoutine(Glint(m));
    }

    public void StopGlinting()
    {
        _material?.DisableKeyword(_keyword);
        if (_glinting is not null)
        {
            StopRoutine(_glinting);
            _glinting = null;
        }
    }

    /// <summary>The renderer's own material: the rope's, or a mesh's.</summary>
    private Material? TakeMaterial() =>
        _material ??= GetComponent<RopeRenderer>()?.Material ?? GetComponent<MeshRenderer>()?.material;

    private IEnumerator Glint(Material m)
    {
        ColorHsv.ToHsv(color, out _h, out _s, out _v);
        _v = minBrightness;
        _deltaBrightness = maxBrightness - minBrightness;
        bool rising = true;
        while (true)
        {
            float d = _deltaBrightness * Time.DeltaTime * rate;
            if (rising)
            {
                _v += d;
                if (_v > maxBrightness) rising = false;
            }
            else
            {
                _v -= d;
                if (_v <= minBrightness) rising = true;
            }
            m.SetColor(_colorName, ColorHsv.FromHsvUnclamped(_h, _s, _v));
            yield return null;
        }
    }
}
