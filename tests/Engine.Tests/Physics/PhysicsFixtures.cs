/*
 * Builds the hosts, colliders, bodies and meshes that the physics tests share. Host sets the clock
 * and comes first in a test, since the builders take no host and their objects join the running
 * one. Ground and Ball are built on Collider, which places an object before adding its collider;
 * Cube and Quad make plain meshes for mesh colliders.
 */
using System.Numerics;
using Tautline.Engine.Physics;

namespace Tautline.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: one fixed step of 0.02 s per frame.</summary>
internal static class PhysicsFixtures
{
    public const float Step = 0.02f;

    /// <summary>
    /// Frame time and fixed step are equal, so a frame advances physics by one step, apart from the
    /// first frame, which has none.
    /// </summary>
    public static TestHost Host()
    {
        var t = new TestHost(Step);
        t.Host.Time.FixedDeltaTime = Step;
        return t;
    }

    public static T Collider<T>(string name, Vector3 position, string tag = SceneObject.Untagged, int layer = 0) where T : Collider, new()
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<T>();
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0)
    {
        var g = Collider<BoxCollider>("Ground", new Vector3(0, -0.5f, 0), "Ground", layer);
        g.Size = new Vector3(20, 1, 20);
        return g;
    }

    /// <summary>
    /// The tag is "Ball" whatever name is given, so tests can tell objects apart by name and still
    /// match events by tag.
    /// </summary>
    public static RigidBody Ball(Vector3 position, float radius = 0.5f, string name = "Ball", int layer = 0)
    {
        var s = Collider<SphereCollider>(name, position, "Ball", layer);
        s.Radius = radius;
        return s.SceneObject.AddComponent<RigidBody>();
    }

    /// <summary>
    /// Gives each face four vertices of its own, 24 in all, so that normals stay flat at the edges.
    /// For size 2 the faces lie at 1 and -1 on each axis.
    /// </summary>
    public static Mesh Cube(float size)
    {
        float h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // One quad per face, wound consistently with its outward normal.
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            Vector3 c = normal * h;
            v.Add(c - u * h - w * h); v.Add(c + u * h - w * h); v.Add(c + u * h + w * h); v.Add(c - u * h + w * h);
            for (int i = 0; i < 4; i++) n.Add(normal);
            // Both triangles run clockwise seen from outside, the same turn as in Quad.
            idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        // In each call u cross w equals the normal, for example Y cross Z is X. Swapping the two
        // would turn that face's winding inwards.
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ); Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX); Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY); Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var m = new Mesh();
        m.SetData(v.ToArray(), n.ToArray(), new Vector2[v.Count], idx.ToArray());
        return m;
    }

    /// <summary>A square on the XZ plane facing +Y.</summary>
    public static Mesh Quad(float size)
    {
        float h = size / 2;
        var m = new Mesh();
        m.SetData(
            new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new Vector2[4],
            new[] { 0, 1, 2, 0, 2, 3 });
        return m;
    }
}
