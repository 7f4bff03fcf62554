using Tautline.Engine.Ropes;
using Tautline.Engine.Tweening;

/// <summary>
/// The game's side of one rope: its colour and collision filter, a rest length that follows how far the
/// rope is stretched or slack, the colour bands near its length limit, the drag's questions (maximum
/// length and distance, the other end, the path back along the rope) and the tear.
/// </summary>
public sealed class RopeBase : Behaviour
{
    /// <summary>The filter of a torn rope's particles: categories 1 to 3 and an empty mask, meeting nothing.</summary>
    public const int BrokenFilter = 14;

    private RopeCursor? m_RopeCursor;
    private readonly List<ControlPoint> controlPoints = new();
    private float restLength;
    private float currentLength;
    private float diff;
    private float startLength;
    private float ropeLength;
    private float pointDis;
    [SerializeField] private float m_StretchThre = 0.1f;
    [SerializeField] private float m_ShortenThre;
    [SerializeField] private float m_StretchSpeed;
    [SerializeField] private float m_ShortenSpeed;
    [SerializeField] private float m_RopeLimintLength;
    [SerializeField] private float m_RopeMaxLength;
    [SerializeField] private Color m_RopeLimintColor;
    [SerializeField] private Color m_RopeMaxLengthColor;
    [SerializeField] private float m_MaxDis;
    private float ropeMaxLength;
    private Material? ropeMat;
    private Color normalColor;
    private bool canChangeLength;
    private Action<RopeBase>? breakCallback;

    public RopeActor? Rope { get; private set; }
    public MatFlicker? Flicker { get; private set; }
    public bool Break { get; set; }
    public bool CollObstacle { get; set; }
    public float MaxDis => m_MaxDis;

    /// <summary>The rest length after the last length update.</summary>
    public float RopeLength => ropeLength;
    /// <summary>The current maximum rest length; a drag that reaches it is dropped.</summary>
    public float RopeMaxLength => ropeMaxLength;
    public float PointDis => pointDis;
    public Color NormalColor => normalColor;
    /// <summary>The growth rate: ramped from 0 to 30 over the first 0.5 s after set-up.</summary>
    public float StretchSpeed => m_StretchSpeed;
    /// <summary>The rope's colour now (normal, limit or maximum colour).</summary>
    public Color CurrentColor => ropeMat?.Color ?? normalColor;
    public IReadOnlyList<ControlPoint> ControlPoints => controlPoints;

    /// <summary>The collision filter of the rope at <paramref name="index"/>: its own category, meeting every other.</summary>
    public static int RopeFilter(int index)
    {
        int f = 1 << (index & 31);
        return f | (~f << 16);
    }

    public void Init(float moveSpeed, Action<RopeBase> callback, int layerMask)
    {
        breakCallback += callback;
        Rope = GetComponent<RopeActor>();
        m_RopeCursor = GetComponent<RopeCursor>();
        Flicker = GetComponent<MatFlicker>();
        controlPoints.Clear();
        SceneObject.GetComponentsInChildren(false, controlPoints);
        ropeMat = GetComponent<RopeRenderer>()?.Material;
        ReportMissingParts();

        Color color = PickColor();
        foreach (var point in controlPoints) point.Init(moveSpeed, this, color, layerMask);

        startLength = ropeLength = Rope?.RestLength ?? 0f;
        ropeMaxLength = m_RopeMaxLength;
        GetComponent<RopeRenderer>()?.ReserveFor(MathF.Max(ropeMaxLength, startLength));
        if (ropeMat is not null)
        {
            ropeMat.Color = color;
            normalColor = ropeMat.Color;
        }
        else normalColor = color;

        int filter = RopeFilter(layerMask);
        if (Rope is not null)
        {
            Rope.collisionFilter = filter;
            Rope.SetFilter(filter);
        }

        m_StretchSpeed = 0f;
        Tweens.To(() => m_StretchSpeed, v => m_StretchSpeed = v, 30f, 0.5f).SetTarget(this);
        canChangeLength = true;
    }

    protected override void OnUpdate()
    {
        if (!canChangeLength || Break) return;
        IsMaxDis();
        ChangeRopeLength();
    }

    /// <summary>
    /// One length update: a rope stretched beyond <paramref name="stretchThre"/> grows by its stretch times the
    /// step and the speed; one slack beyond <paramref name="shortenThre"/> shrinks likewise, but only while its
    /// rest length (after any growth) is above the set-up length, so it never settles far below that.
    /// </summary>
    public static float NextRestLength(float rest, float current, float start, float dt,
        float stretchThre, float stretchSpeed, float shortenThre, float shortenSpeed)
    {
        float diff = current - rest;
        float next = rest;
        // Eased by a share that does not depend on the step's length.
        if (diff > stretchThre) next += diff * MathUtil.StepGain(stretchSpeed, dt);
        if (diff < shortenThre && next > start) next += diff * MathUtil.StepGain(shortenSpeed, dt);
        return next;
    }

    public bool IsMaxLength() => ropeLength >= ropeMaxLength;

