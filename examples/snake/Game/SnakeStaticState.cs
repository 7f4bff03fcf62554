using System.Runtime.CompilerServices;
using Tautline.Engine;

namespace SnakeGame;

/// <summary>The snake's process-wide state, reset by the engine host when it starts and stops.</summary>
internal static class SnakeStaticState
{
    [ModuleInitializer]
    internal static void Register()
    {
        StaticState.Register("SnakeGame.SnakeGame", SnakeGame.Reset);
        StaticState.Register("SnakeGame.CommonMono", CommonMono.ClearUpdateActions);
    }
}
