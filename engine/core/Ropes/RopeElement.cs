namespace Tautline.Engine.Ropes;

/// <summary>
/// One link of a rope: two solver particle indices in chain order and the rest length between them
/// (before the rope's stretching scale).
/// </summary>
public readonly record struct RopeElement(int First, int Second, float RestLength);
