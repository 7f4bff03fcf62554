using System.Numerics;

namespace Tautline.Engine.Cameras;

/// <summary>
/// Keeps the follow target framed at the screen centre: the camera keeps its own rotation and sits
/// <see cref="cameraDistance"/> behind the point follow position + <see cref="trackedObjectOffset"/>, along
/// its forward axis. Damping is per camera axis (x right, y up, z forward), in seconds: 0 follows at once;
/// d &gt; 0 closes 99% of the gap in d seconds, exponentially, the same at any frame rate.
/// </summary>
public class FramingBody : CameraBody
{
    public float cameraDistance = 10f;
    /// <summary>World-space offset from the follow target's position to the framed point.</summary>
    public Vector3 trackedObjectOffset;
    public float xDamping = 1f;
    public float yDamping = 1f;
    public float zDamping = 1f;

    /// <summary>ln(0.01): the share of the gap left after one damping time.</summary>
    private const float LogRemaining = -4.6051702f;

    /// <summary>Where the camera sits when fully caught up.</summary>
    public Vector3 TargetPosition(Transform follow, Quaternion rotation) =>
        follow.Position + trackedObjectOffset - Vector3.Transform(Vector3.UnitZ, rotation) * cameraDistance;

    protected internal override void UpdatePosition(VirtualCamera camera, Transform follow, float deltaTime)
    {
        var t = camera.Transform;
        Quaternion rot = t.Rotation;
        Vector3 target = TargetPosition(follow, rot);
        if (deltaTime < 0f)
        {
            t.Position = target;
            return;
        }
        Vector3 current = t.Position;
        // Damp in the camera's own axes.
        Vector3 gap = Vector3.Transform(target - current, Quaternion.Conjugate(rot));
        gap = new Vector3(
            gap.X * Remaining(xDamping, deltaTime),
            gap.Y * Remaining(yDamping, deltaTime),
            gap.Z * Remaining(zDamping, deltaTime));
        t.Position = target - Vector3.Transform(gap, rot);
    }

    /// <summary>Share of the gap still open after <paramref name="dt"/> seconds.</summary>
    private static float Remaining(float damping, float dt) =>
        damping <= 0f ? 0f : dt <= 0f ? 1f : MathF.Exp(LogRemaining * dt / damping);
}
