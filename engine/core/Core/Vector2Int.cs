namespace Tautline.Engine;

/// <summary>A pair of whole numbers: a cell of a grid, a size in cells.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
