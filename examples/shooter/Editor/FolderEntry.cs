using Tautline.Engine;

namespace Brackwater;

/// <summary>
/// What a folder entry is, without following links and without opening it: opening a named pipe
/// blocks until someone writes to it, and a link may lead to a device that never ends. The engine asks
/// the kernel where it can; elsewhere the attributes and the size serve.
/// </summary>
internal static class FolderEntry
{
    public enum Kind { Missing, RegularFile, Other }

    /// <summary>The kind of the entry at <paramref name="path"/> and, for a regular file, its size in bytes.</summary>
    public static Kind Inspect(string path, out long size)
    {
        if (FileKind.TryExamine(path, out var entry, out size))
            return entry switch
            {
                FileKind.Entry.Missing => Kind.Missing,
                FileKind.Entry.RegularFile => Kind.RegularFile,
                _ => Kind.Other,
            };
        size = 0;
        var info = new FileInfo(path);
        if (!info.Exists) return info.LinkTarget is not null ? Kind.Other : Kind.Missing;
        if ((info.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Directory | FileAttributes.Device)) != 0) return Kind.Other;
        size = info.Length;
        // A pipe, socket or device reports no size: never opened, it cannot block or run on.
        return size > 0 ? Kind.RegularFile : Kind.Other;
    }
}
