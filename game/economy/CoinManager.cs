using System.Collections;
using Tautline.Engine.Framework;
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>
/// The wallet: the coin balance, the HUD counter and the reward's coin flight. Every change of the balance
/// is saved first (the model's own handler) and then shown, and announced with <see cref="UpdateAllUIEvent"/>.
/// </summary>
public sealed class CoinManager : SingletonManager<CoinManager>, IController
{
    public CoinTweenPanel? coinTweenPanel;
    public Text? coinCountText;
    public Transform? coinImage;
    private Vector3 startScale_MoneyIcon;
    private ICoinModel? m_CoinModel;
    public float moneyRatio;
    private readonly List<Transform> coinList = new();
    public Transform? coinStartPos;

    public IArchitecture GetArchitecture() => CoinCon.Interface;

    private ICoinModel Model => m_CoinModel ??= this.GetModel<ICoinModel>();

    public float Coin
    {
        get => Model.Coin.Value;
        set => Model.Coin.Value = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_CoinModel = this.GetModel<ICoinModel>();
        if (coinTweenPanel.Alive()) coinTweenPanel.onReceivedCoin += coin => Coin += moneyRatio * coin + coin;
        else Log.Error($"CoinManager on '{Path}' has no coinTweenPanel; rewards cannot fly to the counter.");
    }

    protected override void OnStart()
    {
        Model.Coin.RegisterWithInitValue(_ => UpdateMoney()).UnRegisterWhenDestroyed(SceneObject);
        if (coinImage.Alive()) startScale_MoneyIcon = coinImage.LocalScale;
    }

    public void UpdateMoney()
    {
        if (coinCountText.Alive()) coinCountText.text = Coin.ConvertToKMGString(2);
        TypeEventSystem.Global.Send(new UpdateAllUIEvent());
    }

    /// <summary>Flies 30 coins from the start point to the counter; the reward is credited as they land.</summary>
    public void ShowCoins(int value, Action? completedCallback)
    {
        if (!coinTweenPanel.Alive() || !coinImage.Alive() || !coinStartPos.Alive())
        {
            // Without the flight the reward is still paid, at once.
            Log.Error($"CoinManager on '{Path}' lacks coinTweenPanel, coinImage or coinStartPos; {value} coins are credited without the flight.");
            Coin += moneyRatio * value + value;
            completedCallback?.Invoke();
            return;
        }
        coinTweenPanel.ShowCoins(coinStartPos.Position, coinImage, value, 1, completedCallback, 1f);
    }

    public void AddCoin(float value) => Coin += moneyRatio * value;

    public void AddCoinCount(float count)
    {
        Log.Info(count.ToString(System.Globalization.CultureInfo.CurrentCulture));
        Coin += count;
    }

    /// <summary>A short pulse of the coin icon; a pulse under way is not restarted.</summary>
    public void MoneyIconChangeScale()
    {
        if (!coinImage.Alive() || Tweens.IsTweening(coinImage)) return;
        var icon = coinImage;
        var seq = Tweens.Sequence();
        seq.Append(icon.DoScale(startScale_MoneyIcon + new Vector3(0.3f, 0.4f, 0.3f), 0.15f).SetEase(Ease.OutSine));
        seq.Append(icon.DoScale(startScale_MoneyIcon, 0.1f).SetEase(Ease.OutSine));
        seq.SetTarget(icon);
    }

    public void ShowSingleCoin(Action? callback)
    {
        if (!CanFlySingle()) return;
        coinTweenPanel!.ShowSingleCoin(coinStartPos!.Position, coinImage!, 1, 0, 2f, callback, 1f);
    }

    public void ShowSingleCoin(Transform trans, Action? callback)
    {
        if (!CanFlySingle()) return;
        coinTweenPanel!.ShowSingleCoin(TransformTools.WorldPosToUgui(trans.Position), coinImage!, 1, 0, 2f, callback, 1f);
    }

    private bool CanFlySingle()
    {
        if (coinTweenPanel.Alive() && coinImage.Alive() && coinStartPos.Alive()) return true;
        Log.Error($"CoinManager on '{Path}' lacks coinTweenPanel, coinImage or coinStartPos; no coin flies.");
        return false;
    }

    /// <summary>Money icons fly one after another from a scene object to the counter, each adding <paramref name="price"/>.</summary>
    public IEnumerator PickMoney(SceneObject pos, int count, bool hide, int price)
    {
        var sequence = Tweens.Sequence();
        Vector2 uiPos = TransformTools.WorldPosToUgui(pos.Transform.Position);
        if (hide) pos.Transform.LocalScale = Vector3.Zero;
        var root = UIManager.Instance;
        for (int i = 0; i < count; i++)
        {
            var icon = TakeMoneyIcon(root, uiPos);
            if (icon is null || !coinImage.Alive()) yield break;
            Vector3 target = coinImage.Position;
            yield return new WaitSeconds(0.15f);
            sequence.Append(icon.Transform.DoMove(target, 0.4f).OnComplete(() =>
            {
                Coin += price;
                MoneyIconChangeScale();
                icon.SetActive(false);
            }));
            yield return new WaitSeconds(0.02f);
        }
        VibratorManager.Trigger(0);
    }

    /// <summary>A burst of money icons around a scene object flies to the counter, each adding <paramref name="price"/>.</summary>
    public IEnumerator PickMoreMoney(SceneObject centerPos, int moneyCount, int price)
    {
        coinList.Clear();
        Vector2 center = TransformTools.WorldPosToUgui(centerPos.Transform.Position);
        var root = UIManager.Instance;
        for (int i = 0; i < moneyCount; i++)
        {
            Vector2 at = i == 0 ? center : center + new Vector2(Rng.Range(-100, 100), Rng.Range(-100, 100));
            var icon = TakeMoneyIcon(root, at);
            if (icon is null) yield break;
            coinList.Add(icon.Transform);
        }
        yield return new WaitSeconds(0.1f);
        foreach (var icon in coinList.ToArray())
        {
            if (!coinImage.Alive()) yield break;
            var obj = icon.SceneObject;
            icon.DoMove(coinImage.Position, 0.3f).OnComplete(() =>
            {
                Coin += price;
                obj.SetActive(false);
                MoneyIconChangeScale();
            });
            yield return new WaitSeconds(0.05f);
        }
    }

    /// <summary>A "UIMoney" icon from the pool under the UI root at an anchored position; null (logged) without pool or root.</summary>
    private static SceneObject? TakeMoneyIcon(UIManager? root, Vector2 anchored)
    {
        if (!root.Alive())
        {
            Log.Error("CoinManager: no UIManager is registered; money icons have no UI root.");
            return null;
        }
        SceneObject icon;
        try
        {
            icon = LPoolManager.Release(NameCode.PoolUIMoney);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error($"CoinManager: pool \"{NameCode.PoolUIMoney}\" is missing ({e.Message}).");
            return null;
        }
        icon.Transform.SetParent(root.Transform, true);
        icon.Layer = NameCode.LayerUI;
        icon.GetOrAddRectTransform().AnchoredPosition3D = new Vector3(anchored, 0f);
        return icon;
    }
}
