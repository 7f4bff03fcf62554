using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>Owns the snake and its move task.</summary>
public interface ISnakeSystem : ISystem
{
    /// <summary>A new one-segment snake on the cell [x, y].</summary>
    void CreateSnake(int x, int y);
}
