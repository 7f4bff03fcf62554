/// <summary>A paid aid button: its type, its price, and what a click buys.</summary>
public class FuncBtnBase : Behaviour
{
    public ButtonType btnType;

    public virtual void Init() { }
    public virtual void Hide(float time) { }
    public virtual void Show(float time) { }
    protected virtual void OnClickScissorBtn() { }
    protected virtual void OnClickAddSlotBtn() { }
    public virtual void OnClick(bool isClick) { }
}
