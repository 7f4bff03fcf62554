/*
 * Turns a whole archive file held in memory into a list of entries plus the position where asset
 * data begins. The header is checked first, then the total size, the table's checksum and finally
 * each table record, so later reads can rely on earlier checks. A damaged file gives null entries
 * and a reason, which ArchiveStore.Open logs. The layout must stay in step with
 * ArchiveWriter.ToBytes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tautline.Engine.Content;

/// <summary>Reads an archive file's header and table, checking that nothing is missing.</summary>
internal static class ArchiveParser
{
    /// <summary>The entries, and where the data starts; or null with the reason the file is unusable.</summary>
    public static (List<ArchiveEntry>? Entries, int DataStart, string Problem) Parse(byte[] file)
    {
        var s = file.AsSpan();
        if (s.Length < ArchiveFormat.HeaderSize) return (null, 0, $"truncated ({s.Length} bytes, shorter than the header)");
        if (!s[..4].SequenceEqual(ArchiveFormat.Magic)) return (null, 0, "not an archive (bad magic)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(s[4..]);
        if (version != ArchiveFormat.Version) return (null, 0, $"unsupported version {version}");
        int count = BinaryPrimitives.ReadInt32LittleEndian(s[8..]);
        long dataLength = BinaryPrimitives.ReadInt64LittleEndian(s[12..]);
        int tableLength = BinaryPrimitives.ReadInt32LittleEndian(s[20..]);
        uint tableCrc = BinaryPrimitives.ReadUInt32LittleEndian(s[24..]);
        if (count < 0 || dataLength < 0 || tableLength < 0) return (null, 0, "damaged header");
        // Each length is checked against the file before any sum, so no sum can overflow.
        if (dataLength > s.Length || tableLength > s.Length) return (null, 0, $"truncated ({s.Length} bytes, the header claims more)");
        // The size must match exactly: a 40-byte table and 100 bytes of data need the header size
        // plus 140.
        long expected = ArchiveFormat.HeaderSize + (long)tableLength + dataLength;
        if (s.Length < expected) return (null, 0, $"truncated ({s.Length} of {expected} bytes)");
        if (s.Length > expected) return (null, 0, $"damaged ({s.Length - expected} bytes past the end)");
        var table = s.Slice(ArchiveFormat.HeaderSize, tableLength);
        // Covers the table only; each asset's own checksum is read below and passed on in its
        // entry, not compared here.
        if (Crc32.Compute(table) != tableCrc) return (null, 0, "damaged entry table (checksum mismatch)");

        var entries = new List<ArchiveEntry>(count);
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            if (at + 2 > table.Length) return (null, 0, "damaged entry table");
            int nameLen = BinaryPrimitives.ReadUInt16LittleEndian(table[at..]);
            at += 2;
            // The extra byte is the kind's length, read right after the name.
            if (at + nameLen + 1 > table.Length) return (null, 0, "damaged entry table");
            string name = Encoding.UTF8.GetString(table.Slice(at, nameLen));
            at += nameLen;
            int kindLen = table[at++];
            // 20 is the fixed tail: offset (8), length (8) and checksum (4). A 5-byte name with a
            // 4-byte kind therefore takes 2 + 5 + 1 + 4 + 20 = 32 bytes.
            if (at + kindLen + 20 > table.Length) return (null, 0, "damaged entry table");
            string kind = Encoding.ASCII.GetString(table.Slice(at, kindLen));
            at += kindLen;
            long offset = BinaryPrimitives.ReadInt64LittleEndian(table[at..]);
            long length = BinaryPrimitives.ReadInt64LittleEndian(table[(at + 8)..]);
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(table[(at + 16)..]);
            at += 20;
            // Subtracting instead of adding offset and length avoids overflow. With 100 data
            // bytes, offset 90 accepts length 10 but not 11.
            if (offset < 0 || length < 0 || offset > dataLength || length > dataLength - offset)
                return (null, 0, $"entry \"{name}\" points past the data");
            entries.Add(new ArchiveEntry(name, kind, offset, length, crc));
        }
        // Leftover bytes mean the header's count and the table disagree.
        if (at != table.Length) return (null, 0, "damaged entry table");
        // Entry offsets count from this data start, not from the start of the file.
        return (entries, ArchiveFormat.HeaderSize + tableLength, "");
    }
}
