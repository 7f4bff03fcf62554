/*
 * Packs a mesh into one byte array and rebuilds it from such bytes. The header's counts and flags
 * alone determine which blocks follow and how long the whole is; no block offsets are stored. Both
 * directions therefore walk the data with a running position that starts after the header, and
 * they must visit the blocks in the same order. Read checks the exact length before it allocates
 * or reads any block.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tautline.Engine.Content;

/// <summary>
/// A mesh as packed bytes, little-endian:
/// <code>
///  0  4  magic "TLMS"
///  4  2  version (1)
///  6  2  flags: 1 normals, 2 UVs, 4 colours
///  8  4  vertex count V
/// 12  4  index count I (a multiple of 3)
/// 16     V positions (3 floats), then V normals, V UVs (2 floats), V colours (4 floats) as flagged, then I indices (u32)
/// </code>
/// </summary>
public static class MeshDocument
{
    private static ReadOnlySpan<byte> Magic => "TLMS"u8;
    /// <summary>
    /// Read accepts this version only, so raising it makes bytes written earlier unreadable.
    /// </summary>
    private const ushort Version = 1;
    private const int HeaderSize = 16;
    private const ushort HasNormals = 1, HasUvs = 2, HasColors = 4;

    public static byte[] Write(Mesh mesh)
    {
        int v = mesh.VertexCount, n = mesh.IndexCount;
        // An optional block is written only if its array covers every vertex. A shorter array is
        // dropped whole, and entries past the vertex count are not written.
        bool normals = mesh.Normals.Length >= v && v > 0, uvs = mesh.UVs.Length >= v && v > 0, colors = mesh.Colors.Length >= v && v > 0;
        // For example, 4 vertices with normals and UVs and 6 indices take 16 + 48 + 48 + 32 + 24 =
        // 168 bytes.
        int size = HeaderSize + v * 12 + (normals ? v * 12 : 0) + (uvs ? v * 8 : 0) + (colors ? v * 16 : 0) + n * 4;
        var bytes = new byte[size];
        Span<byte> s = bytes;
        Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], (ushort)((normals ? HasNormals : 0) | (uvs ? HasUvs : 0) | (colors ? HasColors : 0)));
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], v);
        BinaryPrimitives.WriteInt32LittleEndian(s[12..], n);
        int at = HeaderSize;
        static void F(Span<byte> s, ref int at, float f) { BinaryPrimitives.WriteSingleLittleEndian(s[at..], f); at += 4; }
        for (int i = 0; i < v; i++) { F(s, ref at, mesh.Vertices[i].X); F(s, ref at, mesh.Vertices[i].Y); F(s, ref at, mesh.Vertices[i].Z); }
        if (normals) for (int i = 0; i < v; i++) { F(s, ref at, mesh.Normals[i].X); F(s, ref at, mesh.Normals[i].Y); F(s, ref at, mesh.Normals[i].Z); }
        if (uvs) for (int i = 0; i < v; i++) { F(s, ref at, mesh.UVs[i].X); F(s, ref at, mesh.UVs[i].Y); }
        if (colors) for (int i = 0; i < v; i++) { F(s, ref at, mesh.Colors[i].R); F(s, ref at, mesh.Colors[i].G); F(s, ref at, mesh.Colors[i].B); F(s, ref at, mesh.Colors[i].A); }
        for (int i = 0; i < n; i++) { BinaryPrimitives.WriteInt32LittleEndian(s[at..], mesh.Indices[i]); at += 4; }
        return bytes;
    }

    /// <summary>The mesh, or throws <see cref="FormatException"/> saying what is wrong with the bytes.</summary>
    public static Mesh Read(ReadOnlySpan<byte> s, string name)
    {
        // The length is tested first, so the slices of the header below stay in range.
        if (s.Length < HeaderSize || !s[..4].SequenceEqual(Magic)) throw new FormatException("not a mesh (no \"TLMS\" header)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(s[4..]);
        if (version != Version) throw new FormatException($"mesh version {version} is not {Version}");
        ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(s[6..]);
        int v = BinaryPrimitives.ReadInt32LittleEndian(s[8..]);
        int n = BinaryPrimitives.ReadInt32LittleEndian(s[12..]);
        if (v < 0 || n < 0 || n % 3 != 0) throw new FormatException($"bad counts: {v} vertices, {n} indices");
        bool normals = (flags & HasNormals) != 0, uvs = (flags & HasUvs) != 0, colors = (flags & HasColors) != 0;
        // Summed as long because counts from the bytes can overflow an int: 200,000,000 vertices
        // need 2,400,000,000 bytes for positions alone. Since the length must match exactly,
        // trailing bytes are refused, and the arrays below are never larger than the input can
        // fill.
        long size = HeaderSize + v * 12L + (normals ? v * 12L : 0) + (uvs ? v * 8L : 0) + (colors ? v * 16L : 0) + n * 4L;
        if (s.Length != size) throw new FormatException($"length {s.Length} is not the {size} its counts need");
        int at = HeaderSize;
        var pos = new Vector3[v];
        // C# evaluates arguments left to right and each R call moves the position, so the values
        // arrive as X, Y, Z.
        for (int i = 0; i < v; i++) pos[i] = new Vector3(R(s, ref at), R(s, ref at), R(s, ref at));
        // A block that is not flagged becomes an empty array; its loop does not run and the
        // position stays put.
        var nor = new Vector3[normals ? v : 0];
        for (int i = 0; i < nor.Length; i++) nor[i] = new Vector3(R(s, ref at), R(s, ref at), R(s, ref at));
        var uv = new Vector2[uvs ? v : 0];
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(R(s, ref at), R(s, ref at));
        var col = new Color[colors ? v : 0];
        for (int i = 0; i < col.Length; i++) col[i] = new Color(R(s, ref at), R(s, ref at), R(s, ref at), R(s, ref at));
        var idx = new int[n];
        for (int i = 0; i < n; i++)
        {
            int k = BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
            at += 4;
            // The cast catches negative indices in the same comparison: -1 becomes 4294967295.
            // With 4 vertices only 0 to 3 pass; with none, any index is refused.
            if ((uint)k >= (uint)v) throw new FormatException($"index {k} outside the {v} vertices");
            idx[i] = k;
        }
        var mesh = new Mesh { Name = name, Colors = col };
        mesh.SetData(pos, nor, uv, idx);
        return mesh;
    }

    /// <summary>
    /// Reads one float and moves the caller's position past it, as F does when writing. It relies
    /// on the length check in Read to have enough bytes left.
    /// </summary>
    private static float R(ReadOnlySpan<byte> s, ref int at)
    {
        float f = BinaryPrimitives.ReadSingleLittleEndian(s[at..]);
        at += 4;
        return f;
    }
}
