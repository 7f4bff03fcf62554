using NVector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tautline.Engine.Physics2D;

/// <summary>Vectors between the engine's numerics types and the physics package's.</summary>
internal static class AetherConvert
{
    public static AVector2 ToA(this NVector2 v) => new(v.X, v.Y);
    public static NVector2 ToN(this AVector2 v) => new(v.X, v.Y);
}
