namespace SnakeGame;

/// <summary>The directions the keys hold: <c>hor</c> -1 left, +1 right; <c>ver</c> -1 down, +1 up; 0 none.</summary>
public struct DirInputEvent
{
    public int hor;
    public int ver;
}
