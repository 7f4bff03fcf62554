/*
 * Turns fire and reload requests into commands after checking that the gun's state permits them.
 * OnCreate fetches the current gun's data and magazine limit, which Shoot and Reload then test.
 * Neither method changes the bullet counts itself.
 */
using Tautline.Engine;
using Tautline.Engine.Framework;

namespace Brackwater;

/// <summary>The player's gun: clones its inactive bullet template for each shot and asks for reloads.</summary>
public sealed class Gun : BrackwaterController
{
    private Bullet mBullet = null!;
    private GunInfo? mGunInfo;
    private int mMaxBulletCount;

    public int MaxBulletCount => mMaxBulletCount;

    protected override void OnCreate()
    {
        mBullet = Transform.Find("Bullet")!.SceneObject.GetComponent<Bullet>()!;
        mGunInfo = this.GetSystem<IGunSystem>().CurrentGun;
        mMaxBulletCount = this.SendQuery(new MaxBulletCountQuery(mGunInfo.Name.Value));
        // The limit is cached, so it is queried again, by the name mGunInfo then holds, when the
        // current gun changes.
        this.RegisterEvent<OnCurrentGunChanged>(_ => mMaxBulletCount = this.SendQuery(new MaxBulletCountQuery(mGunInfo!.Name.Value)))
            .UnRegisterWhenDestroyed(SceneObject);
    }

    public void Shoot()
    {
        if (mGunInfo is null || mGunInfo.BulletCountInGun.Value <= 0 || mGunInfo.GunState.Value != GunState.Idle) return;
        var template = mBullet.Transform;
        var clone = SceneObject.Instantiate(mBullet.SceneObject, template.Position, template.Rotation);
        // Bullet.OnStart takes its direction from the sign of its world X scale, so the template's
        // world scale is copied before the clone is activated.
        clone.Transform.LocalScale = template.LossyScale;
        clone.SetActive(true);
        this.SendCommand(ShootCommand.Single);
    }

    public void Reload()
    {
        if (mGunInfo is null) return;
        // A full magazine or an empty reserve sends no command.
        if (mGunInfo.GunState.Value == GunState.Idle && mGunInfo.BulletCountInGun.Value != mMaxBulletCount && mGunInfo.BulletCountOutGun.Value > 0)
            this.SendCommand(new ReloadCommand());
    }

    protected override void OnDestroy() => mGunInfo = null;
}
