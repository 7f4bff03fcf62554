/*
 * Keeps the local position, rotation and scale of a scene object as the stored pose and derives
 * the world pose from it on demand. Setters for the local or world pose note the pose the tick
 * started from, write the local fields and mark the subtree dirty. The next world read goes
 * through Refresh, which brings the parents up to date first and then caches matrix and rotation.
 * Parent and child links must change together, because pose, active state and sibling order are
 * read through them. SetParent is the checked way to relink, while the Raw methods leave those
 * checks to the caller.
 */
using System.Numerics;

namespace Tautline.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the parent/children links.
/// The world is left-handed: +X right, +Y up, +Z forward. Rotations are quaternions; Euler angles follow
/// <see cref="MathUtil.Euler(float,float,float)"/> (Z, then X, then Y, in degrees).
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// The local pose is the stored truth; world values are computed from it and the parents.
    /// </summary>
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. An entry here and the child's _parent must agree, or walks up
    /// and down the tree give different answers.
    /// </summary>
    internal readonly List<Transform> ChildList = new();

    /// <summary>
    /// The cached matrix and rotation hold only while _dirty is false, so read them after Refresh.
    /// </summary>
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private bool _dirty = true;

    /// <summary>Bumped whenever this transform or a parent moves (physics and renderers use it to skip work).</summary>
    public int Version { get; private set; }

    // The local pose at the start of the tick that last moved it, for drawing between ticks.
    private int _movedTick = EngineHost.CurrentOrNull?.Time.FrameCount ?? 0;
    internal Vector3 TickStartPosition;
    internal Quaternion TickStartRotation = Quaternion.Identity;
    internal Vector3 TickStartScale = Vector3.One;

    protected internal override bool WantsFrameCalls => false;

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    public int GetSiblingIndex() => _parent is null ? EngineHost.Current.World.RootIndex(SceneObject) : _parent.ChildList.IndexOf(this);

    /// <summary>
    /// Has no effect on a root. Removing first shifts the later siblings down, and the index is
    /// clamped to the shortened list: moving A to 2 in A, B, C leaves B, C and gives B, C, A.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
    }

    /// <summary>
    /// The clamp turns int.MaxValue into the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with this name, or a path "a/b".</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name is followed with no way back: if two children
            // are named "a" and just the second holds "b", "a/b" gives null. Inactive children
            // match too.
            foreach (var c in current.ChildList) if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself, which also lets SetParent refuse an object as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    // ----- local pose -----

    public Vector3 LocalPosition { get => _localPosition; set { NoteMove(); _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { NoteMove(); _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { NoteMove(); _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.Euler(value); }

    // ----- world pose -----

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale, gives identity, so inverse
    /// transforms then return their input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // Must come before the write, since it saves the old local pose as the start of the
            // tick.
            NoteMove();
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            NoteMove();
            // World rotation is parent * local, so the local part is the inverse of the parent's
            // rotation times the wanted one.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    /// <summary>World scale as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale
    {
        // A local scale of 2 under a parent of 3 gives 6 on that axis.
        get
        {
            Vector3 s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    /// <summary>
    /// Sets the whole rotation to the shortest turn from world +Y to the value, so any earlier
    /// twist about that axis is lost. Right does the same from +X.
    /// </summary>
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = Quaternion.Normalize(FromToRotation(Vector3.UnitY, value)); }
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = Quaternion.Normalize(FromToRotation(Vector3.UnitX, value)); }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        NoteMove();
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    // ----- operations -----

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product applies first: q on the right turns about
        // the object's own axes, q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Turns the offset from the point, then the object itself by the same angle. At (1,0,0),
        // 90 degrees about +Y around the origin moves it to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 dir = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Points take scale, rotation and translation; directions take rotation alone and keep their
    /// length; vectors take scale and rotation. For an unrotated object at (10,0,0) with scale 2,
    /// (1,0,0) becomes (12,0,0) as a point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Changes the parent. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // A loop in the parent chain would keep Root and each walk up the tree from ending.
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{SceneObject.Path}' under its own descendant '{parent.SceneObject.Path}'.");
            return;
        }
        if (parent is not null && parent.SceneObject.IsTemplateObject != SceneObject.IsTemplateObject)
        {
            Log.Error($"Cannot parent '{SceneObject.Name}' across a template and the scene.");
            return;
        }
        // World pose and active state are read before the links change, because afterwards they
        // would be worked out through the new parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        Detach();
        _parent = parent;
        // The object becomes the last child, or joins the world's roots when it has no parent.
        if (parent is not null) parent.ChildList.Add(this);
        else if (!SceneObject.IsTemplateObject) EngineHost.Current.World.AddRoot(SceneObject);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local scale 3.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        SnapDrawnPose();
        MarkDirty();

        if (!SceneObject.IsTemplateObject)
        {
            bool nowActive = SceneObject.ActiveInHierarchy;
            // The world is told last, once links and pose are settled, and only if the move
            // changed whether the object is active.
            if (wasActive != nowActive)
            {
                var world = EngineHost.Current.World;
                if (nowActive) world.ActivateTree(SceneObject); else world.DeactivateTree(SceneObject);
            }
        }
    }

    /// <summary>
    /// A divisor near zero returns the dividend, which keeps infinity and NaN out of the local
    /// scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Leaves the object in neither a child list nor the roots, with its cached world pose
    /// untouched; the caller must link it again and mark it dirty.
    /// </summary>
    internal void Detach()
    {
        if (_parent is not null) _parent.ChildList.Remove(this);
        else if (!SceneObject.IsTemplateObject) EngineHost.CurrentOrNull?.World.RemoveRoot(SceneObject);
        _parent = null;
    }

    /// <summary>
    /// Keeps the local pose and skips the checks, activation and removal from the old parent or the
    /// roots, so the transform must not be linked elsewhere.
    /// </summary>
    internal void SetParentRaw(Transform? parent)
    {
        _parent = parent;
        parent?.ChildList.Add(this);
        SnapDrawnPose();
        MarkDirty();
    }

    /// <summary>
    /// Writes the pose as one move; unlike the LocalRotation setter it stores the rotation without
    /// normalizing it.
    /// </summary>
    internal void SetLocalRaw(Vector3 p, Quaternion r, Vector3 s)
    {
        NoteMove();
        _localPosition = p; _localRotation = r; _localScale = s;
        MarkDirty();
    }

    /// <summary>
    /// Before the first change of a tick: keeps the pose the tick started from, so drawing can show the
    /// object between ticks. Changes outside ticks, and in the tick that made the object, are not eased.
    /// </summary>
    private void NoteMove()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is null) return;
        int tick = host.Time.FrameCount;
        if (_movedTick == tick) return;
        // Stamped before the checks below, so later changes under the same frame count return
        // early and cannot overwrite the saved start pose.
        _movedTick = tick;
        if (!host.Time.InTick || OwnerOrNull is not { IsTemplateObject: false }) return;
        TickStartPosition = _localPosition;
        TickStartRotation = _localRotation;
        TickStartScale = _localScale;
        host.Interpolation.Moved(this);
    }

    /// <summary>
    /// Draws this tick where it ends instead of easing from where it started: call it after a jump that
    /// must not be seen sliding (a teleport, a piece moved to the other end of its line). A new parent
    /// does this by itself, as the old local pose means nothing under it.
    /// </summary>
    public void SnapDrawnPose()
    {
        // With start and current pose equal there is nothing to ease. Called before the tick's
        // first move it has no effect on that move, as NoteMove then saves the start pose again.
        TickStartPosition = _localPosition;
        TickStartRotation = _localRotation;
        TickStartScale = _localScale;
    }

    internal Vector3 RawLocalPosition => _localPosition;
    internal Quaternion RawLocalRotation => _localRotation;
    internal Vector3 RawLocalScale => _localScale;

    /// <summary>Sets the drawn pose for a frame without counting as a move (physics must not see it).</summary>
    internal void SetDrawnPose(Vector3 p, Quaternion r, Vector3 s)
    {
        // Overwrites the real local fields and keeps no copy, so the caller must hold the true
        // pose and put it back.
        _localPosition = p; _localRotation = r; _localScale = s;
        MarkMatricesDirty();
    }

    private void MarkMatricesDirty()
    {
        // A dirty node has a dirty subtree, since a child becomes clean only in Refresh, which
        // cleans its parents first. The walk can therefore stop here.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkMatricesDirty();
    }

    private void MarkDirty()
    {
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Row vectors apply the left matrix first: scale, then rotation, then translation, then
        // the parent. Quaternions compose the other way round, hence parent * local below.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = MathUtil.NormalizeSafe(from), b = MathUtil.NormalizeSafe(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite vectors have no single shortest turn, so any axis at right angles to them
            // serves for the half turn; the Y axis steps in when the vector lies along X.
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The cross product has length sin θ and 1 + d is 1 + cos θ, a ratio of tan(θ/2), so
        // normalizing yields the half-angle quaternion. From +X to +Y, (0,0,1,1) becomes about
        // (0,0,0.707,0.707), 90 degrees about Z.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
