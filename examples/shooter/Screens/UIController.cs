/*
 * Draws the game's figures as six labels, polling their sources in each GUI pass. OnCreate fetches
 * the models and systems and looks up the magazine size; OnGui then gathers the current values,
 * and UpdateTexts turns them into strings. Only the magazine size is pushed, through
 * OnCurrentGunChanged, because it comes from the gun table and changes with the gun's name.
 */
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
        // The current-gun record is rewritten before this event is sent, so its name already
        // yields the new size: pistol to rifle turns 7 into 50. The architecture outlives the
        // scene, hence the unregistering.
        this.RegisterEvent<OnCurrentGunChanged>(_ => mMaxBulletCount = this.SendQuery(new MaxBulletCountQuery(mGunSystem!.CurrentGun.Name.Value)))
            .UnRegisterWhenDestroyed(SceneObject);
    }

    public void OnGui()
    {
        if (mPlayerModel is null || mStatSystem is null || mGunSystem is null) return;
        var gun = mGunSystem.CurrentGun;
        var style = mLabelStyle;
        UpdateTexts((mPlayerModel.HP.Value, gun.BulletCountInGun.Value, mMaxBulletCount, gun.BulletCountOutGun.Value,
            gun.Name.Value, gun.GunState.Value, mStatSystem.KillCount.Value));
        Gui.Label(new Rect(10, 10, 300, 100), mTexts[0], style);
        Gui.Label(new Rect(10, 60, 300, 100), mTexts[1], style);
        Gui.Label(new Rect(10, 110, 300, 100), mTexts[2], style);
        Gui.Label(new Rect(10, 160, 300, 100), mTexts[3], style);
        Gui.Label(new Rect(10, 210, 300, 100), mTexts[4], style);
        // Held 10 pixels off the right edge: at a width of 1280 it starts at 970.
        Gui.Label(new Rect(Screen.Width - 310, 10, 300, 100), mTexts[5], style);
    }

    // The texts are made again only when a value changed, not in every pass.
    private (int Hp, int InGun, int Max, int OutGun, string Name, GunState State, int Kills)? mShown;
    private readonly string[] mTexts = new string[6];

    private void UpdateTexts((int Hp, int InGun, int Max, int OutGun, string Name, GunState State, int Kills) v)
    {
        // Tuple equality compares the fields by value; mShown starts null, so the first pass fills
        // the texts.
        if (mShown == v) return;
        mShown = v;
        // The 3 is a literal that matches PlayerModel's starting health; change both together.
        mTexts[0] = $"生命:{v.Hp}/3";
        mTexts[1] = $"枪内子弹:{v.InGun}/{v.Max}";
        mTexts[2] = $"枪外子弹:{v.OutGun}";
        mTexts[3] = "枪械名字:" + v.Name;
        mTexts[4] = $"枪械状态:{v.State}";
        mTexts[5] = $"击杀次数:{v.Kills}";
    }

    protected override void OnDestroy()
    {
        mPlayerModel = null;
        mStatSystem = null;
        mGunSystem = null;
    }
}
