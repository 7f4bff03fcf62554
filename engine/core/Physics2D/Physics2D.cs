using System.Numerics;

namespace Tautline.Engine.Physics2D;

/// <summary>
/// Static access to the running host's <see cref="Physics2DWorld"/>. Code inside a namespace that itself
/// ends in "Physics2D" sees that namespace first and must spell this class out (or use the world).
/// </summary>
public static class Physics2D
{
    public const int AllLayers = Physics2DWorld.AllLayers;

    private static Physics2DWorld W => EngineHost.Current.GetSystem<Physics2DWorld>();

    public static Vector2 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <inheritdoc cref="Physics2DWorld.Raycast"/>
    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit, QueryTriggers2D triggers = QueryTriggers2D.Include) =>
        W.Raycast(origin, direction, distance, layerMask, out hit, triggers);

    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        W.Raycast(origin, direction, distance, layerMask, out hit);

    /// <inheritdoc cref="Physics2DWorld.OverlapPoint"/>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers, QueryTriggers2D triggers = QueryTriggers2D.Include) =>
        W.OverlapPoint(point, layerMask, out var c, triggers) ? c : null;

    public static int OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results, QueryTriggers2D triggers = QueryTriggers2D.Include) =>
        W.OverlapPointAll(point, layerMask, results, triggers);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);
}
