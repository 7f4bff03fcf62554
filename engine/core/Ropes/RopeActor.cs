using System.Numerics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// One rope: an ordered chain of solver particles joined by elements. Element 0's first particle is the
/// start end and the last element's second particle the end end; both ends are pinned to
/// <see cref="startPoint"/> and <see cref="endPoint"/> when those are set. The rope joins the
/// <see cref="RopeSolver"/> above it (or <see cref="solver"/>) when enabled and is laid out then between its
/// two points; disabling it gives its particles back (a re-enabled rope is laid out afresh).
/// </summary>
public sealed class RopeActor : Behaviour
{
    /// <summary>The solver to join; when unset, the first solver found on this object or above it.</summary>
    public RopeSolver? solver;
    public Transform? startPoint;
    public Transform? endPoint;
    /// <summary>Rest length the rope is built with.</summary>
    public float restLength = 1f;
    /// <summary>Particles per unit of rest length; also the spacing the length cursor keeps.</summary>
    public float resolution = 10f;
    public float particleRadius = 0.05f;
    public float particleMass = 0.1f;
    /// <summary>Filter every particle is built with (see <see cref="ParticleFilter"/>).</summary>
    public int collisionFilter = ParticleFilter.All;
    public float stretchingScale = 1f;

    internal readonly List<RopeElement> ElementList = new();
    /// <summary>
    /// The rest length each link was last solved at. A changed rest length is eased in from it over the next
    /// step's substeps: met in one substep, a change of a centimetre would be a kick of metres per second.
    /// </summary>
    internal readonly List<float> SolvedRest = new();
    internal readonly List<int> ParticleList = new();
    internal int PinA = -1, PinB = -1;
    internal Vector3 PinPrevA, PinTargetA, PinPrevB, PinTargetB;
    internal bool PinnedA, PinnedB;
    internal Bounds StepBounds;
    // Per-element scratch of the solver, sized in PrepareStep.
    internal float[] Lambdas = Array.Empty<float>();
    internal float[] TetherA = Array.Empty<float>();
    internal float[] TetherB = Array.Empty<float>();
    internal float[] RestFrom = Array.Empty<float>();
    /// <summary>How far the tethers give: 1, or the pulled-apart ends' distance over the rest length.</summary>
    internal float TetherStretch = 1f;
    private bool _simulated;
    private Vector3 _builtA, _builtB;

    protected internal override bool WantsFrameCalls => false;

    public RopeSolver? Solver { get; private set; }

    /// <summary>Raised after a step (or a change that ends contacts) for each contact of this rope that began or ended.</summary>
    public event Action<RopeActor, RopeContact>? ContactEnter;
    public event Action<RopeActor, RopeContact>? ContactExit;

    public IReadOnlyList<RopeElement> Elements => ElementList;
    public int ElementCount => ElementList.Count;
    public RopeElement GetElement(int index) => ElementList[index];

    /// <summary>Particles of this rope, in chain order (solver indices).</summary>
    public IReadOnlyList<int> Particles => ParticleList;
    public int ParticleCount => ParticleList.Count;

    /// <summary>Element 0's first particle, or -1 before the rope is built.</summary>
    public int FirstParticle => ElementList.Count > 0 ? ElementList[0].First : -1;
    /// <summary>The last element's second particle, or -1 before the rope is built.</summary>
    public int LastParticle => ElementList.Count > 0 ? ElementList[^1].Second : -1;

    public bool IsTorn { get; private set; }

