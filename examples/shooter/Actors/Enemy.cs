using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>A patrolling enemy: walks the way it faces at 10 x its x scale and turns at walls, ledges and when it has no ground.</summary>
public sealed class Enemy : Behaviour
{
    public const float SpeedPerScale = 10f;

    private Trigger2DCheck mWallCheck = null!, mFallCheck = null!, mGroundCheck = null!;
    private RigidBody2D mRigidbody2D = null!;

    protected override void OnCreate()
    {
        mWallCheck = Probe("WallCheck");
        mFallCheck = Probe("FallCheck");
        mGroundCheck = Probe("GroundCheck");
        mRigidbody2D = GetComponent<RigidBody2D>()!;
    }

    private Trigger2DCheck Probe(string name) => Transform.Find(name)!.SceneObject.GetComponent<Trigger2DCheck>()!;

    protected override void OnFixedStep()
    {
        Vector3 scale = Transform.LocalScale;
        if (mGroundCheck.EnterCount <= 0 || mFallCheck.EnterCount <= 0 || mWallCheck.EnterCount > 0)
        {
            Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
            Transform.SnapDrawnPose(); // a turn is seen at once, not as a squeeze through zero width
            return;
        }
        mRigidbody2D.Velocity = new Vector2(scale.X * SpeedPerScale, mRigidbody2D.Velocity.Y);
    }
}
