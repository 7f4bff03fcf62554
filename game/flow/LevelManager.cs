/// <summary>Owns the level in play: loads, replaces and advances level templates.</summary>
public sealed class LevelManager : BaseFuncManager
{
    public LevelMessage? CurrentLevelMessage { get; private set; }

    public void LoadLevel(Action? beforeCallback, Action? afterCallback) { }
    public void CutLevel() { }
    public void RestartLevel() { }
}
