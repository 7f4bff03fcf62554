/// <summary>
/// Phases of play; a reload ends in Ready, or End without a level.
/// </summary>
public enum GameState { Ready = 0, Playing = 1, Pause = 2, End = 3, Fail = 4, Win = 5 }
