using Tautline.Engine.UI;

/// <summary>
/// Flies coins along their own quadratic curves to a target and reports each landed coin's share of an
/// amount through <see cref="onReceivedCoin"/>. Coins live under the child "Coins" and are reused once
/// inactive; the children "BezierControlPoint" (base control point) and "TempRect" (anchored-to-world
/// conversion) are expected below the panel.
/// </summary>
public sealed class CoinTweenPanel : Behaviour
{
    private const int FlightCoins = 30;

    public SceneObject? coinTweenTemplate;
    private Transform? tweenParentTrans;
    private readonly List<CoinTween> coinTweens = new();
    private RectTransform? tempRect;
    private CanvasRenderMode canvasRenderMode;
    private Transform? bezierControlPoint;

    /// <summary>Raised once per landed coin with the share of the amount it carries.</summary>
    public event Action<int>? onReceivedCoin;

    protected override void OnCreate()
    {
        tweenParentTrans = Transform.Find("Coins");
        tempRect = Transform.Find("TempRect")?.SceneObject.GetRectTransform();
        bezierControlPoint = Transform.Find("BezierControlPoint");
        if (tweenParentTrans is null || tempRect is null || bezierControlPoint is null)
            Log.Error($"CoinTweenPanel on '{Path}' needs the children \"Coins\", \"TempRect\" (a UI element) and \"BezierControlPoint\"; the panel stands in for the missing ones.");
        SceneObject.GetComponentsInChildren(true, coinTweens);
        canvasRenderMode = GetComponentInParent<Canvas>(true)?.renderMode ?? CanvasRenderMode.ScreenOverlay;
    }

    /// <summary>Flies 30 coins from a world point; coin 0 lands last, carries the remainder and runs <paramref name="onComplete"/>.</summary>
    public void ShowCoins(Vector3 startPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration)
    {
        var coins = GetTweenList(FlightCoins);
        int n = coins.Count;
        if (n == 0) return;
        int timeCoin = coinAmount / n;
        int finalCoin = timeCoin + coinAmount % n;
        for (int i = 0; i < n; i++)
        {
            int coinIndex = i;
            coins[i].Move(i, startPos, GetBezierPosByType(type), targetTrans, -1f,
                () => OnTweenCompleted(coinIndex, finalCoin, timeCoin, onComplete), duration);
        }
    }

    public void ShowCoins(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration) =>
        ShowCoins(AnchoredToWorld(anchorPos), targetTrans, coinAmount, type, onComplete, duration);

    /// <summary>Flies one coin at curve rate <paramref name="acce"/>; on landing it reports the whole amount, then runs <paramref name="onComplete"/>.</summary>
    public CoinTween? ShowSingleCoin(Vector3 startPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration)
    {
        var coins = GetTweenList(1);
        if (coins.Count == 0) return null;
        var coin = coins[0];
        coin.Move(0, startPos, GetBezierPosByType(type), targetTrans, acce, () =>
        {
            onReceivedCoin?.Invoke(coinAmount);
            onComplete?.Invoke();
        }, duration);
        return coin;
    }

    public CoinTween? ShowSingleCoin(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration) =>
        ShowSingleCoin(AnchoredToWorld(anchorPos), targetTrans, coinAmount, type, acce, onComplete, duration);

    private Vector3 AnchoredToWorld(Vector2 anchorPos)
    {
        if (tempRect is null) return this.GetOrAddRectTransform().AnchoredToWorldPosition(anchorPos);
        tempRect.AnchoredPosition = anchorPos;
        return tempRect.Transform.Position;
    }

    /// <summary>Free coins (inactive objects) in list order, then new ones, <paramref name="count"/> in all.</summary>
    private List<CoinTween> GetTweenList(int count)
    {
        var taken = new List<CoinTween>(count);
        for (int i = 0; i < coinTweens.Count && taken.Count < count; i++)
        {
            var coin = coinTweens[i];
            if (coin.Alive() && !coin.SceneObject.ActiveInHierarchy) taken.Add(coin);
        }
        while (taken.Count < count)
        {
            if (coinTweenTemplate is null)
            {
                Log.Error($"CoinTweenPanel on '{Path}' has no coin template; {count - taken.Count} coins are missing from the flight.");
                break;
            }
            var made = SceneObject.Instantiate(coinTweenTemplate, tweenParentTrans ?? Transform).GetComponent<CoinTween>();
            if (made is null)
            {
                Log.Error($"CoinTweenPanel on '{Path}': the coin template \"{coinTweenTemplate.Name}\" has no CoinTween.");
                break;
            }
            coinTweens.Add(made);
            taken.Add(made);
        }
        return taken;
    }

    /// <summary>The control point of one curve: the base point, moved by a random offset of the spread type.</summary>
    private Vector3 GetBezierPosByType(int typeIndex)
    {
        Vector3 basePoint = (bezierControlPoint ?? Transform).Position;
        // Offsets are world units on a screen-camera canvas; other canvases are a hundred times larger.
        float a = canvasRenderMode == CanvasRenderMode.ScreenCamera ? 1f : 100f;
        float dx, dy;
        switch (typeIndex)
        {
            case 1: dx = Rng.Range(1.5f, -1.5f); dy = Rng.Range(-2, 0); break;
            case 2: dx = Rng.Range(3, -3); dy = Rng.Range(-3, 0); break;
            case 3: dx = Rng.Range(6, -6); dy = Rng.Range(-3, 3); break;
            case 4: dx = Rng.Range(6, -6); dy = Rng.Range(-3, 0); break;
            case 5: dx = Rng.Range(7, -6); dy = Rng.Range(-8, 0); break;
            default: return basePoint;
        }
        return basePoint + a * new Vector3(dx, dy, 0f);
    }

    private void OnTweenCompleted(int index, int finalCoin, int timeCoin, Action? returnAction)
    {
        if (index == 0)
        {
            onReceivedCoin?.Invoke(finalCoin);
            returnAction?.Invoke();
        }
        else onReceivedCoin?.Invoke(timeCoin);
    }
}
