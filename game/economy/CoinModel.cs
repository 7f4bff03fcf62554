using Tautline.Engine.Framework;

/// <summary>The coin balance.</summary>
public interface ICoinModel : IModel
{
    BindableProperty<float> Coin { get; }
}

/// <summary>The balance, read from "TotalMoney" once and saved there on every change.</summary>
public sealed class CoinModel : ModelBase, ICoinModel
{
    public BindableProperty<float> Coin { get; } = new(0f);
    private readonly StoredMirror mirror = new();

    protected override void OnInit()
    {
        Coin.SetValueWithoutEvent(DataStorage.GetFloat(NameCode.TotalMoney, 0f, true));
        Coin.Register(v => { if (!mirror.Reloading) DataStorage.SaveFloat(NameCode.TotalMoney, v, true); });
        // Deleting all progress empties the wallet too; the counter and the prices see the change.
        mirror.Attach(() => Coin.Value = 0f);
    }

    protected override void OnDeinit() => mirror.Detach();
}

/// <summary>The wallet's architecture.</summary>
public sealed class CoinCon : Architecture<CoinCon>
{
    protected override void Init() => RegisterModel<ICoinModel>(new CoinModel());
}

/// <summary>The balance changed (or the counter was refreshed): every paid button re-checks its price.</summary>
public sealed class UpdateAllUIEvent
{
}
