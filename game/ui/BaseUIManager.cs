using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>
/// Base of every UI panel: gathers the panel's images and labels (inactive ones too) when it is created,
/// records whether it is shown, and shows or hides the panel's object.
/// </summary>
public abstract class BaseUIManager : Behaviour
{
    [DontSerialize] public List<Image> imagelist = new();
    [DontSerialize] public List<Text> textlist = new();
    protected RectTransform? rect;
    [DontSerialize] public bool ShowIng;

    protected override void OnCreate()
    {
        imagelist.Clear();
        SceneObject.GetComponentsInChildren(true, imagelist);
        textlist.Clear();
        SceneObject.GetComponentsInChildren(true, textlist);
        Adapt();
    }

    public void Show() { ShowIng = true; LShow(); }
    public void Hide() { ShowIng = false; LHide(); }
    protected virtual void LShow() => SceneObject.SetActive(true);
    protected virtual void LHide() => SceneObject.SetActive(false);

    public virtual void Adapt() => rect = SceneObject.GetRectTransform();

    public void UIToScale(Vector3 scale, string except)
    {
        foreach (var g in Graphics(except)) g.Transform.LocalScale = scale;
    }

    public void UIToColor(Color color, string except)
    {
        foreach (var g in Graphics(except)) g.Color = color;
    }

    public void UIToScaleTween(Vector3 scale, float timer, string except, Action? complete)
    {
        Tween? last = null;
        foreach (var g in Graphics(except)) last = g.Transform.DoScale(scale, timer).SetUpdate(true);
        FinishWith(last, complete);
    }

    public void UIToColorTween(Color color, float timer, string except, Action? complete)
    {
        Tween? last = null;
        foreach (var g in Graphics(except)) last = g.DoColor(color, timer).SetUpdate(true);
        FinishWith(last, complete);
    }

    // All tweens of one call share the length, so the last one ends with them all.
    private static void FinishWith(Tween? last, Action? complete)
    {
        if (complete is null) return;
        if (last is null) complete();
        else last.OnComplete(complete);
    }

    private IEnumerable<Graphic> Graphics(string except)
    {
        foreach (var img in imagelist) if (img.Alive() && img.SceneObject.Name != except) yield return img;
        foreach (var txt in textlist) if (txt.Alive() && txt.SceneObject.Name != except) yield return txt;
    }
}
