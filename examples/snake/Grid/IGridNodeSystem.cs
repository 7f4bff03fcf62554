using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>The grid of cell types, indexed [i, j] (cell [i, j] is drawn at x = j, y = i).</summary>
public interface IGridNodeSystem : ISystem
{
    /// <summary>Makes a w x h grid walled round its border and has every cell drawn.</summary>
    void CreateGrid(int w, int h);

    Node GetNode(int x, int y);

    /// <summary>A random free interior cell, or null (with a log line) when none is left.</summary>
    Vector2Int? FindBlockPos(int w, int h);
}
