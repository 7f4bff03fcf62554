/*
 * Collects assets in memory and lays them out as a header, an entry table and then the data, in
 * the order they were added. Add enforces the limits that the table's narrow length fields impose,
 * so ToBytes can cast lengths without losing digits. ToBytes leaves the collected entries
 * unchanged, and WriteTo saves its result. ArchiveParser reads the same layout back.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tautline.Engine.Content;

/// <summary>Builds an archive file: add named assets with their kind, then write. Used by the content build and tests.</summary>
public sealed class ArchiveWriter
{
    private readonly List<(string Name, string Kind, byte[] Bytes)> _entries = new();
    private readonly HashSet<string> _names = new(StringComparer.OrdinalIgnoreCase);

    public int Count => _entries.Count;

    /// <summary>Adds an asset. Names are unique ignoring case, because loads match them ignoring case.</summary>
    public ArchiveWriter Add(string name, string kind, byte[] bytes)
    {
        // The limit counts UTF-8 bytes, not characters, because the table stores the name's length
        // in 16 bits.
        if (string.IsNullOrEmpty(name) || Encoding.UTF8.GetByteCount(name) > ushort.MaxValue)
            throw new ArgumentException("Asset name must be non-empty and short.", nameof(name));
        // ASCII gives one byte per character, so kind.Length is also the byte count that ToBytes
        // stores in a single byte.
        if (string.IsNullOrEmpty(kind) || kind.Length > byte.MaxValue || !kind.All(char.IsAscii))
            throw new ArgumentException("Asset kind must be a short ASCII word.", nameof(kind));
        if (!_names.Add(name)) throw new ArgumentException($"Asset name \"{name}\" appears twice (names match ignoring case).", nameof(name));
        // The array is kept, not copied, so a change made to it before ToBytes ends up in the
        // archive.
        _entries.Add((name, kind, bytes));
        return this;
    }

    public ArchiveWriter AddText(string name, string kind, string text) => Add(name, kind, Encoding.UTF8.GetBytes(text));

    public byte[] ToBytes()
    {
        using var table = new MemoryStream();
        Span<byte> num = stackalloc byte[8];
        // Runs from the start of the data: assets of 10, 0 and 5 bytes get offsets 0, 10 and 10,
        // and the final 15 becomes the header's data length.
        long offset = 0;
        foreach (var (name, kind, bytes) in _entries)
        {
            byte[] n = Encoding.UTF8.GetBytes(name);
            BinaryPrimitives.WriteUInt16LittleEndian(num, (ushort)n.Length);
            table.Write(num[..2]);
            table.Write(n);
            table.WriteByte((byte)kind.Length);
            table.Write(Encoding.ASCII.GetBytes(kind));
            BinaryPrimitives.WriteInt64LittleEndian(num, offset);
            table.Write(num);
            BinaryPrimitives.WriteInt64LittleEndian(num, bytes.Length);
            table.Write(num);
            BinaryPrimitives.WriteUInt32LittleEndian(num, Crc32.Compute(bytes));
            table.Write(num[..4]);
            offset += bytes.Length;
        }
        byte[] tableBytes = table.ToArray();
        var result = new byte[ArchiveFormat.HeaderSize + tableBytes.Length + offset];
        var span = result.AsSpan();
        ArchiveFormat.Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], ArchiveFormat.Version);
        // ArchiveParser skips these two bytes.
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], _entries.Count);
        BinaryPrimitives.WriteInt64LittleEndian(span[12..], offset);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], tableBytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], Crc32.Compute(tableBytes));
        tableBytes.CopyTo(span[ArchiveFormat.HeaderSize..]);
        int at = ArchiveFormat.HeaderSize + tableBytes.Length;
        // Must follow the same order as the table loop, or the stored offsets would point at the
        // wrong assets.
        foreach (var (_, _, bytes) in _entries)
        {
            bytes.CopyTo(span[at..]);
            at += bytes.Length;
        }
        return result;
    }

    /// <summary>Writes the archive to a file, creating its folder.</summary>
    public void WriteTo(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        // A bare file name has an empty folder part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, ToBytes());
    }
}
