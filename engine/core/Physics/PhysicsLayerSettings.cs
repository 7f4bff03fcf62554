namespace Tautline.Engine.Physics;

/// <summary>Two physics layers whose colliders never meet (neither contacts nor triggers).</summary>
[Serializable]
public struct LayerPair
{
    public int a;
    public int b;
    public LayerPair(int a, int b) { this.a = a; this.b = b; }
}

/// <summary>
/// Scene data for the collision matrix: when created it switches off the collisions of each listed layer
/// pair, so a scene's content, not code, says which layers ignore each other.
/// </summary>
public sealed class PhysicsLayerSettings : Behaviour
{
    public List<LayerPair> ignoredPairs = new();

    protected internal override bool WantsFrameCalls => false;

    protected internal override void OnCreate()
    {
        foreach (var p in ignoredPairs) Physics.IgnoreLayerCollision(p.a, p.b);
    }
}
