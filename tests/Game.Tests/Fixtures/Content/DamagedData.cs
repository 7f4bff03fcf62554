using System.Buffers.Binary;
using System.Text;
using Tautline.Engine.Content;

namespace Tautline.Game.Tests.Fixtures.Content;

/// <summary>A private copy of the packed archives, for tests that damage some of them as a disk or an attacker would.</summary>
public sealed class DamagedData : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "tautline-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedData()
    {
        foreach (var file in Directory.EnumerateFiles(ContentPack.DataDir, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Dir, Path.GetRelativePath(ContentPack.DataDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public static string LevelArchive(int n) => NameCode.ABP_LevelPre + n + NameCode.ABP_LevelSuf;

    public string PathOf(string archive) => Path.Combine(Dir, archive);

    /// <summary>The entries of an archive, read by the file's layout: name, kind, bytes.</summary>
    public static List<(string Name, string Kind, byte[] Bytes, int TableAt)> Entries(byte[] file)
    {
        int count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8));
        int tableLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(20));
        int dataStart = ArchiveFormat.HeaderSize + tableLength;
        var list = new List<(string, string, byte[], int)>();
        int at = ArchiveFormat.HeaderSize;
        for (int i = 0; i < count; i++)
        {
            int entryAt = at;
            int nameLen = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));
            string name = Encoding.UTF8.GetString(file, at + 2, nameLen);
            at += 2 + nameLen;
            int kindLen = file[at++];
            string kind = Encoding.ASCII.GetString(file, at, kindLen);
            at += kindLen;
            long offset = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(at));
            long length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(at + 8));
            list.Add((name, kind, file.AsSpan(dataStart + (int)offset, (int)length).ToArray(), at));
            at += 20;
        }
        return list;
    }

    /// <summary>Rewrites an archive with its template's text changed (a well-formed archive holding bad level data).</summary>
    public void EditTemplate(string archive, Func<string, string> edit)
    {
        string path = PathOf(archive);
        var writer = new ArchiveWriter();
        foreach (var (name, kind, bytes, _) in Entries(File.ReadAllBytes(path)))
            writer.Add(name, kind, kind == AssetKinds.Template ? Encoding.UTF8.GetBytes(edit(Encoding.UTF8.GetString(bytes))) : bytes);
        writer.WriteTo(path);
    }

    /// <summary>Rewrites an archive without its entries of one kind (all its textures, say).</summary>
    public void DropEntries(string archive, string kind)
    {
        string path = PathOf(archive);
        var writer = new ArchiveWriter();
        foreach (var (name, k, bytes, _) in Entries(File.ReadAllBytes(path)))
            if (k != kind) writer.Add(name, k, bytes);
        writer.WriteTo(path);
    }

    /// <summary>Sets the first entry's offset and length and fixes the table's checksum, as a crafted file would.</summary>
    public void CraftFirstEntry(string archive, long offset, long length)
    {
        string path = PathOf(archive);
        byte[] file = File.ReadAllBytes(path);
        int at = Entries(file)[0].TableAt;
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(at), offset);
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(at + 8), length);
        int tableLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(20));
        uint crc = Crc32.Compute(file.AsSpan(ArchiveFormat.HeaderSize, tableLength));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), crc);
        File.WriteAllBytes(path, file);
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
