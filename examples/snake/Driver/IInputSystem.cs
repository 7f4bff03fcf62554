using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>Reads the direction keys every frame and sends them as a <see cref="DirInputEvent"/>.</summary>
public interface IInputSystem : ISystem
{
}
