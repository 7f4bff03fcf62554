using System.Numerics;

namespace SnakeGame;

/// <summary>The snake's body: a ring of segment numbers, head first, and its pending direction.</summary>
public interface ISnake
{
    int HeadIndex { get; }
    int TailIndex { get; }
    Vector3 NextMoveDir { get; }

    /// <summary>Takes the keys' directions as the pending direction, where the rules allow.</summary>
    void GetMoveDir(int hor, int ver);

    /// <summary>Appends segment number <paramref name="index"/> as the new tail.</summary>
    void Bigger(int index);

    /// <summary>One step: the tail becomes the head.</summary>
    void Move();
}
