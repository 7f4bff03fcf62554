using Tautline.Engine.Physics2D;

namespace Brackwater;

/// <summary>The shooter's 2D layers and the collision matrix between them.</summary>
public static class ShooterLayers
{
    public const int Ground = 8, Player = 9, Enemy = 10, Bullet = 11, PickUp = 12;

    public const int GroundMask = 1 << Ground;

    /// <summary>
    /// Bullets meet ground and enemies only (never pick-ups, the player or each other); enemies pass
    /// through each other and through pick-ups.
    /// </summary>
    public static void Apply(Physics2DWorld world)
    {
        world.IgnoreLayerCollision(Bullet, PickUp);
        world.IgnoreLayerCollision(Bullet, Player);
        world.IgnoreLayerCollision(Bullet, Bullet);
        world.IgnoreLayerCollision(Enemy, Enemy);
        world.IgnoreLayerCollision(Enemy, PickUp);
    }
}
