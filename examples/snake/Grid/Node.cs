namespace SnakeGame;

/// <summary>One cell of the board.</summary>
public sealed class Node
{
    public enum E_Type { Block, Wall, Food, Snake }

    public E_Type type;

    public override string ToString() => "[" + type + "]";
}
