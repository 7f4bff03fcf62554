using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tautline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private bool _reportedBrokenMotion;

    /// <summary>Whether the library's step left a body's pose or motion a number it can go on from.</summary>
    private static bool MotionIsFinite(Jitter2.Dynamics.RigidBody jb)
    {
        JVector p = jb.Position, v = jb.Velocity, w = jb.AngularVelocity;
        JQuaternion q = jb.Orientation;
        return float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + w.X + w.Y + w.Z + q.X + q.Y + q.Z + q.W);
    }

    /// <summary>
    /// A step that broke a body's motion (a not-a-number from a degenerate contact) would spread through
    /// every contact and the broadphase until each later step fails and the scene freezes. The body is put
    /// back at rest where its transform last had it, and its contacts are dropped: their stored impulses
    /// carry the bad numbers into the next step.
    /// </summary>
    private void RecoverBrokenMotion(RigidBody b, Jitter2.Dynamics.RigidBody jb)
    {
        var world = JitterWorld;
        if (jb.Contacts.Count > 0)
            foreach (var arbiter in jb.Contacts.ToArray()) world.Remove(arbiter);
        var t = b.Transform;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.Orientation = t.Rotation.ToJ();
        jb.Position = (t.Position + Vector3.Transform(b.CenterOfMassOffset, t.Rotation)).ToJ();
        if (_reportedBrokenMotion) return;
        _reportedBrokenMotion = true;
        Log.Warning($"The physics step broke the motion of '{b.SceneObject.Path}' (not a number); it was put back at rest where it was (further cases are not logged).");
    }
}
