/// <summary>The panel of aid buttons shown during play.</summary>
public sealed class FuncBtnPanel : BaseUIManager
{
    private readonly List<FuncBtnBase> funcBtnBases = new();

    public FuncBtnBase? GetFuncBtn(ButtonType btnType) => funcBtnBases.FirstOrDefault(b => b.btnType == btnType);
    public void Show(float time) { }
    public void Hide(float time) { }
}
