using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tautline.Engine.Physics;

// Keeping the package's bodies and the scene's transforms in step.
public sealed partial class PhysicsWorld
{
    /// <summary>Copies what moved or changed in the scene to the package, before a step or a query.</summary>
    private void SyncFromScene(bool forStep, float dt)
    {
        ResolveProvisional();
        bool topology = _topologyDirty;
        _topologyDirty = false;
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i], topology);
        for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i], forStep, dt);
    }

    private void ResolveProvisional()
    {
        for (int i = 0; i < _provisional.Count; i++)
        {
            var c = _provisional[i];
            if (c.Created) continue; // its own hooks keep it now
            bool belongs = !c.IsDestroyed && c.IsEnabledFlag && c.OwnerOrNull is { IsTemplateObject: false } o && o.ActiveInHierarchy;
            if (belongs) Add(c);
            else if (c.InWorld) Remove(c);
        }
    }

    private void SyncCollider(Collider c, bool topology)
    {
        var t = c.Transform;
        int content = c.ContentVersion;
        bool moved = t.Version != c.SyncedVersion;
        if (c.TurnedSolid)
        {
            c.TurnedSolid = false;
            if (c.OwnerBody is { } owner) owner.MassDirty = true;
        }
        if (!moved && !c.ShapeDirty && !topology && content == c.BuiltContentVersion) return;

        var body = FindBody(c);
        if (body != c.OwnerBody)
        {
            DetachShapes(c);
            c.OwnerBody = body;
            if (body is not null) { body.Colliders.Add(c); body.ShapesDirty = true; }
        }

        // Reading the pose before the version keeps the transform chain clean, so later moves bump it.
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;
        Vector3 scale = t.LossyScale;
        c.SyncedVersion = t.Version;

        if (body is null)
        {
            bool rebuild = c.ShapeDirty || c.StaticBody is null || scale != c.BuiltScale || content != c.BuiltContentVersion;
            bool rescaled = rebuild && !c.ShapeDirty && c.StaticBody is not null && content == c.BuiltContentVersion && c.Rescale(c.BuiltScale, scale);
            if (rescaled)
            {
                c.BuiltScale = scale;
                rebuild = false;
            }
            if (c.StaticBody is null)
            {
                var sb = JitterWorld.CreateRigidBody();
                sb.MotionType = MotionType.Static;
                sb.Tag = c;
                c.StaticBody = sb;
            }
            // As for bodies: each write moves the shapes in the broadphase tree, so only what differs is
            // written, and a rebuilt body is placed before its shapes join the tree.
            bool placed = false;
            if (rebuild)
            {
                RebuildStatic(c, scale, content, pos.ToJ(), rot.ToJ());
                placed = true;
            }
            else if (moved)
            {
                var jp = pos.ToJ();
                var jr = rot.ToJ();
                if (c.StaticBody.Position != jp) { c.StaticBody.Position = jp; placed = true; }
                if (c.StaticBody.Orientation != jr) { c.StaticBody.Orientation = jr; placed = true; }
            }
            // Scaled in place and not moved: only the boxes in the broadphase tree follow.
            if (rescaled && !placed) RefreshBounds(c);
        }
        else
        {
            var bt = body.Transform;
            Quaternion inv = Quaternion.Conjugate(bt.Rotation);
            Vector3 rel = Vector3.Transform(pos - bt.Position, inv);
            Quaternion relRot = Quaternion.Normalize(inv * rot);
            if (c.ShapeDirty || scale != c.BuiltScale || content != c.BuiltContentVersion
                || Vector3.DistanceSquared(rel, c.BodyRelPos) > 1e-8f || MathF.Abs(Quaternion.Dot(relRot, c.BodyRelRot)) < 1f - 1e-7f)
            {
                c.BodyRelPos = rel;
                c.BodyRelRot = relRot;
                c.BuiltScale = scale;
                c.BuiltContentVersion = content;
                body.ShapesDirty = true;
            }
        }
        c.ShapeDirty = false;
    }

    private void RefreshBounds(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            s.UpdateWorldBoundingBox(0f);
            JitterWorld.DynamicTree.Update(s);
        }
    }

    private void RebuildStatic(Collider c, Vector3 scale, int content, JVector position, JQuaternion orientation)
    {
        var sb = c.StaticBody!;
        sb.ClearShapes(MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        sb.Position = position;
        sb.Orientation = orientation;
        CreateShapes(c, Vector3.Zero, Quaternion.Identity, scale);
        foreach (var s in c.Shapes) sb.AddShape(s, MassInertiaUpdateMode.Preserve);
        sb.Friction = c.Friction;
        sb.Restitution = c.Bounciness;
        c.BuiltScale = scale;
        c.BuiltContentVersion = content;
    }

    private void SyncBody(RigidBody b, bool forStep, float dt)
    {
        var jb = b.JBody!;
        var t = b.Transform;
        if (b.SettingsDirty) ApplySettings(b);
        if (b.ShapesDirty || (b.MassDirty && !RefreshMass(b))) RebuildBody(b);
        else if (t.Version != b.SyncedVersion)
        {
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            b.SyncedVersion = t.Version;
            // Moved by code: a dynamic body jumps there; a kinematic one is shown there to queries and
            // travels there in the step.
            if (!b.IsKinematic || !forStep) Place(b, p, r);
        }
        if (!forStep) return;

        if (b.IsKinematic)
        {
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            if (!b.HasStepPose || Vector3.DistanceSquared(p, b.StepPosition) > KinematicJumpDistance * KinematicJumpDistance)
            {
                b.StepPosition = p;
                b.StepRotation = r;
                b.HasStepPose = true;
            }
            Place(b, b.StepPosition, b.StepRotation);
            Vector3 from = b.StepPosition + Vector3.Transform(b.CenterOfMassOffset, b.StepRotation);
            Vector3 to = p + Vector3.Transform(b.CenterOfMassOffset, r);
            jb.Velocity = ((to - from) / dt).ToJ();
            jb.AngularVelocity = AngularVelocityBetween(b.StepRotation, r, dt).ToJ();
            b.TargetPosition = p;
            b.TargetRotation = r;
            return;
        }

        float linear = Math.Clamp(b.Drag * dt, 0f, 1f), angular = Math.Clamp(b.AngularDrag * dt, 0f, 1f);
        if (linear != b.AppliedDamping || angular != b.AppliedAngularDamping)
        {
            jb.Damping = (linear, angular);
            b.AppliedDamping = linear;
            b.AppliedAngularDamping = angular;
        }
        if (b.PendingAcceleration != Vector3.Zero)
        {
            jb.Velocity = (jb.Velocity.ToN() + b.PendingAcceleration * dt).ToJ();
            b.PendingAcceleration = Vector3.Zero;
        }
    }

    private static void ApplySettings(RigidBody b)
    {
        var jb = b.JBody!;
        var type = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != type) jb.MotionType = type;
        jb.AffectedByGravity = b.UseGravity;
        var f = b.Constraints;
        var allowed = MotionAxes.All;
        if ((f & FreezeAxes.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((f & FreezeAxes.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((f & FreezeAxes.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((f & FreezeAxes.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((f & FreezeAxes.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((f & FreezeAxes.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (jb.AllowedMotion != allowed) jb.AllowedMotion = allowed;
        b.SettingsDirty = false;
    }

    /// <summary>
    /// Works out a body's mass, inertia and material again from the shapes it has, as a rebuild would,
    /// when its centre of mass stays where it is (shapes placed around the object's origin, as a ball's
    /// are); false when it would move, and the body is rebuilt instead.
    /// </summary>
    private static bool RefreshMass(RigidBody b)
    {
        b.MassDirty = false;
        if (b.CenterOfMassOffset != Vector3.Zero) return false;
        if (SolidCentre(b, out float volume) != Vector3.Zero) return false;
        SetMassAndMaterial(b, volume);
        b.JBody!.SetActivationState(true);
        return true;
    }

    /// <summary>The centre of the body's solid convex shapes, by volume, in its frame; their total volume in <paramref name="volume"/>.</summary>
    private static Vector3 SolidCentre(RigidBody b, out float volume)
    {
        volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in b.Colliders)
        {
            if (!c.IsConvex || c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out _, out JVector com, out float m);
                volume += m;
                weighted += com.ToN() * m;
            }
        }
        return volume > 1e-12f ? weighted / volume : Vector3.Zero;
    }

    /// <summary>The body's mass spread over its solid shapes' inertia (by volume), and its first solid collider's friction and bounce.</summary>
    private static void SetMassAndMaterial(RigidBody b, float volume)
    {
        var jb = b.JBody!;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        Collider? material = null;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            if (c.IsConvex)
                foreach (var s in c.Shapes)
                {
                    s.CalculateMassInertia(out JSymmetricMatrix si, out _, out _);
                    inertia += si;
                }
            if (material is null && (c.IsConvex || b.IsKinematic)) material = c;
        }
        float mass = b.Mass;
        inertia = volume > 1e-12f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * (mass * 0.1f);
        if (!(inertia.Trace() > mass * 1e-6f)) inertia = JSymmetricMatrix.Identity * (mass * 1e-4f);
        try { jb.SetMassInertia(in inertia, mass, false); }
        catch (ArgumentException) { var fallback = JSymmetricMatrix.Identity * (mass * 0.1f); jb.SetMassInertia(in fallback, mass, false); }
        jb.Friction = material?.Friction ?? 0.6f;
        jb.Restitution = material?.Bounciness ?? 0f;
    }

    /// <summary>Rebuilds a body's shapes from its colliders, with its centre of mass and inertia.</summary>
    private void RebuildBody(RigidBody b)
    {
        var jb = b.JBody!;
        b.MassDirty = false;
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        // Convex shapes first, in the object's frame, to find the centre of mass of the solid ones.
        foreach (var c in b.Colliders)
        {
            c.Shapes.Clear();
            if (c.IsConvex) CreateShapes(c, c.BodyRelPos, c.BodyRelRot, c.BuiltScale);
        }
        Vector3 centre = SolidCentre(b, out float volume);
        var shift = centre.ToJ();

        // Placed before the shapes join the broadphase tree: each pose write moves every shape in it.
        b.CenterOfMassOffset = centre;
        var t = b.Transform;
        b.SyncedVersion = t.Version;
        if (!b.IsKinematic || !b.HasStepPose) Place(b, t.Position, t.Rotation);
        else Place(b, b.StepPosition, b.StepRotation);

        foreach (var c in b.Colliders)
        {
            if (c.IsConvex)
            {
                foreach (var s in c.Shapes) if (s is ColliderShape cs) cs.Translation -= shift;
            }
            else if (b.IsKinematic) CreateShapes(c, c.BodyRelPos - centre, c.BodyRelRot, c.BuiltScale);
            else
            {
                if (!c.WarnedUnsupported)
                {
                    c.WarnedUnsupported = true;
                    Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Path}' is a triangle mesh under a dynamic body; it is left out. Use a convex mesh.");
                }
                continue;
            }
            foreach (var s in c.Shapes) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        SetMassAndMaterial(b, volume);
        b.ShapesDirty = false;
        // A moved body would otherwise only wake at the step after next.
        jb.SetActivationState(true);
    }

    private void CreateShapes(Collider c, Vector3 framePos, Quaternion frameRot, Vector3 scale)
    {
        try { c.CreateShapes(framePos, frameRot, scale, c.Shapes); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            c.Shapes.Clear();
            if (!c.WarnedUnsupported)
            {
                c.WarnedUnsupported = true;
                Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Path}' has an unusable shape ({e.Message}); it collides with nothing.");
            }
        }
    }

    /// <summary>
    /// Puts a body's package pose at its object's pose. Only what differs is written: each write moves the
    /// body in the broadphase tree and drops its saved contacts, so a body that stands still is left alone.
    /// </summary>
    private static void Place(RigidBody b, Vector3 objectPosition, Quaternion objectRotation)
    {
        var jb = b.JBody!;
        var position = (objectPosition + Vector3.Transform(b.CenterOfMassOffset, objectRotation)).ToJ();
        var orientation = objectRotation.ToJ();
        if (jb.Position != position) jb.Position = position;
        if (jb.Orientation != orientation) jb.Orientation = orientation;
    }

    /// <summary>After the step: dynamic bodies write their poses to their transforms; kinematic ones land exactly on theirs.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var jb = b.JBody!;
            if (b.IsKinematic)
            {
                Place(b, b.TargetPosition, b.TargetRotation);
                b.StepPosition = b.TargetPosition;
                b.StepRotation = b.TargetRotation;
                continue;
            }
            if (!MotionIsFinite(jb)) { RecoverBrokenMotion(b, jb); continue; }
            Vector3 p = jb.Position.ToN();
            Quaternion r = jb.Orientation.ToN();
            var t = b.Transform;
            if (p == b.LastWrittenPosition && r == b.LastWrittenRotation && t.Version == b.SyncedVersion) continue;
            t.SetPositionAndRotation(p - Vector3.Transform(b.CenterOfMassOffset, r), r);
            b.LastWrittenPosition = p;
            b.LastWrittenRotation = r;
            b.SyncedVersion = t.Version;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }
}
