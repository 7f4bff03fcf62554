using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>Draws the cells and the food.</summary>
public interface IGridCreateSystem : ISystem
{
}
