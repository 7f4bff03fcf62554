/// <summary>Owns the game state and the effects of entering each state.</summary>
public sealed class GameManager : SingletonManager<GameManager>
{
    public static GameState gameState = GameState.End;

    public void ChangeGameState(GameState state)
    {
        if (state == gameState) return;
        gameState = state;
    }
}
