using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>The player: runs on the "Horizontal" axis, jumps with K from the ground, shoots with J, reloads with R and switches guns with Q.</summary>
public sealed class Player : BrackwaterController
{
    public const float Speed = 5f, JumpSpeed = 5f;

    private RigidBody2D mRigidbody2D = null!;
    private Trigger2DCheck mGroundCheck = null!;
    private Gun mGun = null!;
    private bool mJumpPressed;

    public bool FacesRight => Transform.LocalScale.X >= 0f;

    protected override void OnCreate()
    {
        mRigidbody2D = GetComponent<RigidBody2D>()!;
        mGroundCheck = Transform.Find("GroundCheck")!.SceneObject.GetComponent<Trigger2DCheck>()!;
        mGun = Transform.Find("Gun")!.SceneObject.GetComponent<Gun>()!;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.K)) mJumpPressed = true;
        if (Input.GetKeyDown(Key.J)) mGun.Shoot();
        if (Input.GetKeyDown(Key.R)) mGun.Reload();
        if (Input.GetKeyDown(Key.Q)) this.SendCommand(new ShiftGunCommand());
    }

    protected override void OnFixedStep()
    {
        float h = Input.GetAxis("Horizontal");
        Vector3 scale = Transform.LocalScale;
        if ((h > 0f && scale.X < 0f) || (h < 0f && scale.X > 0f))
        {
            Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
            Transform.SnapDrawnPose(); // a turn is seen at once, not as a squeeze through zero width
        }
        Vector2 v = mRigidbody2D.Velocity;
        mRigidbody2D.Velocity = new Vector2(h * Speed, v.Y);
        if (mGroundCheck.EnterCount > 0 && mJumpPressed)
            mRigidbody2D.Velocity = new Vector2(mRigidbody2D.Velocity.X, JumpSpeed);
        mJumpPressed = false;
    }
}
