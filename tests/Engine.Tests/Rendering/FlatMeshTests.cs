using System.Numerics;
using Tautline.Engine.Raylib;
using Xunit;

namespace Tautline.Engine.Tests.Rendering;

/// <summary>Which meshes may be lit at their corners: flat faces and gentle bends pass, curved surfaces do not.</summary>
public class FlatMeshTests
{
    public static TheoryData<string, bool> Meshes => new()
    {
        { "box", true },          // one normal per face, corners split
        { "plane", true },
        { "bend 11", true },      // a rounded corner in 8 steps
        { "bend 14", false },
        { "sphere 28x18", false }, // the ball
        { "cylinder 32", true },  // 11.25 degrees a side
        { "cylinder 12", false }, // a rope tube's sides
    };

    [Theory, MemberData(nameof(Meshes))]
    public void Flat_faces_and_gentle_bends_pass_curved_surfaces_do_not(string name, bool flat)
    {
        var mesh = name switch
        {
            "box" => MeshFactory.Box(),
            "plane" => MeshFactory.Plane(),
            "bend 11" => Bend(11f),
            "bend 14" => Bend(14f),
            "sphere 28x18" => MeshFactory.Sphere(0.5f, 28, 18),
            "cylinder 32" => MeshFactory.Cylinder(0.5f, 2f, 32),
            _ => MeshFactory.Cylinder(0.5f, 2f, 12),
        };
        Assert.Equal(flat, RaylibMeshCache.IsFlat(mesh.Normals.AsSpan(0, mesh.VertexCount), mesh.Indices.AsSpan(0, mesh.IndexCount)));
    }

    [Fact]
    public void Normals_of_any_length_count_by_direction_and_opposite_ones_are_not_flat()
    {
        int[] tri = [0, 1, 2];
        Assert.True(RaylibMeshCache.IsFlat([Vector3.UnitZ, 3f * Vector3.UnitZ, 0.2f * Vector3.UnitZ], tri));
        Assert.False(RaylibMeshCache.IsFlat([Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitZ], tri));
    }

    /// <summary>One triangle whose corners' normals turn by the given angle.</summary>
    private static Mesh Bend(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var n = new Vector3(MathF.Sin(r), 0f, -MathF.Cos(r));
        return MeshFactory.FromData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], [-Vector3.UnitZ, n, -Vector3.UnitZ]);
    }
}
