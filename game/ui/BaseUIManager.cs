/// <summary>Base of every UI panel: records visibility and shows or hides the panel's object.</summary>
public abstract class BaseUIManager : Behaviour
{
    public bool ShowIng;

    public void Show() { ShowIng = true; LShow(); }
    public void Hide() { ShowIng = false; LHide(); }
    protected virtual void LShow() => SceneObject.SetActive(true);
    protected virtual void LHide() => SceneObject.SetActive(false);
}
