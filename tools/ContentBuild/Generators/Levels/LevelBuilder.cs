using System.Numerics;
using Tautline.ContentBuild.Generators.Art;
using Tautline.ContentBuild.Generators.Build;
using Tautline.Engine;
using Tautline.Engine.Effects;
using Tautline.Engine.Physics;
using Tautline.Engine.UI;

namespace Tautline.ContentBuild.Generators.Levels;

/// <summary>
/// Turns one checked <see cref="LevelFile"/> into the level template "Level" + n: the root with its
/// LevelMessage, the camera markers, the board, the slot board, the ropes on their solver, obstacles,
/// gears, the ball emitters, the container and the scissor. Meshes made for this level's sizes (board,
/// obstacles) come back in <see cref="LevelMeshes"/> and are packed with it.
/// </summary>
public sealed class LevelBuilder
{
    public const int SlotLayer = 7;
    public const int ControlPointLayer = 6;
    /// <summary>How far the board reaches beyond the outermost slots.</summary>
    private const float BoardMargin = 0.9f;
    /// <summary>The board's raised edge beyond its face.</summary>
    private const float BoardEdge = 0.12f;
    /// <summary>A ball's room around where it is (radius and a little air).</summary>
    private const float BallRoom = 0.35f;
    /// <summary>Half the ball counter's size in world units (its 170 x 76 pill at 0.01 per unit).</summary>
    private static readonly Vector2 CounterHalf = new(0.85f, 0.38f);
    /// <summary>Where the ball counter may sit from the cup's centre: above, beside, below.</summary>
    private static readonly Vector2[] CounterPlaces = { new(0f, 1.75f), new(-1.95f, 0.25f), new(1.95f, 0.25f), new(0f, -1.5f) };

    private readonly LevelFile _d;
    private readonly int _n;
    private readonly Parts _p;
    private readonly ArtLibrary _art = ArtLibrary.Shared;
    private readonly Dictionary<int, SceneObject> _slots = new();

    public List<Mesh> LevelMeshes { get; } = new();

    public LevelBuilder(LevelFile data, int number, string source)
    {
        _d = data;
        _n = number;
        _p = new Parts(source, $"level {number}");
    }

    public SceneObject Build()
    {
        var root = _p.Obj("Level" + _n, null);
        _p.Add(root, "LevelMessage", ("editorLevel", _d.editorLevel), ("ballCount", _d.ballCount), ("containerDownOffest", _d.containerDownOffest));
        Markers(root);
        Board(root);
        Slots(root);
        Ropes(root);
        Obstacles(root);
        Gears(root);
        Balls(root);
        Container(root);
        Scissor(root);
        return root;
    }

    private static Vector3 P(float[] at, float z = 0f) => new(at[0], at[1], z);

    private void Model(SceneObject o, string mesh, string material) =>
        _p.Add(o, "MeshRenderer", ("mesh", _art.Mesh(mesh)), ("sharedMaterial", _art.Material(material)));

    private void Model(SceneObject o, Mesh mesh, string material) =>
        _p.Add(o, "MeshRenderer", ("mesh", mesh), ("sharedMaterial", _art.Material(material)));

    // ----- camera markers -----

    private void Markers(SceneObject root)
    {
        var cam = _p.Obj("CamLocationPoint", root);
        var points = _d.camera.Count > 0 ? _d.camera.Select(c => LevelFile.V(c, "a camera marker")).ToList() : LevelFraming.Markers(LevelFraming.Fit(MustSee()));
        Framing = LevelFraming.FromMarkers(points);
        for (int i = 0; i < points.Count; i++) _p.Obj("Marker" + i, cam, new Vector3(points[i], 0f));
    }

    /// <summary>The framing the level's markers give (set by <see cref="Build"/>).</summary>
    public LevelFraming.Framing Framing { get; private set; }

