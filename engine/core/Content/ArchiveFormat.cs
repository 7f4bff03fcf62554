namespace Tautline.Engine.Content;

/// <summary>
/// The packed archive file, little-endian:
/// <code>
///  0  4  magic "TLAR"
///  4  2  version (1)
///  6  2  flags (0)
///  8  4  entry count N
/// 12  8  data length D
/// 20  4  table length T
/// 24  4  CRC-32 of the table
/// 28  T  N entries: u16 name length, name (UTF-8); u8 kind length, kind (ASCII);
///        u64 offset (from the start of the data); u64 length; u32 CRC-32 of the entry's bytes
/// 28+T D the entries' bytes
/// </code>
/// The file is exactly 28 + T + D bytes long, so truncation shows at open; each entry's checksum is
/// checked when it is loaded.
/// </summary>
public static class ArchiveFormat
{
    public static ReadOnlySpan<byte> Magic => "TLAR"u8;
    public const ushort Version = 1;
    public const int HeaderSize = 28;
}

/// <summary>The kinds of asset an archive holds; each has a decoder in <see cref="AssetDecoders"/>.</summary>
public static class AssetKinds
{
    /// <summary>A template document (JSON): an object tree, loaded as a detached template.</summary>
    public const string Template = "template";
    /// <summary>A data-asset document (JSON).</summary>
    public const string Data = "data";
    /// <summary>PNG bytes, decoded to a <see cref="Texture2D"/>.</summary>
    public const string Texture = "texture";
    /// <summary>WAV bytes; the audio module registers its decoder.</summary>
    public const string Sound = "sound";
    /// <summary>TTF bytes, loaded as a <see cref="Font"/>.</summary>
    public const string Font = "font";
    /// <summary>UTF-8 text, loaded as a <see cref="TextAsset"/>.</summary>
    public const string Text = "text";
    /// <summary>Raw bytes, loaded as a <see cref="TextAsset"/>.</summary>
    public const string Bytes = "bytes";
    /// <summary>Mesh bytes (<see cref="MeshDocument"/>), loaded as a <see cref="Tautline.Engine.Mesh"/>.</summary>
    public const string Mesh = "mesh";
    /// <summary>A material document (JSON, <see cref="MaterialDocument"/>), loaded as a <see cref="Tautline.Engine.Material"/>.</summary>
    public const string Material = "material";
    /// <summary>A sprite document with its image (JSON, <see cref="SpriteDocument"/>), loaded as a <see cref="Tautline.Engine.Sprite"/>.</summary>
    public const string Sprite = "sprite";
    /// <summary>The dependency manifest of the manifest archive.</summary>
    public const string Manifest = "manifest";
}

/// <summary>One asset in an archive's table.</summary>
public sealed record ArchiveEntry(string Name, string Kind, long Offset, long Length, uint Crc);

/// <summary>CRC-32 (IEEE), for archive checksums.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
