/*
 * Turns the living particles into quads, either in one mesh of world-space vertices facing the
 * camera or as separate 2D quads in pixels. Both paths read the first _count entries of _particles
 * and take colour and size from Look, leaving the simulation state untouched. The world path calls
 * PrepareMesh first, because that sizes the vertex buffers and the sort arrays to the particle
 * array before they are indexed.
 */
using System.Numerics;

namespace Tautline.Engine.Effects;

public partial class ParticleSystem
{
    private static readonly Rect FullUv = new(0, 0, 1, 1);

    private Mesh? _mesh;
    private Material? _material;
    /// <summary>
    /// Parallel to _order and as long as the particle array; PrepareMesh replaces both when the
    /// capacity changes.
    /// </summary>
    private float[] _sortKeys = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();

    /// <summary>Draws the particles as quads facing <paramref name="camera"/> (3D state active).</summary>
    internal void DrawWorld(Camera camera, IGraphicsDevice device)
    {
        if (_count == 0) return;
        var mesh = PrepareMesh();
        var ct = camera.Transform;
        Vector3 right = ct.Right, up = ct.Up, normal = -ct.Forward, camPos = ct.Position;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        float scale = Transform.LossyScale.X;
        var ps = _particles;

        // Alpha-blended particles are drawn back to front.
        for (int i = 0; i < _count; i++)
        {
            _order[i] = i;
            Vector3 w = local ? Vector3.Transform(ps[i].Position, toWorld) : ps[i].Position;
            // Array.Sort is ascending, so negated distances put the farthest first: distances 2
            // and 5 give keys -4 and -25, and the particle at 5 is drawn first. Additive blending
            // does not depend on order, so it skips the sort.
            _sortKeys[i] = blend == ParticleBlend.Alpha ? -Vector3.DistanceSquared(w, camPos) : 0f;
        }
        if (blend == ParticleBlend.Alpha) Array.Sort(_sortKeys, _order, 0, _count);

        var v = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors;
        for (int k = 0; k < _count; k++)
        {
            ref readonly var p = ref ps[_order[k]];
            Look(p, out Color color, out float size);
            Vector3 w = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float h = size * scale * 0.5f;
            Vector3 rx = right * h, uy = up * h;
            int b = k * 4;
            v[b] = w - rx - uy; v[b + 1] = w + rx - uy; v[b + 2] = w + rx + uy; v[b + 3] = w - rx + uy;
            n[b] = n[b + 1] = n[b + 2] = n[b + 3] = normal;
            c[b] = c[b + 1] = c[b + 2] = c[b + 3] = color;
        }
        // The buffers are sized for full capacity, so the counts limit the draw to living
        // particles: 3 of them use 12 vertices and 18 indices.
        mesh.VertexCount = _count * 4;
        mesh.IndexCount = _count * 6;
        mesh.MarkChanged();
        device.DrawMesh(mesh, PrepareMaterial(), Matrix4x4.Identity);
    }

    /// <summary>Draws the particles as flat quads in pixels (screen state active).</summary>
    internal void DrawScreen(IGraphicsDevice device)
    {
        if (_count == 0) return;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        float scale = Transform.LossyScale.X;
        var cam = screenCamera.Alive() && screenCamera.IsActiveAndEnabled ? screenCamera : null;
        var view = cam?.Projection() ?? default;
        var mode = blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Transparent;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            Look(ps[i], out Color color, out float size);
            Vector3 w = local ? Vector3.Transform(ps[i].Position, toWorld) : ps[i].Position;
            Vector2 centre;
            float h = size * scale * 0.5f;
            if (cam is null) centre = new Vector2(w.X, w.Y);
            else
            {
                Vector3 s = view.WorldToScreenPoint(w);
                // PixelsPerUnit divides by this depth in a perspective view, so particles at or
                // before the near plane are dropped rather than drawn hugely enlarged.
                if (!cam.orthographic && s.Z <= cam.nearClipPlane) continue;
                centre = new Vector2(s.X, s.Y);
                h *= PixelsPerUnit(cam, view, s.Z);
            }
            device.DrawQuad2D(texture, FullUv,
                centre + new Vector2(-h, -h), centre + new Vector2(h, -h),
                centre + new Vector2(h, h), centre + new Vector2(-h, h), color, mode);
        }
    }

    /// <summary>
    /// Divides the pixel height by the world height visible at the depth: 1080 pixels with
    /// orthographicSize 5 give 108 pixels per unit, as does a half-angle tangent of 0.5 at depth
    /// 10. The 1e-6 floors keep the divisor above zero.
    /// </summary>
    private static float PixelsPerUnit(Camera cam, in Camera.ScreenProjection view, float depth)
    {
        float height = view.PixelHeight;
        if (cam.orthographic) return height / (2f * MathF.Max(cam.orthographicSize, 1e-6f));
        float half = view.TanHalfFieldOfView;
        return height / (2f * MathF.Max(depth * half, 1e-6f));
    }

    private Mesh PrepareMesh()
    {
        int cap = _particles.Length;
        // UVs and indices depend only on capacity, so they are written once per resize; later
        // draws rewrite just positions, normals and colours.
        if (_mesh is not null && _mesh.Vertices.Length == cap * 4) return _mesh;
        _mesh ??= new Mesh { Name = SceneObject.Name + " particles" };
        _mesh.Vertices = new Vector3[cap * 4];
        _mesh.Normals = new Vector3[cap * 4];
        _mesh.Colors = new Color[cap * 4];
        _mesh.UVs = new Vector2[cap * 4];
        _mesh.Indices = new int[cap * 6];
        for (int i = 0; i < cap; i++)
        {
            int b = i * 4, x = i * 6;
            _mesh.UVs[b] = new Vector2(0, 0); _mesh.UVs[b + 1] = new Vector2(1, 0);
            _mesh.UVs[b + 2] = new Vector2(1, 1); _mesh.UVs[b + 3] = new Vector2(0, 1);
            // Both triangles share the diagonal from corner 0 to corner 2; the second quad gets 4,
            // 6, 5 and 4, 7, 6.
            _mesh.Indices[x] = b; _mesh.Indices[x + 1] = b + 2; _mesh.Indices[x + 2] = b + 1;
            _mesh.Indices[x + 3] = b; _mesh.Indices[x + 4] = b + 3; _mesh.Indices[x + 5] = b + 2;
        }
        _sortKeys = new float[cap];
        _order = new int[cap];
        return _mesh;
    }

    private Material PrepareMaterial()
    {
        _material ??= new Material(SceneObject.Name + " particles") { ShaderName = Shader.ParticleName, RenderQueue = 3000 };
        // Set on each draw so that changes to texture or blend show without a new material.
        _material.MainTexture = texture;
        _material.Blend = blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Transparent;
        return _material;
    }
}