    /// <summary>Whether the two ends are at least the maximum distance apart in x and y (z plays no part).</summary>
    public bool IsMaxDis()
    {
        if (controlPoints.Count < 2) return false;
        Vector3 a = controlPoints[0].Transform.Position, b = controlPoints[1].Transform.Position;
        float dx = a.X - b.X, dy = a.Y - b.Y;
        pointDis = MathF.Sqrt(dx * dx + dy * dy);
        return pointDis >= m_MaxDis;
    }

    /// <summary>The world position of the rope's other end.</summary>
    public Vector3 GetMaxDisPos(ControlPoint point)
    {
        foreach (var p in controlPoints)
            if (p != point) return p.Transform.Position;
        return point.Transform.Position;
    }

    /// <summary>Every particle of the rope from <paramref name="point"/>'s end to the other end, in world space.</summary>
    public List<Vector3> GetMovePath(ControlPoint point)
    {
        var path = new List<Vector3>();
        if (Rope?.Solver is not { } solver || Rope.ElementCount == 0) return path;
        var elements = Rope.Elements;
        Vector3 a = solver.GetParticlePosition(elements[0].First);
        Vector3 b = solver.GetParticlePosition(elements[^1].Second);
        Vector3 at = point.Transform.Position;
        if (Vector3.Distance(at, a) > Vector3.Distance(at, b))
        {
            path.Add(b);
            for (int i = elements.Count - 1; i >= 0; i--) path.Add(solver.GetParticlePosition(elements[i].First));
        }
        else
        {
            for (int i = 0; i < elements.Count; i++) path.Add(solver.GetParticlePosition(elements[i].First));
            path.Add(b);
        }
        return path;
    }

    /// <summary>
    /// Tears the rope at solver particle <paramref name="index"/>: the element that begins there, or the
    /// last element when it is the rope's end particle, so that a hit anywhere on the rope tears it.
    /// </summary>
    public void RopeBreak(int index)
    {
        VibratorManager.Trigger(1);
        if (Rope is null || Break) return;
        int element = ElementAt(index);
        if (element < 0) return;
        Rope.StretchingScale = 1f;
        if (!Rope.Tear(element)) return;
        Rope.RebuildConstraints();
        RopeBreakBehavior();
    }

    public void RopeBreakBehavior()
    {
        Break = true;
        breakCallback?.Invoke(this);
        if (ropeMat is not null) ropeMat.Color = normalColor;
        foreach (var point in controlPoints) point.RopeBreakBehavior(1f);
        Rope?.SetFilter(BrokenFilter);
        if (ropeMat is null)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        RopeMaterials.MakeTransparent(ropeMat);
        ropeMat.DoFade(0f, 1f).SetEase(Ease.InCirc).SetTarget(this)
            .OnComplete(() => Transform.LocalScale = Vector3.Zero);
    }

    private void ChangeRopeLength()
    {
        if (Rope is null || m_RopeCursor is null) return;
        restLength = Rope.RestLength;
        currentLength = Rope.CurrentLength;
        diff = currentLength - restLength;
        m_RopeCursor.ChangeLength(NextRestLength(restLength, currentLength, startLength, Time.DeltaTime,
            m_StretchThre, m_StretchSpeed, m_ShortenThre, m_ShortenSpeed));
        ropeLength = Rope.RestLength;

        if (ropeLength >= ropeMaxLength)
        {
            SetColor(m_RopeMaxLengthColor);
            if (!AnyPointFollows()) ropeMaxLength = ropeLength + 0.5f;
        }
        else if (ropeLength >= m_RopeLimintLength) SetColor(m_RopeLimintColor);
        else
        {
            SetColor(normalColor);
            ropeMaxLength = m_RopeMaxLength;
        }
    }

    private bool AnyPointFollows()
    {
        foreach (var p in controlPoints)
            if (p.IsFollowMouse) return true;
        return false;
    }

    private void SetColor(Color c)
    {
        if (ropeMat is not null && ropeMat.Color != c) ropeMat.Color = c;
    }

    private int ElementAt(int particle)
    {
        var elements = Rope!.Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].First == particle) return i;
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Second == particle) return i;
        return -1;
    }

    private Color PickColor()
    {
        var rows = LevelLinks.GlobalModel?.GlobalData?.ColorTypeToColors;
        if (rows is { Count: > 0 }) return rows[Rng.Range(0, rows.Count)].Color;
        Log.Error($"Rope '{Path}': no rope colours in the global data; it keeps its material's colour.");
        return ropeMat?.Color ?? Color.White;
    }

    private void ReportMissingParts()
    {
        List<string>? missing = null;
        void Need(object? part, string name) { if (part is null) (missing ??= new()).Add(name); }
        Need(Rope, nameof(RopeActor));
        Need(m_RopeCursor, nameof(RopeCursor));
        Need(Flicker, nameof(MatFlicker));
        Need(ropeMat, nameof(RopeRenderer));
        if (controlPoints.Count != 2) (missing ??= new()).Add($"two control points (has {controlPoints.Count})");
        if (missing is not null) Log.Error($"Rope '{Path}' lacks {string.Join(", ", missing)}; those parts are skipped.");
    }
}
