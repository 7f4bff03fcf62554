/*
 * Checks the geometry of the built-in meshes and of meshes made from raw data. Solids are tested
 * as a whole, by pairing up their edges and summing their signed volume, while flat meshes are
 * tested triangle by triangle against the side they should face. Both go through AssertWellFormed
 * first, since the later loops index vertices without checks of their own. The remaining tests
 * cover bad indices and unknown names, which are reported in the log and not thrown.
 */
using System.Numerics;

namespace Tautline.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// The volumes fix the sizes: a unit cube, a radius of 0.5 for the round shapes (0.125 is its
    /// cube, 0.25 its square), a cylinder 2 high, and a capsule made of a cylinder 1 high plus two
    /// half spheres.
    /// </summary>
    public static TheoryData<string, float> ClosedMeshes => new()
    {
        // name, expected enclosed volume
        { "Cube", 1f },
        { "Sphere", 4f / 3f * MathF.PI * 0.125f },
        { "Cylinder", MathF.PI * 0.25f * 2f },
        { "Capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Built_in_solids_are_closed_face_outwards_and_enclose_their_volume(string name, float volume)
    {
        using var t = new TestHost();
        Mesh mesh = BuiltinMeshes.Get(name)!;
        AssertWellFormed(mesh);

        // Closed: after welding equal positions, every directed edge has exactly one twin the other way.
        var edges = new Dictionary<(int, int), int>();
        // Vertices at one position may be stored several times with different normals or UVs.
        // Giving them one id lets edges match across such seams; by raw index a cube with split
        // corners would look open.
        var weld = new Dictionary<(int, int, int), int>();
        int Id(Vector3 p)
        {
            // Rounds to steps of 0.0001, so 0.5 becomes 5000 and tiny float differences between
            // copies of a corner vanish.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out int id)) weld[key] = id = weld.Count;
            return id;
        }
        double signedVolume = 0;
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            int ia = Id(a), ib = Id(b), ic = Id(c);
            foreach (var e in new[] { (ia, ib), (ib, ic), (ic, ia) }) edges[e] = edges.GetValueOrDefault(e) + 1;
            // Signed volume of the tetrahedron between the origin and this triangle. Over a closed
            // surface the parts outside the solid cancel, leaving the enclosed volume, negative if
            // the winding faces inwards.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        foreach (var (edge, count) in edges)
        {
            // A count of 2 means a doubled triangle or a neighbour wound the wrong way; a missing
            // reverse edge means a hole.
            Assert.Equal(1, count);
            Assert.Equal(1, edges.GetValueOrDefault((edge.Item2, edge.Item1)));
        }
        // Outward winding gives a positive volume; round shapes are a little under their true volume.
        Assert.InRange(signedVolume, volume * 0.97, volume * 1.0001);
    }

    [Theory]
    [InlineData("Quad", 6, 0f, 0f, -1f)]
    [InlineData("Plane", 600, 0f, 1f, 0f)]
    public void Flat_meshes_face_their_side(string name, int indexCount, float nx, float ny, float nz)
    {
        using var t = new TestHost();
        Mesh mesh = BuiltinMeshes.Get(name)!;
        AssertWellFormed(mesh);
        Assert.Equal(indexCount, mesh.IndexCount);
        var facing = new Vector3(nx, ny, nz);
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product follows the winding order, so this tests which side the triangle
            // shows and not the stored normals.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), facing) > 0f);
        }
    }

    private static void AssertWellFormed(Mesh mesh)
    {
        Assert.True(mesh.IndexCount > 0 && mesh.IndexCount % 3 == 0);
        // Only the first IndexCount entries are looked at, as the array may be longer than the
        // part in use.
        Assert.All(mesh.Indices.Take(mesh.IndexCount), i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void Mesh_from_data_computes_normals_and_refuses_bad_indices()
    {
        using var t = new TestHost();
        // Cross(Y, X) is -Z, so this winding must produce normals pointing to -Z.
        var v = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        Mesh ok = MeshFactory.FromData(v, new[] { 0, 1, 2 });
        Assert.Equal(-Vector3.UnitZ, ok.Normals[0]);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 1, 0)), ok.LocalBounds);

        // Index 3 is one past the last of three vertices. The result is still a mesh, but one
        // without triangles, and the error names both the mesh and the index.
        Mesh bad = MeshFactory.FromData(v, new[] { 0, 1, 3 }, name: "broken");
        Assert.Equal(0, bad.IndexCount);
        Assert.Contains(t.Errors, e => e.Contains("broken") && e.Contains("index 3"));
    }

    [Fact]
    public void Unknown_built_in_name_warns_and_gives_null()
    {
        using var t = new TestHost();
        Assert.Null(BuiltinMeshes.Get("Teapot"));
        // Lookup ignores case and hands out one shared instance, so changing a returned mesh
        // changes it for other users of that name.
        Assert.Same(BuiltinMeshes.Get("cube"), BuiltinMeshes.Get("Cube"));
        Assert.Contains(t.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("Teapot"));
    }
}
