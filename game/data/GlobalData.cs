[Serializable]
public class ColorTypeToColor
{
    public ColorType ColorType;
    public Color Color;
}

[Serializable]
public class BtnToNeedMoney
{
    public ButtonType BtnType;
    public float NeedMoney;
}

/// <summary>Tuning data: the drag rate of rope ends, the rope colour table and the aid prices.</summary>
public sealed class GlobalData : DataAsset
{
    [SerializeField] private float ropeMoveSpeed;
    [SerializeField] private List<ColorTypeToColor> colorTypeToColors = new();
    [SerializeField] private List<BtnToNeedMoney> btnsNeedMoney = new();

    public float RopeMoveSpeed => ropeMoveSpeed;
    public List<ColorTypeToColor> ColorTypeToColors => colorTypeToColors;
    public List<BtnToNeedMoney> BtnsNeedMoney => btnsNeedMoney;
}
