using Tautline.Engine;
using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>Counts the colliders on chosen layers that overlap its trigger: a probe for ground or walls.</summary>
public sealed class Trigger2DCheck : Behaviour, ITriggerHandler2D
{
    /// <summary>The layers counted, one bit per layer.</summary>
    public int TargetLayers;

    public int EnterCount;

    public bool Triggered => EnterCount > 0;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsInLayerMask(other.SceneObject, TargetLayers)) EnterCount++;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        // An exit whose enter this counter missed (it was off then) must not drive the count negative.
        if (IsInLayerMask(other.SceneObject, TargetLayers) && EnterCount > 0) EnterCount--;
    }

    /// <summary>The layer's bit and the mask, taken as a signed number, above 0: layer 31 is never counted.</summary>
    public static bool IsInLayerMask(SceneObject obj, int mask) => ((1 << obj.Layer) & mask) > 0;
}
