using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Tautline.Engine.Physics2D;

/// <summary>
/// A 2D shape in the XY plane. It joins the nearest <see cref="RigidBody2D"/> on its object or a parent
/// (a child collider without a body of its own moves with its parent's body); without any it is static
/// and follows its transform when code moves it. The transform's lossy scale applies to the shape and to
/// its offset, so a negative x scale mirrors the shape's place about its body (a turned player's probes
/// and muzzle). Layer and tag come from its object. It is in the world while enabled on an active object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private Vector2 offset;
    [SerializeField] private float friction = 0.4f;
    [SerializeField] private float bounciness;

    // ----- physics-world bookkeeping (owned by Physics2DWorld) -----
    internal Physics2DWorld? World;
    internal bool InWorld;
    internal int RegistryIndex = -1;
    internal RigidBody2D? OwnerBody;
    internal ABody? StaticBody;
    internal Fixture? Fixture;
    internal bool ShapeDirty = true;
    internal Vector2 BuiltCenter;
    internal float BuiltAngle;
    internal Vector2 BuiltScale;
    internal int BuiltLayer = -1;
    internal int QueryStamp;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>Triggers report overlaps and push nothing.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; ShapeDirty = true; } }

    /// <summary>Offset of the shape in the object's local plane (before scale).</summary>
    public Vector2 Offset { get => offset; set { if (offset == value) return; offset = value; ShapeDirty = true; } }

    public float Friction { get => friction; set { friction = MathF.Max(0f, value); ShapeDirty = true; } }

    /// <summary>Restitution in 0..1.</summary>
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0f, 1f); ShapeDirty = true; } }

    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with, if any.</summary>
    public RigidBody2D? AttachedRigidBody => OwnerBody ?? Physics2DWorld.FindBody(this);

    /// <summary>Whether a world point lies inside the shape as it stands in the physics world.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (Fixture is not { } f) return false;
        var p = point.ToA();
        return f.TestPoint(ref p);
    }

    /// <summary>The package shape for this collider, placed at <paramref name="center"/> turned by <paramref name="angle"/> (radians) in its body's frame, sized by <paramref name="scale"/> (absolute).</summary>
    internal abstract Shape CreateShape(Vector2 center, float angle, Vector2 scale);

    protected void MarkShapeDirty() => ShapeDirty = true;

    protected internal override void OnEnable() => EngineHost.Current.GetSystem<Physics2DWorld>().Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    protected internal override void OnDestroy() => World?.Remove(this);
}

/// <summary>An axis-aligned box of <see cref="Size"/> around the offset (turned with its object about z).</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y)); MarkShapeDirty(); }
    }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 scale)
    {
        float hx = MathF.Max(Physics2DWorld.MinExtent, size.X * scale.X * 0.5f);
        float hy = MathF.Max(Physics2DWorld.MinExtent, size.Y * scale.Y * 0.5f);
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var v = new nkast.Aether.Physics2D.Common.Vertices(4);
        ReadOnlySpan<Vector2> corners = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        foreach (var k in corners) v.Add(new Vector2(center.X + k.X * c - k.Y * s, center.Y + k.X * s + k.Y * c).ToA());
        return new PolygonShape(v, 1f);
    }
}

/// <summary>A circle of <see cref="Radius"/> around the offset; the larger of the x and y scales sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radius = 0.5f;

    public float Radius { get => radius; set { value = MathF.Max(0f, value); if (radius == value) return; radius = value; MarkShapeDirty(); } }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 scale) =>
        new CircleShape(MathF.Max(Physics2DWorld.MinExtent, radius * MathF.Max(scale.X, scale.Y)), 1f) { Position = center.ToA() };
}
