/*
 * Each late update finds the player if needed, builds a target point from its position and facing,
 * and eases towards it before clamping to the bounds.
 */
using System.Numerics;
using Tautline.Engine;

namespace Brackwater;

/// <summary>Follows the player late in the frame: 3 units ahead of where it faces, 2 above, eased, inside fixed bounds.</summary>
public sealed class CameraController : Behaviour
{
    public const float Lead = 3f, Lift = 2f, Smoothing = 5f, Depth = -10f;

    private Transform? mPlayerTrans;
    private readonly float xMin = -5f, xMax = 5f, yMin = -5f, yMax = 5f;
    private Vector3 mTargetPos;

    public float XMin => xMin;
    public float XMax => xMax;
    public float YMin => yMin;
    public float YMax => yMax;

    protected override void OnLateUpdate()
    {
        // Looks the player up again once the held one is gone; with none found, the camera stays
        // put.
        if (!mPlayerTrans.Alive())
        {
            mPlayerTrans = SceneObject.FindWithTag(AttackPlayer.PlayerTag)?.Transform;
            if (mPlayerTrans is null) return;
        }
        Vector3 p = mPlayerTrans.Position;
        mTargetPos = new Vector3(mPlayerTrans.LocalScale.X >= 0f ? p.X + Lead : p.X - Lead, p.Y + Lift, Depth);
        // At 60 frames a second t is about 0.083; from 0.2 seconds a frame it is capped at 1, so
        // the camera never overshoots.
        float t = Math.Clamp(Time.DeltaTime * Smoothing, 0f, 1f);
        Vector3 next = Vector3.Lerp(Transform.Position, mTargetPos, t);
        Transform.Position = new Vector3(Math.Clamp(next.X, xMin, xMax), Math.Clamp(next.Y, yMin, yMax), next.Z);
    }
}
