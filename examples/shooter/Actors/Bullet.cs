using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>
/// A fired bullet: flies 10 units a second the way it faces for 5 seconds, and kills the first enemy it
/// touches. It acts once: a second contact in the same step, or an enemy another bullet already took,
/// counts nothing more (both leave the scene at once rather than at the end of the frame).
/// </summary>
public sealed class Bullet : BrackwaterController, ICollisionHandler2D
{
    public const float Speed = 10f, LifeSeconds = 5f;
    public const string EnemyTag = "Enemy";

    private RigidBody2D mRigidbody2D = null!;
    private bool mSpent;

    protected override void OnCreate()
    {
        mRigidbody2D = GetComponent<RigidBody2D>()!;
        Destroy(SceneObject, LifeSeconds);
    }

    protected override void OnStart()
    {
        float s = Transform.LossyScale.X >= 0f ? 1f : -1f;
        mRigidbody2D.Velocity = new Vector2(Speed * s, 0f);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var enemy = collision.SceneObject;
        if (mSpent || !enemy.CompareTag(EnemyTag) || !enemy.ActiveInHierarchy) return;
        mSpent = true;
        this.SendCommand(new KillEnemyCommand());
        enemy.SetActive(false);
        Destroy(enemy);
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