    /// <summary>
    /// Everything of the level the player must see, on the board's plane: the board with its edge, the ball
    /// counter, the balls where they appear, and the lowest sag of each rope (no lower than a taut V).
    /// </summary>
    public Rect MustSee()
    {
        var (min, max) = ContentBounds(withEmitters: false);
        Vector2 lo = min - new Vector2(BoardMargin + BoardEdge), hi = max + new Vector2(BoardMargin + BoardEdge);
        void Take(Vector2 a, Vector2 b) { lo = Vector2.Min(lo, a); hi = Vector2.Max(hi, b); }
        if (_d.container is not null)
        {
            Vector2 pill = LevelFile.V(_d.container.at, "the container") + CounterOffset();
            Take(pill - CounterHalf, pill + CounterHalf);
        }
        foreach (var e in _d.emitters)
        {
            Vector2 at = LevelFile.V(e.at, "an emitter");
            Take(at - new Vector2(BallRoom), at + new Vector2(BallRoom));
        }
        foreach (var r in _d.ropes)
        {
            Vector2 a = LevelFile.V(_d.Slot(r.ends[0])!.at, "a slot"), b = LevelFile.V(_d.Slot(r.ends[1])!.at, "a slot");
            float span = Vector2.Distance(a, b), length = r.length ?? span * 1.02f;
            float sag = MathF.Sqrt(MathF.Max(0f, length * length - span * span)) * 0.5f;
            Vector2 low = (a + b) * 0.5f - new Vector2(0f, sag + BallRoom);
            Take(low, low);
        }
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    public (Vector2 Min, Vector2 Max) ContentBounds(bool withEmitters = true)
    {
        var pts = _d.slots.Select(s => LevelFile.V(s.at, "a slot")).ToList();
        if (withEmitters) pts.AddRange(_d.emitters.Select(e => LevelFile.V(e.at, "an emitter") + new Vector2(0, 0.5f)));
        if (_d.container is { } c)
        {
            // The cup's walls reach 0.95 either side of its centre: the board reaches past them.
            Vector2 cup = LevelFile.V(c.at, "the container");
            pts.Add(cup + new Vector2(-0.45f, -0.8f));
            pts.Add(cup + new Vector2(0.45f, -0.8f));
        }
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }

    // ----- board -----

    /// <summary>One panel behind the slots and the cup; the balls drop in from above it.</summary>
    private void Board(SceneObject root)
    {
        var (min, max) = ContentBounds(withEmitters: false);
        Vector2 size = max - min + new Vector2(BoardMargin * 2f), centre = (min + max) * 0.5f;
        var board = _p.Obj("Board", root, new Vector3(centre, 0f));
        var face = ArtLibrary.Slab($"L{_n}_BoardFace", size.X, size.Y, 0.55f, ArtLibrary.BoardFront, ArtLibrary.BoardFront + 0.12f);
        var edge = ArtLibrary.Slab($"L{_n}_BoardEdge", size.X + 2f * BoardEdge, size.Y + 2f * BoardEdge, 0.65f, ArtLibrary.BoardFront + 0.1f, ArtLibrary.BoardFront + 0.4f);
        LevelMeshes.Add(face);
        LevelMeshes.Add(edge);
        Model(_p.Obj("Face", board), face, "M_Board");
        Model(_p.Obj("Edge", board), edge, "M_BoardEdge");
    }

    // ----- slots -----

    private void Slots(SceneObject root)
    {
        var board = _p.Obj("SlotBoard", root);
        _p.Add(board, "SlotMgr", ("RandomUnlock", _d.randomUnlock));
        foreach (var s in _d.slots)
        {
            var slot = _p.Obj("Slot" + s.Index, board, P(s.at), layer: SlotLayer);
            var comp = _p.Add(slot, "Slot", ("SlotState", s.locked ? "Lock" : "Null"), ("unlockIndex", s.unlockIndex));
            SetSlotIndex(comp, s.Index, slot.Name);
            // The control points' ray looks for this collider, behind the plane the ropes and balls move in.
            _p.Add<CylinderCollider>(slot, ("direction", Axis.Z), ("radius", 0.42f), ("height", 0.08f),
                ("center", new Vector3(0, 0, ArtLibrary.SlotColliderZ)), ("particleFilter", 0));
            _p.Obj("PlacePos", slot);
            Model(_p.Obj("Socket", slot), "Mesh_SlotSocket", "M_SlotSocket");
            Model(_p.Obj("Rim", slot), "Mesh_SlotRim", "M_SlotRim");
            StateCanvas(slot);
            UnlockPart(slot);
            _slots[s.Index] = slot;
        }
    }

    /// <summary>The slot's save-key number lives in the field the slot keeps it in.</summary>
    private void SetSlotIndex(Tautline.Engine.Component slot, int index, string where)
    {
        foreach (var name in new[] { "index", "m_Index", "slotIndex", "_index" })
            if (Tautline.Engine.Templates.SerializedFields.Find(slot.GetType(), name) is not null)
            {
                _p.Set(slot, name, index, where);
                return;
            }
        throw new PackException(_p.Source, $"{_p.Label}: Slot has no content field for its Index (looked for index, m_Index, slotIndex)");
    }

    private void StateCanvas(SceneObject slot)
    {
        // A 1 x 1 unit canvas just in front of the board; its images show the slot's state.
        var canvas = _p.Obj("StateCanvas", slot, new Vector3(0, 0, ArtLibrary.BoardFront - 0.12f));
        canvas.Transform.LocalScale = new Vector3(0.01f);
        Rect(canvas, new Vector2(120, 120));
        _p.Add<Canvas>(canvas, ("renderMode", CanvasRenderMode.WorldSpace));
        StateImage(canvas, "EnableUpState", "T_SlotUp");
        StateImage(canvas, "BeSelectState", "T_SlotChosen");
        StateImage(canvas, "LockState", "T_SlotLock");
    }

    private void StateImage(SceneObject canvas, string name, string texture)
    {
        // Active in the template: the slot finds its state images among active objects and switches them itself.
        var o = _p.Obj(name, canvas);
        Rect(o, new Vector2(120, 120));
        _p.Add<Image>(o, ("sprite", _art.Sprite(texture)), ("raycastTarget", false));
    }

    private void Rect(SceneObject o, Vector2 size, Vector2 anchored = default) =>
        _p.Add<RectTransform>(o, ("sizeDelta", size), ("anchoredPosition", anchored));

    private void UnlockPart(SceneObject slot)
    {
        var o = _p.Obj("UnlockPart", slot, new Vector3(0, 0, -0.3f));
        _p.Add<ParticleSystem>(o, ("playOnCreate", false), ("loop", false), ("duration", 0.6f), ("rateOverTime", 0f),
            ("bursts", new List<ParticleBurst> { new(0f, 28) }), ("startLifetime", 0.7f), ("startSpeed", 3f), ("startSize", 0.22f),
            ("startColor", ArtLibrary.Hex("#FFD15CFF")), ("gravityModifier", 0.6f), ("shape", ParticleShape.Circle), ("radius", 0.3f),
            ("simulationSpace", ParticleSimulationSpace.World), ("texture", _art.Texture("T_Spark")), ("blend", ParticleBlend.Additive),
            ("maxParticles", 64));
    }

    // ----- ropes -----

    private void Ropes(SceneObject root)
    {
        var solver = _p.Obj("Ropes", root);
        _p.Add(solver, "RopeSolver");
        _p.Add(solver, "RopeMgr");
        for (int i = 0; i < _d.ropes.Count; i++)
        {
            var r = _d.ropes[i];
            Vector3 a = P(_d.Slot(r.ends[0])!.at), b = P(_d.Slot(r.ends[1])!.at);
            float length = r.length ?? Vector3.Distance(a, b) * 1.02f;
            var rope = _p.Obj("Rope" + i, solver);
            var ends = new[] { End(rope, "ControlPointA", a, r.canMove[0]), End(rope, "ControlPointB", b, r.canMove[1]) };
            _p.Add(rope, "RopeActor", ("startPoint", ends[0].Transform), ("endPoint", ends[1].Transform), ("restLength", length),
                ("resolution", 10f), ("particleRadius", ArtLibrary.RopeParticleRadius), ("particleMass", 0.1f));
            _p.Add(rope, "RopeCursor", ("cursorMu", 0.5f));
            _p.Add(rope, "RopeBase",
                ("m_StretchThre", 0.1f), ("m_ShortenThre", -0.05f), ("m_ShortenSpeed", 8f),
                ("m_RopeLimintLength", r.limitLength ?? r.maxLength * 0.85f), ("m_RopeMaxLength", r.maxLength),
                ("m_RopeLimintColor", ArtLibrary.Hex("#FF9F1CFF")), ("m_RopeMaxLengthColor", ArtLibrary.Hex("#E63946FF")),
                ("m_MaxDis", r.maxDis ?? r.maxLength));
            _p.Add(rope, "MatFlicker", ("color", ArtLibrary.Hex("#FFFFFFFF")), ("minBrightness", 0.05f), ("maxBrightness", 0.9f), ("rate", 2.5f), ("_autoStart", false));
            _p.Add(rope, "RopeRenderer", ("material", _art.Material("M_Rope")), ("sides", 10), ("smoothing", 3), ("thicknessScale", 1.15f));
        }
    }

    private SceneObject End(SceneObject rope, string name, Vector3 at, bool canMove)
    {
        var point = _p.Obj(name, rope, at, layer: ControlPointLayer);
        var up = _art.Mesh("Mesh_PegUpColl");
        _p.Add<MeshCollider>(point, ("mesh", up));
        _p.Add(point, "ControlPoint", ("canMove", canMove), ("upColl", up), ("downColl", _art.Mesh("Mesh_PegDownColl")));
        var can = _p.Obj("CanMoveModel", point);
        Model(can, "Mesh_PegHead", "M_Peg");
        Model(_p.Obj("Shaft", can), "Mesh_PegShaft", "M_PegShaft");
        var fixedModel = _p.Obj("UnMoveModel", point);
        Model(fixedModel, "Mesh_Bolt", "M_PegFixed");
        Model(_p.Obj("Shaft", fixedModel), "Mesh_PegShaft", "M_PegShaft");
        // The press target: a roomy ball around the head, a trigger so that nothing bumps into it.
        var check = _p.Obj("CtrlPointCheck", point, layer: ControlPointLayer);
        _p.Add(check, "CtrlPointCheck");
        _p.Add<SphereCollider>(check, ("radius", 0.5f), ("center", new Vector3(0, 0, -0.2f)), ("isTrigger", true));
        return point;
    }

    // ----- obstacles and gears -----

    private void Obstacles(SceneObject root)
    {
        var group = _p.Obj("Obstacles", root);
        for (int i = 0; i < _d.obstacles.Count; i++)
        {
            var ob = _d.obstacles[i];
            var o = _p.Obj("Obstacle" + i, group, P(ob.at), tag: "Obstacle");
            o.Transform.LocalRotation = MathUtil.Euler(0, 0, ob.angle);
            if (ob.shape == "cylinder")
            {
                _p.Add<CylinderCollider>(o, ("direction", Axis.Z), ("radius", ob.radius), ("height", 1.2f));
                var model = _p.Obj("Model", o);
                model.Transform.LocalScale = new Vector3(ob.radius, ob.radius, 1f);
                Model(model, "Mesh_Post", "M_Obstacle");
            }
            else
            {
                Vector2 size = LevelFile.V(ob.size!, "a box obstacle's size");
                _p.Add<BoxCollider>(o, ("size", new Vector3(size, 1.2f)));
                var mesh = ArtLibrary.Slab($"L{_n}_Obstacle{i}", size.X, size.Y, MathF.Min(0.12f, MathF.Min(size.X, size.Y) * 0.4f), -0.35f, ArtLibrary.BoardFront);
                LevelMeshes.Add(mesh);
                Model(_p.Obj("Model", o), mesh, "M_Obstacle");
            }
        }
    }

    private void Gears(SceneObject root)
    {
        var group = _p.Obj("Gears", root);
        for (int i = 0; i < _d.gears.Count; i++)
        {
            var g = _d.gears[i];
            var o = _p.Obj("Gear" + i, group, P(g.at), tag: "Gear");
            Vector2 start = g.path.Count > 0 ? LevelFile.V(g.path[0], "a gear path") : Vector2.Zero;
            Vector2 end = g.path.Count > 1 ? LevelFile.V(g.path[1], "a gear path") : Vector2.Zero;
            // A moving gear is a kinematic body, so ropes and balls feel its motion rather than its jumps.
            _p.Add<RigidBody>(o, ("isKinematic", true), ("useGravity", false));
            _p.Add(o, "Gear", ("isMove", g.isMove), ("moveStartPos", new Vector3(start, 0)), ("moveEndPos", new Vector3(end, 0)), ("moveSpeed", g.speed));
            _p.Add<CylinderCollider>(o, ("direction", Axis.Z), ("radius", g.radius * 0.92f), ("height", 1.2f));
            var model = _p.Obj("Model", o);
            model.Transform.LocalScale = new Vector3(g.radius, g.radius, 1f);
            Model(model, "Mesh_Gear", "M_Gear");
            var hub = _p.Obj("Hub", o, new Vector3(0, 0, -0.2f));
            Model(hub, "Mesh_GearHub", "M_GearHub");
        }
    }

    // ----- balls -----

    private void Balls(SceneObject root)
    {
        var mgr = _p.Obj("Balls", root);
        _p.Add(mgr, "BallMgr");
        for (int i = 0; i < _d.emitters.Count; i++)
        {
            var e = _d.emitters[i];
            var o = _p.Obj("BallEmitter" + i, mgr, P(e.at));
            _p.Add(o, "BallEmitter", ("count", e.count));
        }
    }

    // ----- container -----

    private void Container(SceneObject root)
    {
        var c = _p.Obj("Container", root, P(_d.container!.at));
        // It dips and sinks as it counts: a kinematic body carries the balls inside instead of kicking them.
        _p.Add<RigidBody>(c, ("isKinematic", true), ("useGravity", false));
        // The floor is the container's own collider; the walls stand on it.
        var floor = ArtLibrary.Slab($"L{_n}_ContainerFloor", 1.9f, 0.18f, 0.08f, -0.4f, 0.4f);
        var wall = ArtLibrary.Slab($"L{_n}_ContainerWall", 0.18f, 1.15f, 0.08f, -0.4f, 0.4f);
        LevelMeshes.Add(floor);
        LevelMeshes.Add(wall);
        var floorObj = _p.Obj("Floor", c, new Vector3(0, -0.5f, 0));
        // Colliders thicker than the art, below and outside it, so that a ball pulled in fast cannot pass through.
        _p.Add<BoxCollider>(floorObj, ("size", new Vector3(2.5f, 0.8f, 0.8f)), ("center", new Vector3(0, -0.31f, 0)));
        Model(floorObj, floor, "M_Container");
        // The container's own collider: the floor's surface, which only the balls meet.
        _p.Add<MeshCollider>(c, ("mesh", floor), ("center", new Vector3(0, -0.5f, 0)), ("particleFilter", 0));
        foreach (float side in new[] { -1f, 1f })
        {
            var w = _p.Obj(side < 0 ? "LeftWall" : "RightWall", c, new Vector3(side * 0.86f, 0.05f, 0));
            _p.Add<BoxCollider>(w, ("size", new Vector3(0.5f, 1.15f, 0.8f)), ("center", new Vector3(side * 0.16f, 0, 0)));
            Model(w, wall, "M_Container");
        }
        // Just above the mouth: pulls a ball in. Inside: counts it.
        // The zone over the mouth reaches out to the sides, so balls flying past are pulled in too.
        var cave = _p.Obj("CaveColl", c, new Vector3(0, 1.15f, 0), tag: "CaveColl");
        _p.Add<BoxCollider>(cave, ("size", new Vector3(2.6f, 1.2f, 0.8f)), ("isTrigger", true));
        // The whole inside of the cup counts, also a ball resting on a rope that leads into it.
        var enter = _p.Obj("EnterColl", c, new Vector3(0, 0.05f, 0), tag: "EnterColl");
        _p.Add<BoxCollider>(enter, ("size", new Vector3(1.5f, 0.9f, 0.8f)), ("isTrigger", true));

        // World canvases are placed by their rectangle: the anchored position is the counter's place by the cup.
        Vector2 place = CounterOffset();
        var canvas = _p.Obj("CountCanvas", c, new Vector3(place, -0.45f));
        canvas.Transform.LocalScale = new Vector3(0.01f);
        Rect(canvas, new Vector2(200, 100), place);
        _p.Add<Canvas>(canvas, ("renderMode", CanvasRenderMode.WorldSpace));
        var display = _p.Obj("CountDisplay", canvas);
        Rect(display, new Vector2(170, 76));
        _p.Add<Image>(display, ("sprite", _art.Sprite("T_Pill")), ("raycastTarget", false));
        Label(display, "CurrentCountText", "0", new Vector2(-38, 0), 52);
        Label(display, "Slash", "/", new Vector2(0, 0), 44);
        Label(display, "TotalCountText", _d.ballCount.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(38, 0), 52);
        var check = _p.Obj("CheckImg", canvas);
        Rect(check, new Vector2(96, 96));
        _p.Add<Image>(check, ("sprite", _art.Sprite("T_Check")), ("raycastTarget", false), ("color", new Color(1, 1, 1, 0)));
        _p.Add(c, "Container");
    }

    /// <summary>
    /// The ball counter's place from the cup: the first of <see cref="CounterPlaces"/> that covers no slot and
    /// no rope's line (above the cup unless something is there; then the side towards the board's middle).
    /// </summary>
    private Vector2 CounterOffset()
    {
        Vector2 cup = LevelFile.V(_d.container!.at, "the container");
        var (min, max) = ContentBounds(withEmitters: false);
        float middle = (min.X + max.X) * 0.5f;
        int Rank(Vector2 p) => p.X == 0f ? (p.Y > 0f ? 0 : 3) : MathF.Sign(p.X) == MathF.Sign(middle - cup.X) ? 1 : 2;
        foreach (var place in CounterPlaces.OrderBy(Rank))
            if (CounterIsClear(cup + place)) return place;
        return CounterPlaces[0];
    }

    private bool CounterIsClear(Vector2 at)
    {
        Vector2 lo = at - CounterHalf - new Vector2(0.1f), hi = at + CounterHalf + new Vector2(0.1f);
        float Distance(Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, lo, hi));
        foreach (var s in _d.slots)
            if (Distance(LevelFile.V(s.at, "a slot")) < LevelFraming.SlotRadius + 0.05f) return false;
        foreach (var r in _d.ropes)
        {
            Vector2 a = LevelFile.V(_d.Slot(r.ends[0])!.at, "a slot"), b = LevelFile.V(_d.Slot(r.ends[1])!.at, "a slot");
            for (int i = 0; i <= 16; i++)
                if (Distance(Vector2.Lerp(a, b, i / 16f)) < 0.15f) return false;
        }
        return true;
    }

    private void Label(SceneObject parent, string name, string text, Vector2 at, int size)
    {
        var o = _p.Obj(name, parent);
        Rect(o, new Vector2(60, 70), at);
        // Display only: the counter may sit over a rope end, whose press must reach it.
        _p.Add<Text>(o, ("text", text), ("fontSize", size), ("alignment", TextAnchor.MiddleCenter), ("color", Color.White), ("wrap", false), ("raycastTarget", false));
    }

    // ----- scissor -----

    private void Scissor(SceneObject root)
    {
        var s = _p.Obj("Scissor", root, new Vector3(0, 0, -0.8f));
        s.Transform.LocalScale = Vector3.Zero;
        Model(_p.Obj("Part1", s), "Mesh_BladeA", "M_Steel");
        Model(_p.Obj("Part2", s), "Mesh_BladeB", "M_Steel");
        _p.Add(s, "Scissor");
    }
}
