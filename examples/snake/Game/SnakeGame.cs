using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>
/// The snake game's architecture: six systems, no models. Built on first use; reset when its scene
/// unloads (see <see cref="GameStart"/>) and with the engine host.
/// </summary>
public sealed class SnakeGame : Architecture<SnakeGame>
{
    protected override void Init()
    {
        RegisterSystem<IGridNodeSystem>(new GridNodeSystem());
        RegisterSystem<IGridCreateSystem>(new GridCreateSystem());
        RegisterSystem<ISnakeCreateSystem>(new SnakeCreateSystem());
        RegisterSystem<ITimeSystem>(new TimeSystem());
        RegisterSystem<IInputSystem>(new InputSystem());
        RegisterSystem<ISnakeSystem>(new SnakeSystem());
    }
}
