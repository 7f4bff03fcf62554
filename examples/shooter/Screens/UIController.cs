using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Gui;

namespace Brackwater;

/// <summary>The head-up display: health, magazine, reserve, gun name, gun state and kills.</summary>
public sealed class UIController : BrackwaterController, IGuiHandler
{
    private IPlayerModel? mPlayerModel;
    private IStatSystem? mStatSystem;
    private IGunSystem? mGunSystem;
    private int mMaxBulletCount;
    private GuiStyle? mLabelStyleValue;

    // Wraps: at size 40 "枪械状态:Shooting" is wider than its 300-pixel rectangle and would run past it.
    private GuiStyle mLabelStyle => mLabelStyleValue ??= new GuiStyle(Gui.Skin.Label) { FontSize = 40, WordWrap = true };

    protected override void OnCreate()
    {
        mPlayerModel = this.GetModel<IPlayerModel>();
        mStatSystem = this.GetSystem<IStatSystem>();
        mGunSystem = this.GetSystem<IGunSystem>();
        mMaxBulletCount = this.SendQuery(new MaxBulletCountQuery(mGunSystem.CurrentGun.Name.Value));
        this.RegisterEvent<OnCurrentGunChanged>(_ => mMaxBulletCount = this.SendQuery(new MaxBulletCountQuery(mGunSystem!.CurrentGun.Name.Value)))
            .UnRegisterWhenDestroyed(SceneObject);
    }

    public void OnGui()
    {
        if (mPlayerModel is null || mStatSystem is null || mGunSystem is null) return;
        var gun = mGunSystem.CurrentGun;
        var style = mLabelStyle;
        Gui.Label(new Rect(10, 10, 300, 100), $"生命:{mPlayerModel.HP.Value}/3", style);
        Gui.Label(new Rect(10, 60, 300, 100), $"枪内子弹:{gun.BulletCountInGun.Value}/{mMaxBulletCount}", style);
        Gui.Label(new Rect(10, 110, 300, 100), $"枪外子弹:{gun.BulletCountOutGun.Value}", style);
        Gui.Label(new Rect(10, 160, 300, 100), "枪械名字:" + gun.Name.Value, style);
        Gui.Label(new Rect(10, 210, 300, 100), $"枪械状态:{gun.GunState.Value}", style);
        Gui.Label(new Rect(Screen.Width - 310, 10, 300, 100), $"击杀次数:{mStatSystem.KillCount.Value}", style);
    }

    protected override void OnDestroy()
    {
        mPlayerModel = null;
        mStatSystem = null;
        mGunSystem = null;
    }
}
