using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>Hurts the player on each contact; it stays.</summary>
public sealed class AttackPlayer : BrackwaterController, ICollisionHandler2D
{
    public const string PlayerTag = "Player";

    public int Hurt = 1;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.SceneObject.CompareTag(PlayerTag)) this.SendCommand(new HurtPlayerCommand(Hurt));
    }
}

/// <summary>Bullets for every gun that takes them; taken once, by the first player collider that enters.</summary>
public sealed class BulletPickItem : BrackwaterController, ITriggerHandler2D
{
    private bool mTaken;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (mTaken || !other.SceneObject.CompareTag(AttackPlayer.PlayerTag)) return;
        mTaken = true;
        this.SendCommand(new AddBulletCommand());
        Destroy(SceneObject);
    }
}

/// <summary>A gun to pick up (or, for a gun already carried, its bullets); taken once.</summary>
public sealed class GunPickItem : BrackwaterController, ITriggerHandler2D
{
    /// <summary>The gun of the table this pick-up gives (hides the object name on purpose: the field is the pick-up's data).</summary>
    public new string Name = GunConfigModel.SubmachineGun;
    public int BulletCountInGun;
    public int BulletCountOutGun;

    private bool mTaken;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (mTaken || !other.SceneObject.CompareTag(AttackPlayer.PlayerTag)) return;
        mTaken = true;
        this.SendCommand(new PickGunCommand(Name, BulletCountInGun, BulletCountOutGun));
        Destroy(SceneObject);
    }
}

/// <summary>Fills every magazine on each entry of the player; it stays.</summary>
public sealed class SupplyStation : BrackwaterController, ITriggerHandler2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(AttackPlayer.PlayerTag)) this.SendCommand(new FullBulletCommand());
    }
}

/// <summary>A level exit: opens the scene it names when the player enters.</summary>
public sealed class NextLevel : Behaviour, ITriggerHandler2D
{
    public string LevelName = "";

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(AttackPlayer.PlayerTag)) EngineHost.Current.Scenes.Load(LevelName);
    }
}
