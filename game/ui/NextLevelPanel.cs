using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>The win panel: a random coin reward and a claim button that flies the coins and advances behind the transition.</summary>
public sealed class NextLevelPanel : BaseUIManager
{
    private Button? nextLevelBtn;
    private Button? adBtn;
    private Text? earnMoneyText;
    public float earnMoney;
    private const float FlightWatchdogSeconds = 5f;

    public Button? NextLevelBtn => nextLevelBtn;
    public Text? EarnMoneyText => earnMoneyText;

    protected override void OnCreate()
    {
        base.OnCreate();
        nextLevelBtn = Transform.LFirstOrDefault<Button>(NameCode.ObjClaimBtn);
        adBtn = Transform.LFirstOrDefault<Button>(NameCode.ObjClaimADBtn);
        earnMoneyText = Transform.LFirstOrDefault<Text>(NameCode.ObjEarnMoneyText);
        if (nextLevelBtn is null) Log.Error($"NextLevelPanel on '{Path}' has no \"{NameCode.ObjClaimBtn}\" button.");
        if (earnMoneyText is null) Log.Error($"NextLevelPanel on '{Path}' has no \"{NameCode.ObjEarnMoneyText}\" label.");
    }

    protected override void OnStart() => nextLevelBtn?.onClick.AddListener(NextLevel);

    /// <summary>Shows the panel with a new reward of 15 to 29 coins; the visibility flag is left alone.</summary>
    public new void Show()
    {
        SceneObject.SetActive(true);
        earnMoney = Rng.Range(15, 30);
        if (earnMoneyText.Alive()) earnMoneyText.text = earnMoney.ConvertToKMGString(2);
        if (nextLevelBtn.Alive()) nextLevelBtn.Interactable = true;
    }

    public new void Hide() => SceneObject.SetActive(false);

    /// <summary>The claim: coins fly, then the panel goes and the next level loads behind the transition.</summary>
    public void NextLevel()
    {
        var levels = ManagerLookup.Require<LevelManager>("NextLevelPanel claim");
        if (levels is null || !levels.BeginReload()) return;
        if (nextLevelBtn.Alive()) nextLevelBtn.Interactable = false;
        ManagerLookup.TryGet<AudioManager>()?.PlayAudioEffect(AudioClipType.OnClickBtn, 1f, false);
        bool advanced = false;
        void Advance()
        {
            if (advanced) return;
            advanced = true;
            Tweens.DelayedCall(0.65f, () =>
            {
                SceneObject.SetActive(false);
                levels.ReloadBehindTransition(0.65f, levels.CutLevel);
            }, ignoreTimeScale: true);
        }
        // A flight that never lands (no coins to fly) must not leave the reload claimed for good.
        Tweens.DelayedCall(FlightWatchdogSeconds, () =>
        {
            if (advanced) return;
            Log.Warning("NextLevelPanel: the coin flight did not report its landing; advancing without it.");
            Advance();
        }, ignoreTimeScale: true);
        var coins = CoinManager.Instance;
        if (coins.Alive()) coins.ShowCoins((int)earnMoney, Advance);
        else
        {
            Log.Error("NextLevelPanel: no CoinManager is registered; the reward is not paid.");
            Advance();
        }
    }
}
