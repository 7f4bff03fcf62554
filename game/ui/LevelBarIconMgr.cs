/*
 * Lays out a row of step icons and animates progress along it. Init grows iconList by cloning its
 * first icon, puts the icons in use into currentIconList, places them and then calls
 * UpdateLevelBar. That method reads the current child level and tweens the fill. Init has to come
 * first, because it sets singleProgress and currentIconList.
 */
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>A bar of numbered step icons joined by a fill that runs from the first icon to the current step.</summary>
public sealed class LevelBarIconMgr : Behaviour
{
    public float baseSpace;
    private Image? barBack;
    private Image? fillBackImg;
    private Image? fillImg;
    private readonly List<LevelBarIcon> iconList = new();
    private readonly List<LevelBarIcon> currentIconList = new();
    private float singleProgress;

    public IReadOnlyList<LevelBarIcon> IconList => iconList;
    public IReadOnlyList<LevelBarIcon> CurrentIconList => currentIconList;
    public float SingleProgress => singleProgress;
    public Image? FillImg => fillImg;
    public Image? FillBackImg => fillBackImg;
    public Image? BarBack => barBack;

    protected override void OnCreate()
    {
        barBack = Transform.LFirstOrDefault<Image>("BarBack");
        fillBackImg = Transform.LFirstOrDefault<Image>(NameCode.ObjLevelBarFillBackImg);
        fillImg = Transform.LFirstOrDefault<Image>(NameCode.ObjLevelBarFillImg);
        iconList.Clear();
        SceneObject.GetComponentsInChildren(false, iconList);
    }

    public void Init(int iconCount)
    {
        if (iconList.Count == 0)
        {
            Log.Error($"LevelBarIconMgr on '{Path}' has no icon to copy.");
            return;
        }
        while (iconList.Count < iconCount)
        {
            var copy = SceneObject.Instantiate(iconList[0].SceneObject, Transform);
            copy.GetOrAddRectTransform().AnchoredPosition3D = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            var icon = copy.GetComponent<LevelBarIcon>()!;
            iconList.Add(icon);
        }
        // Hides the whole pool first, since an earlier Init may have shown more icons than this
        // one needs.
        foreach (var icon in iconList) icon.SceneObject.SetActive(false);
        currentIconList.Clear();
        for (int i = 0; i < iconCount; i++)
        {
            var icon = iconList[i];
            icon.SetNum(i + 1);
            icon.SceneObject.SetActive(true);
            icon.IsEnable(false, 0f);
            currentIconList.Add(icon);
        }
        // The share of the fill between neighbouring icons: 5 icons have 4 gaps, so 0.25 each. A
        // single icon has no gap, and dividing by it would give infinity.
        singleProgress = iconCount == 1 ? 0f : 1f / (iconCount - 1);
        SetIconPos(iconCount);
        UpdateLevelBar(0f);
    }

    private void SetIconPos(int count)
    {
        var bar = this.GetOrAddRectTransform();
        float w = iconList[0].Width, s = baseSpace;
        barBack?.SceneObject.SetActive(count >= 2);
        bar.SizeDelta = new Vector2(w * count + s * (count - 1), bar.SizeDelta.Y);
        // Read after SizeDelta is set, because the real width depends on it and on the anchors.
        float W = bar.Rect.Width;
        if (barBack is not null) barBack.RectTransform.SizeDelta = new Vector2(W, barBack.RectTransform.SizeDelta.Y);
        if (count <= 0) return;
        // Shares out the real width, then centres the row on x = 0. With W = 340, s = 20 and 3
        // icons, c is 100 and the positions are -120, 0 and 120.
        float c = (W - s * (count - 1)) / count;
        for (int i = 0; i < count && i < currentIconList.Count; i++)
            currentIconList[i].SetPos(c * 0.5f + (c + s) * i - W * 0.5f);
    }

    public void UpdateLevelBar(float time)
    {
        int k = SingletonManager<GlobalModelMgr>.Instance?.GlobalModel?.CurrentChildLevelNum.Value ?? 1;
        if (fillImg is null)
        {
            Log.Error($"LevelBarIconMgr on '{Path}' has no \"{NameCode.ObjLevelBarFillImg}\" image.");
            return;
        }
        var fill = fillImg;
        var back = fillBackImg;
        // The step number k counts from 1: step 3 of 5 gives 0.25 * 2 = 0.5, which is where the
        // third icon stands.
        float target = singleProgress * (k - 1);
        Tweens.To(() => fill.FillAmount, v =>
        {
            fill.FillAmount = v;
            // The back image runs 0.02 ahead, so it shows as a thin edge in front of the fill.
            if (back is not null) back.FillAmount = v + 0.02f;
        }, target, time).SetEase(Ease.Linear).SetTarget(fill).OnComplete(() =>
        {
            if (k - 1 >= 0 && k - 1 < currentIconList.Count) currentIconList[k - 1].IsEnable(true, time / 1.5f);
        });
        // Steps before the current one light at once; the current one, at index k - 1, waits until
        // the fill arrives.
        for (int i = Math.Min(k - 2, currentIconList.Count - 1); i >= 0; i--) currentIconList[i].IsEnable(true, 0f);
    }
}
