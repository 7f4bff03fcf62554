using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>Draws the segments and moves them.</summary>
public interface ISnakeCreateSystem : ISystem
{
}