    public float StretchingScale
    {
        get => stretchingScale;
        set => stretchingScale = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Sum of the elements' rest lengths times <see cref="StretchingScale"/>.</summary>
    public float RestLength
    {
        get
        {
            if (ElementList.Count == 0) return restLength * stretchingScale;
            float sum = 0f;
            foreach (var e in ElementList) sum += e.RestLength;
            return sum * stretchingScale;
        }
    }

    /// <summary>Sum of the distances between the particles of each element.</summary>
    public float CurrentLength
    {
        get
        {
            if (Solver is not { } s) return 0f;
            float sum = 0f;
            foreach (var e in ElementList) sum += Vector3.Distance(s.ParticleData[e.First].Position, s.ParticleData[e.Second].Position);
            return sum;
        }
    }

    /// <summary>Spacing the length cursor keeps between particles.</summary>
    internal float TargetSpacing => 1f / MathF.Max(resolution, 1e-3f);

    internal float ParticleInverseMass => particleMass > 0f ? 1f / particleMass : 1f;

    /// <summary>Sets the rope up between two points; a rope already in a solver is rebuilt at once.</summary>
    public void Build(Transform start, Transform end, float restLength, float resolution)
    {
        startPoint = start;
        endPoint = end;
        this.restLength = MathF.Max(restLength, 1e-3f);
        this.resolution = MathF.Max(resolution, 1e-3f);
        IsTorn = false;
        if (Solver is { } s)
        {
            s.Detach(this);
            s.Attach(this);
        }
    }

    /// <summary>Gives every particle of the rope this filter (and the rope, should it be built again).</summary>
    public void SetFilter(int filter)
    {
        collisionFilter = filter;
        if (Solver is not { } s) return;
        foreach (int p in ParticleList) s.SetParticleFilter(p, filter);
    }

    /// <summary>
    /// Splits the rope at an element: the element's second particle is duplicated into a free end, so the
    /// chain falls apart there. Returns false when there is nothing to split (bad index, or already split).
    /// Contacts of the element end at once.
    /// </summary>
    public bool Tear(int elementIndex)
    {
        if (Solver is not { } s || elementIndex < 0 || elementIndex >= ElementList.Count) return false;
        var e = ElementList[elementIndex];
        bool shared = elementIndex + 1 < ElementList.Count && ElementList[elementIndex + 1].First == e.Second;
        bool pinned = e.Second == PinA || e.Second == PinB;
        if (!shared && !pinned) return false;
        ref var src = ref s.ParticleData[e.Second];
        float invMass = src.InvMass > 0f ? src.InvMass : ParticleInverseMass;
        int twin = s.AllocateParticle(this, src.Position, src.Velocity, invMass, src.Radius, src.Filter);
        ElementList[elementIndex] = e with { Second = twin };
        int at = ParticleList.IndexOf(e.Second);
        ParticleList.Insert(at < 0 ? ParticleList.Count : at, twin);
        IsTorn = true;
        s.EndContactsOf(e.First);
        RebuildConstraints();
        s.FlushEvents();
        return true;
    }

    /// <summary>
    /// Refreshes what the solver derives from the elements (per-element scratch, tethers from the pinned
    /// ends). The solver also does it before every step, so calling it after a tear is cheap and safe.
    /// </summary>
    public void RebuildConstraints()
    {
        int n = ElementList.Count;
        if (Lambdas.Length < n)
        {
            int cap = Math.Max(2 * n, Lambdas.Length * 2);
            Lambdas = new float[cap];
            TetherA = new float[cap];
            TetherB = new float[cap];
            RestFrom = new float[cap];
        }
        // Long-range tethers: no particle may be farther from a pinned end than its rest distance along the
        // chain. They keep a heavily loaded rope at its rest length where plain links would stretch.
        float scale = stretchingScale;
        float arc = 0f;
        bool linked = PinnedA && n > 0 && ElementList[0].First == PinA;
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && ElementList[i].First != ElementList[i - 1].Second) linked = false;
            arc += SolvedRest[i] * scale;
            TetherA[i] = linked ? arc : float.PositiveInfinity;
        }
        arc = 0f;
        linked = PinnedB && n > 0 && ElementList[n - 1].Second == PinB;
        for (int i = n - 1; i >= 0; i--)
        {
            if (i < n - 1 && ElementList[i].Second != ElementList[i + 1].First) linked = false;
            arc += SolvedRest[i] * scale;
            TetherB[i] = linked ? arc : float.PositiveInfinity;
        }
    }

    // ----- lifecycle -----

    protected internal override void OnEnable()
    {
        var s = solver ?? GetComponentInParent<RopeSolver>();
        if (s is not null && s.IsActiveAndEnabled) s.Attach(this);
    }

    protected internal override void OnDisable() => Solver?.Detach(this);

    // ----- solver side -----

    internal void AttachedTo(RopeSolver s)
    {
        Solver = s;
        IsTorn = false;
        _simulated = false;
        BuildParticles(s);
        RebuildConstraints();
    }

    internal void DetachedFrom(RopeSolver s)
    {
        foreach (int p in ParticleList) s.FreeParticle(p);
        ParticleList.Clear();
        ElementList.Clear();
        SolvedRest.Clear();
        PinA = PinB = -1;
        PinnedA = PinnedB = false;
        Solver = null;
    }

    internal Action<RopeActor, RopeContact>? ContactEnterHandlers => ContactEnter;
    internal Action<RopeActor, RopeContact>? ContactExitHandlers => ContactExit;

    private void EndPositions(out Vector3 a, out Vector3 b)
    {
        a = startPoint.Alive() ? startPoint.Position : Transform.Position;
        b = endPoint.Alive() ? endPoint.Position : a + Transform.Right * restLength;
    }

    private void BuildParticles(RopeSolver s)
    {
        EndPositions(out var a, out var b);
        _builtA = a; _builtB = b;
        int n = Math.Max(1, (int)MathF.Round(restLength * resolution));
        float rest = MathF.Max(restLength, 1e-3f) / n;
        float invMass = ParticleInverseMass;
        var points = new Vector3[n + 1];
        new RopeLayout(a, b, restLength, s.gravity).Fill(points);
        // Room for the rope paid out to twice its length, so a drag that lengthens it does not allocate.
        ParticleList.EnsureCapacity(2 * n + 2);
        ElementList.EnsureCapacity(2 * n);
        SolvedRest.EnsureCapacity(2 * n);
        for (int k = 0; k <= n; k++)
        {
            bool pin = (k == 0 && startPoint.Alive()) || (k == n && endPoint.Alive());
            ParticleList.Add(s.AllocateParticle(this, points[k], Vector3.Zero, pin ? 0f : invMass, particleRadius, collisionFilter));
        }
        for (int k = 0; k < n; k++)
        {
            ElementList.Add(new RopeElement(ParticleList[k], ParticleList[k + 1], rest));
            SolvedRest.Add(rest);
        }
        PinA = ParticleList[0];
        PinB = ParticleList[n];
        PinnedA = startPoint.Alive();
        PinnedB = endPoint.Alive();
        PinPrevA = PinTargetA = a;
        PinPrevB = PinTargetB = b;
    }

    /// <summary>Reads the pins for this step; re-lays an unsimulated rope whose points moved since it was built.</summary>
    internal void PrepareStep(RopeSolver s)
    {
        EndPositions(out var a, out var b);
        if (!_simulated)
        {
            _simulated = true;
            if (!IsTorn && (a != _builtA || b != _builtB) && ParticleList.Count == ElementList.Count + 1)
            {
                var points = new Vector3[ParticleList.Count];
                new RopeLayout(a, b, RestLength, s.gravity).Fill(points);
                for (int k = 0; k < points.Length; k++)
                {
                    ref var p = ref s.ParticleData[ParticleList[k]];
                    p.Position = points[k];
                    p.Velocity = Vector3.Zero;
                }
            }
            PinTargetA = a; PinTargetB = b;
        }
        UpdatePin(s, PinA, ref PinnedA, ref PinPrevA, ref PinTargetA, startPoint.Alive(), a);
        UpdatePin(s, PinB, ref PinnedB, ref PinPrevB, ref PinTargetB, endPoint.Alive(), b);
        RebuildConstraints();
        for (int i = 0; i < SolvedRest.Count; i++) RestFrom[i] = SolvedRest[i];
        TetherStretch = 1f;
        if (PinnedA && PinnedB && !IsTorn)
        {
            float rest = 0f;
            foreach (float r in SolvedRest) rest += r;
            rest *= stretchingScale;
            if (rest > 1e-6f) TetherStretch = MathF.Max(1f, Vector3.Distance(PinTargetA, PinTargetB) / rest);
        }
    }

    /// <summary>The step met every rest length: they are what the links were solved at now.</summary>
    internal void FinishStep()
    {
        for (int i = 0; i < ElementList.Count; i++) SolvedRest[i] = ElementList[i].RestLength;
    }

    internal void SetElement(int index, RopeElement element, float solvedRest)
    {
        ElementList[index] = element;
        SolvedRest[index] = solvedRest;
    }

    internal void InsertElement(int index, RopeElement element, float solvedRest)
    {
        ElementList.Insert(index, element);
        SolvedRest.Insert(index, solvedRest);
    }

    internal void RemoveElementAt(int index)
    {
        ElementList.RemoveAt(index);
        SolvedRest.RemoveAt(index);
    }

    private void UpdatePin(RopeSolver s, int particle, ref bool pinned, ref Vector3 prev, ref Vector3 target, bool alive, Vector3 position)
    {
        if (particle < 0) return;
        if (alive)
        {
            prev = pinned ? target : s.ParticleData[particle].Position;
            target = position;
            pinned = true;
            s.ParticleData[particle].InvMass = 0f;
        }
        else if (pinned)
        {
            // The point is gone: the end hangs free from now on.
            pinned = false;
            s.ParticleData[particle].InvMass = ParticleInverseMass;
        }
    }
}
