using Tautline.Engine.Framework;

namespace Brackwater;

public enum GunState { Idle, Shooting, Reload, EmptyBullet, CoolDown }

/// <summary>The state of one gun: magazine, name, state and reserve.</summary>
public sealed class GunInfo
{
    public BindableProperty<int> BulletCountInGun { get; } = new();
    public BindableProperty<string> Name { get; } = new("");
    public BindableProperty<GunState> GunState { get; } = new();
    public BindableProperty<int> BulletCountOutGun { get; } = new();
}

/// <summary>Sent when another gun has become current, after the current record was rewritten.</summary>
public readonly record struct OnCurrentGunChanged(string Name);

public interface IGunSystem : ISystem
{
    /// <summary>The one current-gun record; changing guns rewrites it in place.</summary>
    GunInfo CurrentGun { get; }
    /// <summary>The guns carried besides the current one, oldest first.</summary>
    Queue<GunInfo> GunInfos { get; }
    void PickGun(string name, int bulletCountInGun, int bulletCountOutGun);
    void ShiftGun();
}

/// <summary>The current gun (the pistol at the start, 3 in the magazine and 1 in reserve) and the carried ones.</summary>
public sealed class GunSystem : SystemBase, IGunSystem
{
    private readonly Queue<GunInfo> mGunInfos = new();

    public GunSystem()
    {
        CurrentGun.Name.Value = GunConfigModel.Pistol;
        CurrentGun.BulletCountInGun.Value = 3;
        CurrentGun.BulletCountOutGun.Value = 1;
        CurrentGun.GunState.Value = GunState.Idle;
    }

    public GunInfo CurrentGun { get; } = new();

    public Queue<GunInfo> GunInfos => mGunInfos;

    protected override void OnInit() { }

    public void PickGun(string name, int bulletCountInGun, int bulletCountOutGun)
    {
        if (CurrentGun.Name.Value == name)
        {
            CurrentGun.BulletCountOutGun.Value += bulletCountInGun;
            CurrentGun.BulletCountOutGun.Value += bulletCountOutGun;
            return;
        }
        foreach (var carried in mGunInfos)
        {
            if (carried.Name.Value != name) continue;
            carried.BulletCountOutGun.Value += bulletCountInGun;
            carried.BulletCountOutGun.Value += bulletCountOutGun;
            return;
        }
        EnqueueCurrentGun(name, bulletCountInGun, bulletCountOutGun);
    }

    public void ShiftGun()
    {
        if (mGunInfos.Count == 0) return;
        var next = mGunInfos.Dequeue();
        EnqueueCurrentGun(next.Name.Value, next.BulletCountInGun.Value, next.BulletCountOutGun.Value);
    }

    private void EnqueueCurrentGun(string nextGunName, int nextBulletCountInGun, int nextBulletCountOutGun)
    {
        var old = new GunInfo();
        old.Name.Value = CurrentGun.Name.Value;
        old.BulletCountInGun.Value = CurrentGun.BulletCountInGun.Value;
        old.BulletCountOutGun.Value = CurrentGun.BulletCountOutGun.Value;
        old.GunState.Value = CurrentGun.GunState.Value;
        mGunInfos.Enqueue(old);

        CurrentGun.Name.Value = nextGunName;
        CurrentGun.BulletCountInGun.Value = nextBulletCountInGun;
        CurrentGun.BulletCountOutGun.Value = nextBulletCountOutGun;
        this.SendEvent(new OnCurrentGunChanged(nextGunName));
    }
}
