/*
 * Drives a looping hint animation from marker positions. OnCreate collects the hand and the
 * markers, OnStart turns the markers into path points and calls Move, and a left press switches
 * the whole object off.
 */
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>A tutorial hand that runs along its "Pos" markers endlessly until the first press.</summary>
public sealed class DrawMove : Behaviour
{
    private Transform? hand;
    private readonly List<RectTransform> posTranList = new();
    private readonly List<Vector3> posList = new();
    public float moveSpeed = 1f;
    public bool isPingPong;

    protected override void OnCreate()
    {
        hand = Transform.Find("Hand");
        if (hand is null) Log.Error($"DrawMove on '{Path}' has no child \"Hand\".");
        posTranList.Clear();
        posTranList.AddRange(Transform.LWhere<RectTransform>("Pos"));
    }

    protected override void OnStart()
    {
        posList.Clear();
        foreach (var p in posTranList) posList.Add(new Vector3(p.AnchoredPosition, 0f));
        Move();
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left)) SceneObject.SetActive(false);
    }

    public void Move()
    {
        if (hand is null || posList.Count == 0) return;
        // Ends the hand's earlier tween first; the path loops endlessly, so a second Move, such as
        // from Enable, would leave two tweens driving one hand.
        Tweens.Kill(hand);
        hand.DoLocalPath(posList, moveSpeed).SetEase(Ease.Linear).SetLoops(-1, isPingPong ? LoopType.Yoyo : LoopType.Restart);
    }

    public void Enable(bool enable)
    {
        if (enable) Move();
        SceneObject.SetActive(enable);
    }
}
