using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>The snake scene's starter: before its first frame it starts a 20 x 20 game.</summary>
public sealed class GameStart : Behaviour, IController
{
    public IArchitecture GetArchitecture() => SnakeGame.Interface;

    protected override void OnStart() => this.SendCommand(new InitGameCommand(20, 20));

    // The board, the food and the segments die with the scene; the next visit builds the game anew.
    protected override void OnDestroy() => SnakeGame.Reset();
}
