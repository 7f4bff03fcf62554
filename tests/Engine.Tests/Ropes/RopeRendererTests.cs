/*
 * Checks the tube mesh a RopeRenderer makes from a simulated rope, and when that mesh is drawn.
 * The rope tests start from Setup, then either call RebuildMesh and inspect the mesh, or call
 * Render directly with a RecordingDevice and read its list of draws. Expected vertex and index
 * counts are worked out from sides, smoothing and the number of connected runs of elements, so
 * they follow those settings.
 */
using System.Numerics;
using Tautline.Engine.Ropes;

namespace Tautline.Engine.Tests.Ropes;

public class RopeRendererTests
{
    /// <summary>Records the meshes drawn; everything else is a no-op.</summary>
    private sealed class RecordingDevice : IGraphicsDevice
    {
        public readonly List<(Mesh Mesh, Material Material, Matrix4x4 Model)> Draws = new();
        public int Width => 540;
        public int Height => 960;
        public void SetRenderTarget(RenderTexture? target) { }
        public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model) => Draws.Add((mesh, material, model));
        public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
        public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color) { }
        public void EndCamera() { }
        public void BeginScreen2D() { }
        public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent) { }
        public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f) { }
        public Vector2 MeasureText(Font? font, string text, float size) => Vector2.Zero;
        public void BeginScissor(Rect pixels) { }
        public void EndScissor() { }
        public void EndScreen2D() { }
        public void ReadPixels(RenderTexture? source, Color32[] destination) { }
    }

    /// <summary>
    /// The rope is 2.2 long across a span of 2, so it has slack, and the ten steps let it sag
    /// before a mesh is inspected. The caller owns the TestHost and must keep it alive while it
    /// uses the result.
    /// </summary>
    private static (RopeScene Scene, RopeActor Rope, RopeRenderer Renderer) Setup(TestHost t)
    {
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.2f);
        var renderer = rope.SceneObject.AddComponent<RopeRenderer>();
        t.Step(10);
        return (scene, rope, renderer);
    }

    [Fact]
    public void TubeFollowsTheParticlesWithOutwardNormalsAndOutwardWinding()
    {
        using var t = new TestHost();
        var (scene, rope, renderer) = Setup(t);

        renderer.RebuildMesh();

        var mesh = renderer.Mesh;
        // Neighbouring elements share the ring between them, hence the single extra one: 20
        // elements at smoothing 2 give 41 rings.
        int sides = renderer.sides, rings = rope.ElementCount * renderer.smoothing + 1;
        // A ring has sides + 1 vertices and each end cap adds as many again. With 8 sides and 41
        // rings that is 41 * 9 + 2 * 9 = 387.
        Assert.Equal(rings * (sides + 1) + 2 * (sides + 1), mesh.VertexCount);
        Assert.Equal((rings - 1) * sides * 6 + 2 * sides * 3, mesh.IndexCount);
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // Only the sign against this sum matters, so it is not normalised. Corners (0,0,0),
            // (1,0,0), (0,1,0) have the cross product (0,0,1), which agrees with normals along +Z;
            // swapping the last two flips it. A triangle of zero area gives 0 and fails too.
            Vector3 n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"triangle {i / 3} winds inwards");
        }
        // Every ring vertex sits one radius from the curve, which passes through the particles.
        var s = scene.Solver;
        foreach (int p in rope.Particles)
        {
            Vector3 at = s.GetParticlePosition(p);
            // The search covers just the first rings * (sides + 1) vertices, so it relies on the
            // rings being written before the caps.
            float nearest = Enumerable.Range(0, rings * (sides + 1)).Min(v => Vector3.Distance(mesh.Vertices[v], at));
            Assert.InRange(nearest, 0.049f, 0.051f);
        }
        Assert.All(mesh.Normals.Take(mesh.VertexCount), n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void TornRopeIsDrawnAsTwoTubes()
    {
        using var t = new TestHost();
        var (_, rope, renderer) = Setup(t);
        rope.Tear(7);

        renderer.RebuildMesh();

        // A tear keeps the element count but ends the sharing of one ring, so each run has its own
        // extra ring and two caps: 20 elements at smoothing 2 now give 42 rings.
        int sides = renderer.sides, runs = 2, rings = rope.ElementCount * renderer.smoothing + runs;
        Assert.Equal(rings * (sides + 1) + runs * 2 * (sides + 1), renderer.Mesh.VertexCount);
    }

    [Fact]
    public void StillRopeIsNotWrittenAgainAndAMovedOrTornOneIsWithoutAllocating()
    {
        using var t = new TestHost();
        var (scene, rope, renderer) = Setup(t);
        var mesh = renderer.Mesh;
        renderer.RebuildMesh();
        int version = mesh.Version;
        // Copied out, because the rebuild writes into the same mesh and the old positions would be
        // lost.
        var before = mesh.Vertices.Take(mesh.VertexCount).ToArray();

        renderer.RebuildMesh();
        Assert.Equal(version, mesh.Version);

        int p = rope.Particles[rope.Particles.Count / 2];
        // Written straight into the solver's data without a step, so this one particle is all that
        // has changed since the last build.
        scene.Solver.ParticleData[p].Position += new Vector3(0f, 0.3f, 0f);
        // Just the rebuild sits between the two readings, so arrays made by the assertions are not
        // counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        renderer.RebuildMesh();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.NotEqual(version, mesh.Version);
        Assert.NotEqual(before, mesh.Vertices.Take(mesh.VertexCount).ToArray());
        // Written over the last build, it is what a first build gives.
        var fresh = new RopeTubeBuilder();
        var whole = new Mesh();
        fresh.Build(rope, scene.Solver, whole, renderer.sides, renderer.smoothing, renderer.thicknessScale);
        Assert.Equal(whole.Vertices.Take(whole.VertexCount), mesh.Vertices.Take(mesh.VertexCount));
        Assert.Equal(whole.Normals.Take(whole.VertexCount), mesh.Normals.Take(mesh.VertexCount));
        Assert.Equal(whole.UVs.Take(whole.VertexCount), mesh.UVs.Take(mesh.VertexCount));
        Assert.Equal(whole.Indices.Take(whole.IndexCount), mesh.Indices.Take(mesh.IndexCount));
        Assert.Equal(whole.LocalBounds, mesh.LocalBounds);
        whole.MarkChanged();
        Assert.Equal(whole.LocalBounds, mesh.LocalBounds);

        version = mesh.Version;
        rope.Tear(7);
        // Two tears leave three runs, so the next rebuild has to write more vertices than the last
        // one, still without allocating.
        rope.Tear(3);
        bytes = GC.GetAllocatedBytesForCurrentThread();
        renderer.RebuildMesh();
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(0, allocated);
        int sides = renderer.sides, runs = 3, rings = rope.ElementCount * renderer.smoothing + runs;
        Assert.Equal(rings * (sides + 1) + runs * 2 * (sides + 1), mesh.VertexCount);
    }

    /// <summary>
    /// Alpha below 1 moves the draw to the transparent phase, and premultiplied transparency does
    /// so even at alpha 1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, RenderPhase.AfterOpaque)]
    [InlineData(0.5f, false, RenderPhase.AfterTransparent)]
    [InlineData(1f, true, RenderPhase.AfterTransparent)]
    public void DrawsOnceInTheRightPhaseWithItsOwnMaterial(float alpha, bool premultiplied, RenderPhase expected)
    {
        using var t = new TestHost();
        var (_, _, renderer) = Setup(t);
        renderer.Material.Color = new Color(1, 0, 0, alpha);
        if (premultiplied) renderer.Material.UsePremultipliedTransparency();
        Assert.Contains(renderer, t.Host.GetSystem<RenderHookRegistry>().Hooks);
        var device = new RecordingDevice();

        foreach (var phase in Enum.GetValues<RenderPhase>())
        {
            int before = device.Draws.Count;
            renderer.Render(phase, null, device);
            Assert.Equal(phase == expected ? before + 1 : before, device.Draws.Count);
        }

        var draw = Assert.Single(device.Draws);
        Assert.Same(renderer.Mesh, draw.Mesh);
        Assert.Same(renderer.Material, draw.Material);
        Assert.Equal(Matrix4x4.Identity, draw.Model);
        Assert.True(renderer.Mesh.IndexCount > 0);
    }

    [Fact]
    public void HiddenAtScaleZeroAndUnregisteredWhenDisabled()
    {
        using var t = new TestHost();
        var (_, rope, renderer) = Setup(t);
        var device = new RecordingDevice();

        rope.Transform.LocalScale = Vector3.Zero;
        renderer.Render(RenderPhase.AfterOpaque, null, device);
        // The list is still empty here, so the Assert.Single below counts just the draw made at
        // full scale.
        Assert.Empty(device.Draws);

        rope.Transform.LocalScale = Vector3.One;
        renderer.Render(RenderPhase.AfterOpaque, null, device);
        Assert.Single(device.Draws);

        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, t.Host.GetSystem<RenderHookRegistry>().Hooks);
    }

    [Fact]
    public void DrawsOnlyForCamerasThatSeeItsLayer()
    {
        using var t = new TestHost();
        var (_, rope, renderer) = Setup(t);
        rope.SceneObject.Layer = 3;
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var device = new RecordingDevice();

        // Bit 3 stands for layer 3: this mask has every other bit set, while 1 << 3 = 8 below has
        // that bit alone.
        cam.cullingMask = ~(1 << 3);
        renderer.Render(RenderPhase.AfterOpaque, cam, device);
        Assert.Empty(device.Draws);

        cam.cullingMask = 1 << 3;
        renderer.Render(RenderPhase.AfterOpaque, cam, device);
        Assert.Single(device.Draws);
    }

    [Fact]
    public void MaterialStartsAsACopyOfTheSetOne()
    {
        using var t = new TestHost();
        var (_, _, renderer) = Setup(t);
        var shared = new Material("Shared") { Color = Color.Blue };
        var r2 = new SceneObject("Other").AddComponent<RopeRenderer>();
        r2.material = shared;

        // These changes land on the renderer's own copy, which keeps the blue it was copied with,
        // while shared must not gain the keyword.
        r2.Material.EnableKeyword(Material.EmissionKeyword);
        r2.Material.SetColor(Material.EmissionColor, Color.Yellow);

        Assert.Equal(Color.Blue, r2.Material.Color);
        Assert.NotSame(shared, r2.Material);
        Assert.False(shared.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(Color.White, renderer.Material.Color);
    }
}
