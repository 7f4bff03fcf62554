using System.Numerics;
using Tautline.Engine;

namespace SnakeGame;

// The events of the snake's architecture. Sends are synchronous: every handler has run when a send
// returns, and the step rules depend on that.

/// <summary>One cell to draw: its type and its drawn position (j, i).</summary>
public struct CreateGridEvent
{
    public Node.E_Type type;
    public Vector2 pos;
}

/// <summary>The food goes to the cell [pos.X, pos.Y].</summary>
public struct CreateFoodEvent
{
    public Vector2Int pos;
}

/// <summary>The start command is done: the board, the snake and the food stand.</summary>
public struct GameInitEndEvent
{
}

/// <summary>A new segment on the cell [x, y]; <c>dir</c> is the snake's pending direction.</summary>
public struct SnakeBiggerEvent
{
    public int x;
    public int y;
    public Vector3 dir;
}

/// <summary>One step: the head's and tail's segment numbers before it, and the step itself.</summary>
public struct SnakeMoveEvent
{
    public int headIndex;
    public int lastIndex;
    public Vector3 nextMove;
}

/// <summary>After a step: where the new head is drawn, and where the tail was.</summary>
public struct SnakePosUpdateEvent
{
    public Vector2 head;
    public Vector2 last;
}

/// <summary>The head reached the food; the snake grows on the cell [x, y] that the tail left.</summary>
public struct EatFoodEvent
{
    public int x;
    public int y;
}

/// <summary>The head reached a wall or the body.</summary>
public struct GameOverEvent
{
}
