/*
 * Lets GlobalModelMgr, FuncBtnBase and GameManager reach bindable level counters, a reset and
 * tuning data that callers must accept as null.
 */
using Tautline.Engine.Framework;

/// <summary>The level counters and the tuning data.</summary>
public interface IGlobalModel : IModel
{
    BindableProperty<int> CurrentParentLevelNum { get; }
    BindableProperty<int> CurrentChildLevelNum { get; }
    BindableProperty<int> LastLevelNum { get; }
    BindableProperty<int> TotalLevelNum { get; }
    GlobalData? GlobalData { get; }
    void DataReset(bool isClearAll);
}
