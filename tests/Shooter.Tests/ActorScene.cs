using System.Numerics;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Physics2D;

namespace Tautline.Shooter.Tests;

/// <summary>Small scenes of the shooter's templates for the actor tests. Ground tops sit at whole y values.</summary>
internal static class ActorScene
{
    public static void Empty(ShooterHost s)
    {
        s.Host.Scenes.Register("Empty", host => ShooterSceneBuilder.Prepare(host));
        s.Load("Empty");
    }

    /// <summary>A copy of the template at (x, y), its probes told what they touch at once (as a level's are).</summary>
    public static SceneObject Place(SceneObject template, float x, float y)
    {
        var o = SceneObject.Instantiate(template, new Vector3(x, y, 0f), Quaternion.Identity);
        EngineHost.Current.GetSystem<Physics2DWorld>().PrimeContacts();
        return o;
    }

    /// <summary>A run of ground cells from <paramref name="fromX"/> to <paramref name="toX"/> (cell centres) whose top is at <paramref name="top"/>.</summary>
    public static SceneObject Ground(int fromX, int toX, float top = 0f) =>
        Place(ShooterPrefabs.GroundRun(Enumerable.Repeat(true, toX - fromX + 1).ToArray()), (fromX + toX) * 0.5f, top - 0.5f);

    /// <summary>A player standing on ground from x -20 to 20, settled.</summary>
    public static Player PlayerOnGround(ShooterHost s, float x = 0f)
    {
        Empty(s);
        Ground(-20, 20);
        var p = Place(ShooterPrefabs.Player(), x, 0.5f).GetComponent<Player>()!;
        s.Step(20);
        return p;
    }

    public static Bullet[] Bullets() => SceneObject.FindObjectsOfType<Bullet>();

    public static RigidBody2D Body(Component c) => c.GetComponent<RigidBody2D>()!;
}
