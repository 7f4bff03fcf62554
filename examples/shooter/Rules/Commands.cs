using Tautline.Engine;
using Tautline.Engine.Framework;

namespace Brackwater;

/// <summary>Fires one shot of the current gun and starts its cooldown of 1 / Frequency seconds; one shared instance.</summary>
public sealed class ShootCommand : CommandBase
{
    public static readonly ShootCommand Single = new();

    protected override void OnExecute()
    {
        var gun = this.GetSystem<IGunSystem>().CurrentGun;
        gun.BulletCountInGun.Value--;
        gun.GunState.Value = GunState.Shooting;
        var row = this.GetModel<IGunConfigModel>().GetItemByName(gun.Name.Value);
        var architecture = GetArchitecture();
        this.GetSystem<ITimeSystem>().AddDelayTask(1f / row.Frequency, () =>
        {
            gun.GunState.Value = GunState.Idle;
            if (gun.BulletCountInGun.Value == 0 && gun.BulletCountOutGun.Value > 0)
                architecture.SendCommand(new ReloadCommand());
        });
    }
}

/// <summary>Starts a reload of the current gun when it needs bullets and has a reserve.</summary>
public sealed class ReloadCommand : CommandBase
{
    protected override void OnExecute()
    {
        var gun = this.GetSystem<IGunSystem>().CurrentGun;
        var row = this.GetModel<IGunConfigModel>().GetItemByName(gun.Name.Value);
        int need = row.BulletMaxCount - gun.BulletCountInGun.Value;
        if (need < 1 || gun.BulletCountOutGun.Value < 1) return;
        gun.GunState.Value = GunState.Reload;
        this.GetSystem<ITimeSystem>().AddDelayTask(row.ReloadSeconds, () =>
        {
            if (gun.BulletCountOutGun.Value < need)
            {
                gun.BulletCountInGun.Value += gun.BulletCountOutGun.Value;
                gun.BulletCountOutGun.Value = 0;
            }
            else
            {
                gun.BulletCountInGun.Value += need;
                gun.BulletCountOutGun.Value -= need;
            }
            gun.GunState.Value = GunState.Idle;
        });
    }
}

/// <summary>A bullet pick-up: every gun that takes bullets (the current one, then the carried ones) gains a magazine's worth in reserve.</summary>
public sealed class AddBulletCommand : CommandBase
{
    protected override void OnExecute()
    {
        var guns = this.GetSystem<IGunSystem>();
        var table = this.GetModel<IGunConfigModel>();
        Add(guns.CurrentGun, table);
        foreach (var carried in guns.GunInfos) Add(carried, table);
    }

    private static void Add(GunInfo gun, IGunConfigModel table)
    {
        var row = table.GetItemByName(gun.Name.Value);
        if (row.NeedBullet) gun.BulletCountOutGun.Value += row.BulletMaxCount;
    }
}

/// <summary>A supply station: every magazine (the current gun's, then the carried ones') is filled; reserves stay.</summary>
public sealed class FullBulletCommand : CommandBase
{
    protected override void OnExecute()
    {
        var guns = this.GetSystem<IGunSystem>();
        var table = this.GetModel<IGunConfigModel>();
        guns.CurrentGun.BulletCountInGun.Value = table.GetItemByName(guns.CurrentGun.Name.Value).BulletMaxCount;
        foreach (var carried in guns.GunInfos)
            carried.BulletCountInGun.Value = table.GetItemByName(carried.Name.Value).BulletMaxCount;
    }
}

/// <summary>Takes health; at 0 or less the game is over.</summary>
public sealed class HurtPlayerCommand : CommandBase
{
    public const string GameOverScene = "GameOver";

    private readonly int mHurt;

    public HurtPlayerCommand(int hurt) => mHurt = hurt;

    protected override void OnExecute()
    {
        var hp = this.GetModel<IPlayerModel>().HP;
        hp.Value -= mHurt;
        if (hp.Value <= 0) EngineHost.Current.Scenes.Load(GameOverScene);
    }
}

/// <summary>Counts a kill; four times in five it also drops 1 to 3 bullets into the current magazine (no cap).</summary>
public sealed class KillEnemyCommand : CommandBase
{
    protected override void OnExecute()
    {
        this.GetSystem<IStatSystem>().KillCount.Value++;
        if (Rng.Range(0, 100) < 80)
            this.GetSystem<IGunSystem>().CurrentGun.BulletCountInGun.Value += Rng.Range(1, 4);
    }
}

/// <summary>
/// A gun pick-up. A name outside the gun table is logged and ignored: passed on, it would rewrite the
/// current gun before any lookup failed and leave that gun unable to fire or reload.
/// </summary>
public sealed class PickGunCommand : CommandBase
{
    private readonly string mName;
    private readonly int mInGunBullets, mOutGunBullets;

    public PickGunCommand(string name, int inGunBullets, int outGunBullets)
    {
        mName = name;
        mInGunBullets = inGunBullets;
        mOutGunBullets = outGunBullets;
    }

    protected override void OnExecute()
    {
        try
        {
            this.GetModel<IGunConfigModel>().GetItemByName(mName);
        }
        catch (KeyNotFoundException)
        {
            Log.Error($"The gun pick-up names \"{mName}\", which is not in the gun table; the pick-up is ignored.");
            return;
        }
        this.GetSystem<IGunSystem>().PickGun(mName, mInGunBullets, mOutGunBullets);
    }
}

/// <summary>Makes the oldest carried gun current; the current one goes to the end of the queue.</summary>
public sealed class ShiftGunCommand : CommandBase
{
    protected override void OnExecute() => this.GetSystem<IGunSystem>().ShiftGun();
}

/// <summary>The magazine size of a gun of the table.</summary>
public sealed class MaxBulletCountQuery : QueryBase<int>
{
    private readonly string mGunName;

    public MaxBulletCountQuery(string gunName) => mGunName = gunName;

    protected override int OnExecute() => this.GetModel<IGunConfigModel>().GetItemByName(mGunName).BulletMaxCount;
}
