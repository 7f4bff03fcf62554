using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle. It drives the object's
/// <see cref="Transform"/>: the local position is the anchor reference point in the parent's rectangle plus
/// <see cref="AnchoredPosition"/>; scale and rotation stay the transform's own. Anything may still move the
/// transform directly (tweens, world-position writes); the anchored position then follows from where it ended up.
/// When a parent's rectangle changes size, children keep their anchored positions and move with their anchors.
/// A plain object gains one with <c>AddComponent&lt;RectTransform&gt;()</c> without moving.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);
    /// <summary>Authored placement; content sets it and leaves the local position to the layout.</summary>
    [SerializeField] private Vector2 anchoredPosition;

    // The local position last written or read back; a different one means someone moved the transform.
    private Vector3 _syncedLocal;
    private Vector2 _syncedReference;
    private bool _synced;
    private bool _authored;
    private Transform? _parentKey;
    private int _parentComponentCount = -1;
    private RectTransform? _parentRect;

    protected internal override bool WantsFrameCalls => false;

    protected internal override void OnCreate() => Sync();

    protected internal override void OnCloned(Component source)
    {
        var src = (RectTransform)source;
        if (!src._synced)
        {
            // Never laid out (a template read from content): its authored anchored position places the copy.
            _authored = true;
            return;
        }
        src.Sync();
        anchoredPosition = src.anchoredPosition;
        _synced = true;
        _syncedLocal = src._syncedLocal;
        _syncedReference = src._syncedReference;
    }

    // ----- layout data -----

    public Vector2 AnchorMin { get => anchorMin; set => ChangeLayout(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => ChangeLayout(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => ChangeLayout(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => ChangeLayout(ref sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set
        {
            Sync();
            anchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { Sync(); return new Vector3(anchoredPosition, Transform.LocalPosition.Z); }
        set
        {
            Sync();
            anchoredPosition = new Vector2(value.X, value.Y);
            Apply(value.Z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin => AnchoredPosition - sizeDelta * pivot;

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax => AnchoredPosition + sizeDelta * (Vector2.One - pivot);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        BeginLayoutChange();
        anchorMin = min;
        anchorMax = max;
        EndLayoutChange();
    }

    /// <summary>Stretches over the whole parent rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public void FillParent(float inset = 0f)
    {
        BeginLayoutChange();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
        EndLayoutChange();
    }

    // ----- pose, from the transform -----

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    public Quaternion LocalRotation { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }
    public Vector3 LocalEulerAngles { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    // ----- the rectangle -----

    /// <summary>The rectangle in this object's local space: its pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = ComputeSize(ParentRectTransform?.Rect.Size ?? Vector2.Zero);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 ComputeSize(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>
    /// The rect transform of the parent, or null when the parent is a plain object (or there is none):
    /// then the parent's rectangle counts as an empty one at its origin.
    /// </summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var p = Transform.Parent;
            if (p is null) return null;
            if (p != _parentKey || p.SceneObject.ComponentCount != _parentComponentCount || (_parentRect is not null && _parentRect.IsDestroyed))
            {
                _parentKey = p;
                _parentComponentCount = p.SceneObject.ComponentCount;
                _parentRect = p.SceneObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    /// <summary>The corners in world space: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
    }

    // ----- world <-> anchored -----

    /// <summary>The anchored position that would put this element's pivot at <paramref name="world"/> (projected onto the parent's plane).</summary>
    public Vector2 WorldToAnchoredPosition(Vector3 world)
    {
        Vector3 local = Transform.Parent is { } p ? p.InverseTransformPoint(world) : world;
        return new Vector2(local.X, local.Y) - AnchorReference();
    }

    /// <summary>Where this element's pivot would be in the world at the given anchored position (keeping the local z).</summary>
    public Vector3 AnchoredToWorldPosition(Vector2 anchored)
    {
        Vector2 xy = AnchorReference() + anchored;
        var local = new Vector3(xy, Transform.LocalPosition.Z);
        return Transform.Parent is { } p ? p.TransformPoint(local) : local;
    }

    /// <summary>The point of the parent's rectangle that the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRectTransform;
        if (parent is null) return Vector2.Zero;
        Rect pr = parent.Rect;
        Vector2 anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return pr.Min + pr.Size * anchor;
    }

    // ----- keeping the transform and the anchored position in step -----

    /// <summary>
    /// Brings the stored anchored position and the transform in step. A transform moved by someone else gives
    /// the anchored position; a new parent (or parent rectangle) under an unmoved local position keeps the
    /// anchored position and moves the transform, as does a copy placed by local pose.
    /// </summary>
    internal void Sync()
    {
        Vector3 lp = Transform.LocalPosition;
        Vector2 reference = AnchorReference();
        if (_synced && lp == _syncedLocal)
        {
            if (reference != _syncedReference) Apply(reference, lp.Z);
            return;
        }
        if (!_synced && _authored)
        {
            _authored = false;
            Apply(reference, lp.Z);
            return;
        }
        anchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        _syncedLocal = lp;
        _syncedReference = reference;
        _synced = true;
    }

    private void Apply() => Apply(AnchorReference(), Transform.LocalPosition.Z);

    private void Apply(float z) => Apply(AnchorReference(), z);

    private void Apply(Vector2 reference, float z)
    {
        var lp = new Vector3(reference + anchoredPosition, z);
        Transform.LocalPosition = lp;
        _syncedLocal = lp;
        _syncedReference = reference;
        _synced = true;
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        BeginLayoutChange();
        field = value;
        EndLayoutChange();
    }

    /// <summary>Before this element's rectangle changes: fix the anchored positions of it and everything below.</summary>
    private void BeginLayoutChange()
    {
        Sync();
        SyncChildren(this);
    }

    /// <summary>After the change: re-place it and its descendants against the new rectangles.</summary>
    private void EndLayoutChange()
    {
        Apply();
        ApplyChildren(this);
    }

    private static void SyncChildren(RectTransform rt)
    {
        var children = rt.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child is null) continue;
            child.Sync();
            SyncChildren(child);
        }
    }

    private static void ApplyChildren(RectTransform rt)
    {
        var children = rt.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child is null) continue;
            child.Apply();
            ApplyChildren(child);
        }
    }

    /// <summary>Canvases drive their root's rectangle: size and pivot set together, children re-placed once.</summary>
    internal void SetDrivenLayout(Vector2 size, Vector2 newPivot)
    {
        if (sizeDelta == size && pivot == newPivot && anchorMin == Vector2.Zero && anchorMax == Vector2.Zero) return;
        BeginLayoutChange();
        sizeDelta = size;
        pivot = newPivot;
        anchorMin = anchorMax = Vector2.Zero;
        EndLayoutChange();
    }
}
