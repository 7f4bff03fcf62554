using System.Buffers;

namespace Tautline.Engine.Content;

/// <summary>
/// The bytes of archives closed lately, by path. An archive opened again is still read from its file,
/// but when the file holds the very bytes kept, those are used instead of a new copy: a level restarted
/// again and again reads its file each time without allocating it each time. Archives never write to
/// their bytes, so one copy can serve them all.
/// </summary>
internal sealed class ClosedFiles
{
    /// <summary>Most bytes kept: a few level archives, not the sound bank.</summary>
    private const long Budget = 4L << 20;

    // Oldest first.
    private readonly List<(string Path, byte[] Bytes)> _kept = new();
    private long _total;

    public void Keep(string path, byte[] bytes)
    {
        Drop(path);
        if (bytes.Length > Budget) return;
        while (_total + bytes.Length > Budget && _kept.Count > 0)
        {
            _total -= _kept[0].Bytes.Length;
            _kept.RemoveAt(0);
        }
        _kept.Add((path, bytes));
        _total += bytes.Length;
    }

    /// <summary>The stream's bytes: the kept copy when they are the same, else a new array of exactly their length.</summary>
    public byte[] Read(Stream stream, string path)
    {
        if (!stream.CanSeek)
        {
            using var ms = new MemoryStream();
            stream.CopyTo(ms);
            return ms.ToArray();
        }
        long length = stream.Length - stream.Position;
        if (length > Array.MaxLength) throw new IOException($"{length} bytes is too long for an archive");
        byte[]? kept = Find(path);
        if (kept is null || kept.Length != length) return ReadExactly(stream, new byte[length]);
        var scratch = ArrayPool<byte>.Shared.Rent(kept.Length);
        try
        {
            stream.ReadExactly(scratch, 0, kept.Length);
            if (scratch.AsSpan(0, kept.Length).SequenceEqual(kept)) return kept;
            return scratch.AsSpan(0, kept.Length).ToArray();
        }
        finally { ArrayPool<byte>.Shared.Return(scratch); }
    }

    private static byte[] ReadExactly(Stream stream, byte[] into)
    {
        stream.ReadExactly(into);
        return into;
    }

    private byte[]? Find(string path)
    {
        foreach (var (p, b) in _kept) if (p == path) return b;
        return null;
    }

    private void Drop(string path)
    {
        int at = _kept.FindIndex(k => k.Path == path);
        if (at < 0) return;
        _total -= _kept[at].Bytes.Length;
        _kept.RemoveAt(at);
    }
}
