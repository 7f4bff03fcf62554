using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Engine.Ropes;
using Tautline.Engine.Templates;

namespace Tautline.Game.Tests.Fixtures;

/// <summary>What a test rope is set up with (the rope's editor data).</summary>
public sealed record RopeSettings
{
    public float StretchThre { get; init; } = 0.1f;
    public float ShortenThre { get; init; }
    public float ShortenSpeed { get; init; }
    public float LimitLength { get; init; } = 100f;
    public float MaxLength { get; init; } = 101f;
    public Color LimitColor { get; init; } = new(1f, 0.5f, 0f, 1f);
    public Color MaxColor { get; init; } = new(1f, 0f, 0f, 1f);
    public float MaxDis { get; init; } = 100f;
    public bool CanMove { get; init; } = true;
}

/// <summary>
/// A level built in code on a vertical board: slots in the z = 0 plane facing the camera, rope ends 0.5 in
/// front of them looking along +z onto them, the main camera 10 back. Ropes hang between their two ends under
/// the level's rope solver and manager.
/// </summary>
public sealed class RopeLevel
{
    public const float PointZ = -0.5f;

    public readonly SceneObject Root;
    public readonly SlotMgr Board;
    public readonly RopeSolver Solver;
    public readonly RopeMgr Mgr;
    public readonly Camera Camera;
    private int _slots, _ropes;

    public RopeLevel()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Root = RopeBallBuilder.Level();
        Board = RopeSlotBuilder.Board(Root.Transform);
        var ropes = RopeSlotBuilder.Child(Root.Transform, "Ropes");
        Solver = ropes.AddComponent<RopeSolver>();
        Mgr = ropes.AddComponent<RopeMgr>();
    }

    public Slot Slot(float x, float y, SlotState state = SlotState.Null, int index = 0) =>
        RopeSlotBuilder.Slot(Board.Transform, "Slot" + _slots++, new Vector3(x, y, 0), state, index);

    /// <summary>A rope between two rope ends at (a) and (b), built slack by <paramref name="slack"/>.</summary>
    public RopeBase Rope(Vector2 a, Vector2 b, RopeSettings? settings = null, float slack = 0.3f)
    {
        settings ??= new RopeSettings();
        var o = new SceneObject("Rope" + _ropes++);
        o.SetActive(false);
        o.Transform.SetParent(Solver.Transform, false);
        var pa = Point(o.Transform, "PointA", a, settings.CanMove);
        var pb = Point(o.Transform, "PointB", b, settings.CanMove);
        var actor = o.AddComponent<RopeActor>();
        actor.startPoint = pa.Transform;
        actor.endPoint = pb.Transform;
        actor.restLength = Vector2.Distance(a, b) + slack;
        actor.resolution = 8f;
        actor.particleRadius = 0.05f;
        o.AddComponent<RopeCursor>();
        o.AddComponent<RopeRenderer>();
        o.AddComponent<MatFlicker>();
        var rope = o.AddComponent<RopeBase>();
        Set(rope, "m_StretchThre", settings.StretchThre);
        Set(rope, "m_ShortenThre", settings.ShortenThre);
        Set(rope, "m_ShortenSpeed", settings.ShortenSpeed);
        Set(rope, "m_RopeLimintLength", settings.LimitLength);
        Set(rope, "m_RopeMaxLength", settings.MaxLength);
        Set(rope, "m_RopeLimintColor", settings.LimitColor);
        Set(rope, "m_RopeMaxLengthColor", settings.MaxColor);
        Set(rope, "m_MaxDis", settings.MaxDis);
        o.SetActive(true);
        return rope;
    }

    /// <summary>Sets the slots and ropes up, as the level root does.</summary>
    public void Init()
    {
        Board.Init();
        Mgr.Init();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOfBoard(float x, float y) => ScreenOf(new Vector3(x, y, PointZ));

    /// <summary>A rope end: its collider, the two models with their tinted material, and the pointer's collider.</summary>
    private static ControlPoint Point(Transform rope, string name, Vector2 at, bool canMove)
    {
        var o = RopeSlotBuilder.Child(rope, name);
        o.Transform.Position = new Vector3(at.X, at.Y, PointZ);
        o.Layer = NameCode.LayerControlPoint;
        var point = o.AddComponent<ControlPoint>();
        point.upColl = MeshFactory.Box(0.16f, 0.16f, 0.16f);
        point.downColl = MeshFactory.Box(0.24f, 0.24f, 0.24f);
        point.canMove = canMove;
        o.AddComponent<MeshCollider>().Mesh = point.upColl;
        foreach (var model in new[] { NameCode.ObjCanMoveModel, NameCode.ObjUnMoveModel })
        {
            var m = RopeSlotBuilder.Child(o.Transform, model).AddComponent<MeshRenderer>();
            m.mesh = MeshFactory.Sphere(0.1f);
            m.sharedMaterial = new Material("Peg");
            m.sharedMaterial.SetColor(NameCode.Mat_Tint, Color.White);
        }
        var check = RopeSlotBuilder.Child(o.Transform, "Check");
        check.Layer = NameCode.LayerControlPoint;
        // A trigger: it takes the pointer but no rope, its own included, collides with it.
        var sphere = check.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.IsTrigger = true;
        check.AddComponent<CtrlPointCheck>();
        return point;
    }

    public static void Set(Component c, string field, object value) =>
        SerializedFields.Find(c.GetType(), field)!.SetValue(c, value);
}

/// <summary>The level's scissor model: a body with its two blades.</summary>
public static class RopeScissorBuilder
{
    public static Scissor Scissor(Transform level)
    {
        var o = new SceneObject("Scissor");
        o.SetActive(false);
        o.Transform.SetParent(level, false);
        RopeSlotBuilder.Child(o.Transform, NameCode.ObjScissor_Part1);
        RopeSlotBuilder.Child(o.Transform, NameCode.ObjScissor_Part2);
        var s = o.AddComponent<Scissor>();
        o.SetActive(true);
        return s;
    }
}
