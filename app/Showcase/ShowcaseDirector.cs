using System.Globalization;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Tweening;

namespace Tautline.App.Showcase;

/// <summary>
/// The showcase's own glue: keys (Space shakes the camera, F punches the view, R restarts the scene),
/// clicks pop the pointer follower, money pick-ups pay the income upgrade's value, opened locks, the
/// upgrade values on the cards and the walker's speed, the stars at start and the fill going up and down.
/// </summary>
internal sealed class ShowcaseDirector : Behaviour
{
    public const float StartingCoins = 2500f;

    public ShowcaseWorld World = null!;
    public ShowcaseHud Hud = null!;
    private float income = 10f;
    private float fillValue;

    protected override void OnStart()
    {
        // A first visit gets coins to spend; later visits keep what they saved.
        if (!Prefs.HasKey(NameCode.TotalMoney)) Hud.Wallet.Coin = StartingCoins;

        foreach (var (type, _, unit) in ShowcaseHud.Upgrades)
        {
            var label = Hud.Values[type];
            Hud.Buttons[type].AddListener(v => label.text = v.ToString("0.#", CultureInfo.InvariantCulture) + unit);
        }
        Hud.Buttons[UpgradeType.PlayerSpeed].AddListener(World.Player.SetSpeed);
        Hud.Buttons[UpgradeType.PlayerIncome].AddListener(v => income = v);

        TypeEventSystem.Global.Register<ProcessModel>(OnTriggerTouched).UnRegisterWhenDestroyed(SceneObject);
        foreach (var lockItem in World.Locks)
        {
            var item = lockItem;
            // A lock that shook in opens itself a moment later, revealing what it held.
            if (item.Name == "KitchenLock") item.unLockCallback.AddListener(() => this.Delay(1.4f, () => { if (item.Alive()) item.UnLock(); }));
        }

        World.Bobbing.StartRoutine(World.Bobbing.MoneyMove());
        this.Delay(0.4f, () => Hud.Stars.ShowStar(5));
        Tweens.To(() => fillValue, v => { fillValue = v; Hud.Fill.FillAmount = v; }, 1f, 3.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    private void OnTriggerTouched(ProcessModel e)
    {
        if (e.ProcessID == ProcessEnum.PickMoney) Hud.Wallet.Coin += income;
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            Hud.Follower.OnClick();
            // The tutorial hand hides on a press; here it comes back a little later, for the next visitor.
            this.Delay(2.5f, () => { if (Hud.Tutorial.Alive()) Hud.Tutorial.Enable(true); });
        }
        var shake = Ketch_CameraShake.CameraShake.Instance;
        if (Input.GetKeyDown(Key.Space)) shake?.Shake(new System.Numerics.Vector3(0.35f, 0.35f, 0f), 0.5f);
        if (Input.GetKeyDown(Key.F)) shake?.ChangeTimeScale(8f, 0.4f);
        if (Input.GetKeyDown(Key.R)) EngineHost.Current.Scenes.Load(ShowcaseScene.Name);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
