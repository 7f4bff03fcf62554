using Tautline.Engine.Framework;

namespace Brackwater;

/// <summary>One row of the gun table.</summary>
public sealed record GunConfigItem(
    string Name,
    int BulletMaxCount,
    float Attack,
    float Frequency,
    float ShootDistance,
    bool NeedBullet,
    float ReloadSeconds,
    string Description);

public interface IGunConfigModel : IModel
{
    /// <summary>The table row of <paramref name="gunName"/>; a name outside the table throws <see cref="KeyNotFoundException"/>.</summary>
    GunConfigItem GetItemByName(string gunName);
}

/// <summary>The fixed table of the six guns.</summary>
public sealed class GunConfigModel : ModelBase, IGunConfigModel
{
    public const string Pistol = "手枪", SubmachineGun = "冲锋枪", Rifle = "步枪", SniperRifle = "狙击枪", RocketLauncher = "火箭筒", Shotgun = "霰弹枪";

    private readonly Dictionary<string, GunConfigItem> mItems = new()
    {
        [Pistol] = new GunConfigItem(Pistol, 7, 1, 1, 0.5f, false, 3, "默认强"),
        [SubmachineGun] = new GunConfigItem(SubmachineGun, 30, 1, 6, 0.34f, true, 3, "无"),
        [Rifle] = new GunConfigItem(Rifle, 50, 3, 3, 1, true, 1, "有一定后坐力"),
        [SniperRifle] = new GunConfigItem(SniperRifle, 12, 6, 1, 1, true, 5, "红外瞄准+后坐力大"),
        [RocketLauncher] = new GunConfigItem(RocketLauncher, 1, 5, 1, 1, true, 4, "跟踪+爆炸"),
        [Shotgun] = new GunConfigItem(Shotgun, 1, 1, 1, 0.5f, true, 1, "一次发射 6 ~ 12 个子弹"),
    };

    /// <summary>The rows in table order.</summary>
    public IEnumerable<GunConfigItem> Items => mItems.Values;

    public GunConfigItem GetItemByName(string gunName) => mItems[gunName];

    protected override void OnInit() { }
}
