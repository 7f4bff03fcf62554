/// <summary>The wallet: the coin balance, the HUD counter and the reward's coin flight.</summary>
public sealed class CoinManager : SingletonManager<CoinManager>
{
    public float Coin { get; set; }
    public void UpdateMoney() { }
    public void ShowCoins(int value, Action? completedCallback) { }
}
