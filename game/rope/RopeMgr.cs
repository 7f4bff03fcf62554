using Tautline.Engine.Ropes;
using Tautline.Engine.UI;

/// <summary>
/// The level's rope manager, on the rope solver's object: sets the ropes up, tears a rope that touches a
/// "Gear", marks ropes touching an "Obstacle", keeps the intact ropes, and runs the scissor aid: while it
/// waits, the next tap on a rope (not on the UI) picks the rope to cut.
/// </summary>
public sealed class RopeMgr : Behaviour
{
    /// <summary>Rope end drag rate used when the global data cannot be read.</summary>
    private const float FallbackMoveSpeed = 15f;
    /// <summary>Each rope has its own collision category, and there are 16.</summary>
    private const int MaxRopes = 16;

    private readonly List<RopeBase> ropes = new();
    private RopeSolver? ropeSolver;
    private bool subscribed;
    private bool cutting;

    /// <summary>The scissor aid waits for a tap.</summary>
    public bool CanUseScissor { get; set; }

    /// <summary>The scissor aid is in use: waiting for a tap, or cutting. It cannot be used again until it is done.</summary>
    public bool IsScissorBusy => CanUseScissor || cutting;

    /// <summary>The intact ropes, in set-up order.</summary>
    public IReadOnlyList<RopeBase> Ropes => ropes;

    public void Init()
    {
        var data = LevelLinks.GlobalModel?.GlobalData;
        float moveSpeed = data?.RopeMoveSpeed ?? FallbackMoveSpeed;
        if (data is null) Log.Error($"RopeMgr '{Path}': no global data; rope ends follow the pointer at {FallbackMoveSpeed}.");

        ropes.Clear();
        SceneObject.GetComponentsInChildren(false, ropes);
        ropeSolver = GetComponent<RopeSolver>();
        // A level without ropes needs no solver.
        if (ropeSolver is null && ropes.Count > 0) Log.Error($"RopeMgr '{Path}' has no RopeSolver on its object; gears, obstacles and the scissor do nothing.");
        if (ropes.Count > MaxRopes) Log.Error($"RopeMgr '{Path}' holds {ropes.Count} ropes; only {MaxRopes} have a collision category of their own.");

        var setUp = ropes.ToArray();
        for (int i = 0; i < setUp.Length; i++) setUp[i].Init(moveSpeed, OnRopeBreak, i);
        Subscribe();
    }

    /// <summary>
    /// Enters the scissor mode: the game pauses and the ropes glint until a rope is tapped. Returns false,
    /// and does nothing, while the aid is already in use (the caller must not charge for it then).
    /// </summary>
    public bool UseScissor()
    {
        if (IsScissorBusy) return false;
        CanUseScissor = true;
        LevelLinks.ChangeGameState(GameState.Pause);
        foreach (var rope in ropes) rope.Flicker?.StartGlinting();
        return true;
    }

    public void RopeContactEnter(RopeSolver solver, RopeContact contact)
    {
        var owner = contact.ColliderObject;
        if (owner is null) return;
        var rope = Find(contact.Actor);
        if (rope is null || rope.Break) return;
        if (owner.Tag == NameCode.Tag_Gear) rope.RopeBreak(contact.Particle);
        if (owner.Tag == NameCode.Tag_Obstacle) rope.CollObstacle = true;
    }

    public void RopeContactExit(RopeSolver solver, RopeContact contact)
    {
        var owner = contact.ColliderObject;
        if (owner is null || owner.Tag != NameCode.Tag_Obstacle) return;
        var rope = Find(contact.Actor);
        if (rope is null || rope.Break) return;
        rope.CollObstacle = false;
    }

    protected override void OnUpdate()
    {
        if (CanUseScissor) CutRopeToScissor();
    }

    protected override void OnDisable() => Unsubscribe();

    /// <summary>A press on a rope (not over the UI) picks it: the scissor flies there and cuts it 1.0 s later.</summary>
    public void CutRopeToScissor()
    {
        if (!Input.GetMouseButtonDown(MouseButton.Left) || PointerOverUi()) return;
        if (ropeSolver is null || Camera.Main is not { } cam) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (!ropeSolver.Raycast(ray, 50f, 0.1f, ParticleFilter.All, out var hit)) return;

        CanUseScissor = false;
        cutting = true;
        foreach (var rope in ropes) rope.Flicker?.StopGlinting();
        int particle = hit.Particle;
        Vector3 position = ropeSolver.GetParticlePosition(particle);
        var scissor = LevelLinks.LevelPart<Scissor>(this, l => l.Scissor);
        if (scissor is null)
        {
            Log.Error($"RopeMgr '{Path}': the level has no Scissor; the rope is cut at once.");
            Cut(particle);
            LevelLinks.ChangeGameState(GameState.Playing);
            return;
        }
        scissor.Show(position, () => Cut(particle));
    }

    private void Cut(int particle)
    {
        cutting = false;
        var rope = ropeSolver is null ? null : Find(ropeSolver.GetParticleActor(particle));
        if (rope is not null && !rope.Break) rope.RopeBreak(particle);
    }

    private static bool PointerOverUi()
    {
        var ui = EngineHost.Current.TryGetSystem<UiEventSystem>();
        if (ui is null) return false;
        int finger = Input.TouchCount > 0 ? Input.GetTouch(0).FingerId : -1;
        return ui.IsPointerOverUi(finger);
    }

    private void OnRopeBreak(RopeBase rope) => ropes.Remove(rope);

    private RopeBase? Find(RopeActor? actor)
    {
        if (actor is null) return null;
        foreach (var rope in ropes)
            if (rope.Rope == actor) return rope;
        return null;
    }

    private void Subscribe()
    {
        if (subscribed || ropeSolver is null) return;
        ropeSolver.ContactEnter += RopeContactEnter;
        ropeSolver.ContactExit += RopeContactExit;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed || ropeSolver is null) return;
        ropeSolver.ContactEnter -= RopeContactEnter;
        ropeSolver.ContactExit -= RopeContactExit;
        subscribed = false;
    }
}
