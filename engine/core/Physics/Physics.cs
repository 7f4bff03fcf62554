using System.Numerics;

namespace Tautline.Engine.Physics;

/// <summary>
/// Static access to the running host's <see cref="PhysicsWorld"/>. Code inside a namespace that itself
/// ends in "Physics" sees that namespace first and must spell this class out (or use the world).
/// </summary>
public static class Physics
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    private static PhysicsWorld W => EngineHost.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Include) =>
        W.Raycast(ray, maxDistance, layerMask, out hit, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        W.Raycast(ray, maxDistance, layerMask, out hit);

    public static int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results, QueryTriggers triggers = QueryTriggers.Include) =>
        W.RaycastAll(ray, maxDistance, layerMask, results, triggers);

    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Include) =>
        W.OverlapSphere(center, radius, layerMask, results, triggers);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);
}
