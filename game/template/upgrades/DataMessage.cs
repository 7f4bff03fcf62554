/// <summary>One row of an upgrade table: the price of the next level, and the stat's value at this row's level.</summary>
[Serializable]
public struct DataMessage
{
    public int NeedMoney;
    public float Value;

    public DataMessage(int needMoney, float value)
    {
        NeedMoney = needMoney;
        Value = value;
    }
}
