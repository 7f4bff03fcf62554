using System.Numerics;

namespace Tautline.Engine.Raylib;

/// <summary>
/// What one compiled form of the mesh shader is fixed to: lit or not, a texture sampled or not, and for a
/// lit one how many directional and point lights it sums and whether it lights per vertex (for flat
/// surfaces, where that looks the same: see <see cref="RaylibMeshCache.GpuMesh.Flat"/>). <see cref="Key"/>
/// packs it in one int, so the device finds a compiled program without allocating.
/// </summary>
internal readonly record struct ShaderVariant(bool Lit, bool Textured, int Directional, int Point, bool PerVertex = false)
{
    public const int MaxLights = 8;

    /// <summary>An unlit variant ignores the lights: every light set shares it.</summary>
    public int Key => (Lit ? 1 : 0) | (Textured ? 2 : 0) | (Lit ? (Directional << 2) | (Point << 6) | (PerVertex ? 1 << 10 : 0) : 0);

    public override string ToString() =>
        (Lit ? $"lit{(PerVertex ? " per vertex" : "")}, {Directional} directional and {Point} point lights" : "unlit") + (Textured ? ", textured" : "");
}

/// <summary>A camera's lights as the shader reads them: directional ones first, then point lights, at most <see cref="ShaderVariant.MaxLights"/>.</summary>
internal sealed class ShaderLights
{
    public readonly Vector4[] PosRange = new Vector4[ShaderVariant.MaxLights];
    public readonly Vector4[] DirKind = new Vector4[ShaderVariant.MaxLights];
    public readonly Vector3[] Color = new Vector3[ShaderVariant.MaxLights];
    public int Directional { get; private set; }
    public int Point { get; private set; }
    public int Count => Directional + Point;

    /// <summary>
    /// Takes the lights in two passes so each kind keeps its order; past the limit the later lights are
    /// left out, directional ones before any point light (they light everything in view).
    /// </summary>
    public void Set(ReadOnlySpan<LightData> lights)
    {
        Directional = Point = 0;
        foreach (var l in lights)
            if (l.Kind == LightKind.Directional && Count < ShaderVariant.MaxLights) Put(l, Directional++);
        foreach (var l in lights)
            if (l.Kind == LightKind.Point && Count < ShaderVariant.MaxLights) Put(l, Directional + Point++);
    }

    private void Put(in LightData l, int i)
    {
        bool point = l.Kind == LightKind.Point;
        PosRange[i] = new Vector4(l.Position, point ? l.Range : 0f);
        DirKind[i] = new Vector4(MathUtil.NormalizeSafe(l.Direction), point ? 1f : 0f);
        Color[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
    }
}
