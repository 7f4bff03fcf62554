/*
 * Wires the buttons found at creation to flights on the panel, chosen by their order in the array;
 * start positions are read at each click.
 */
using Tautline.Engine.UI;

/// <summary>Launches every kind of coin flight from the buttons below it: the first six fly 30 coins, the rest one coin.</summary>
public sealed class CoinTweenDemo : Behaviour
{
    public CoinTweenPanel? coinTweenPanel;
    public Transform? startTrans;
    public Transform? targetTrans;
    [DontSerialize] public Button[] buttons = Array.Empty<Button>();

    protected override void OnCreate()
    {
        if (coinTweenPanel is null || startTrans is null || targetTrans is null)
        {
            Log.Error($"CoinTweenDemo on '{Path}' needs its panel, start and target.");
            return;
        }
        // The click handlers capture these locals, so reassigning the fields later does not
        // redirect them.
        var panel = coinTweenPanel;
        Transform start = startTrans, target = targetTrans;
        panel.onReceivedCoin += amount => Log.Info("增加" + amount);
        buttons = GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            // Copied per pass, because the handlers run after the loop, when i equals
            // buttons.Length. Button 7 flies one coin with spread type 7 - 6 = 1.
            int type = i;
            if (i < 6)
                buttons[i].onClick.AddListener(() => panel.ShowCoins(start.Position, target, 300, type, () => Log.Info("Completed"), 1f));
            else
                buttons[i].onClick.AddListener(() => panel.ShowSingleCoin(AnchoredPosition(start), target, 300, type - 6, 2f, () => Log.Info("Completed"), 1f));
        }
    }

    /// <summary>
    /// Returning a Vector2 selects the ShowSingleCoin overload that converts to world space;
    /// without a RectTransform, local X and Y stand in.
    /// </summary>
    private static Vector2 AnchoredPosition(Transform t) =>
        t.SceneObject.GetRectTransform()?.AnchoredPosition ?? new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
}
