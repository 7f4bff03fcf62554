using System.Runtime.InteropServices;

namespace Tautline.Engine;

/// <summary>
/// What a path names without following a final link and without opening it: nothing, a regular file, or
/// something a program must not read or replace as if it were one (a link, a device, a pipe, a folder).
/// The runtime's file attributes call a pipe or a device a normal file, so on Linux the kernel is asked.
/// </summary>
public static partial class FileKind
{
    /// <summary>What the kernel says a path is.</summary>
    public enum Entry { Missing, RegularFile, SymbolicLink, Folder, Device, NamedPipe, Socket, OtherKind, Unexaminable }

    private static bool _noStatx = !OperatingSystem.IsLinux();

    /// <summary>
    /// The entry at <paramref name="path"/> as the kernel reports it (and a regular file's size), or false
    /// where the kernel cannot be asked (not Linux, no statx): the caller then falls back on file attributes.
    /// </summary>
    public static bool TryExamine(string path, out Entry entry, out long size)
    {
        entry = Entry.Unexaminable;
        size = 0;
        if (_noStatx) return false;
        try
        {
            // statx's record has one layout on every architecture: stx_mode is the u16 at byte 28, stx_size
            // the u64 at byte 40, in the machine's own byte order.
            Span<byte> record = stackalloc byte[256];
            if (statx(-100 /* AT_FDCWD */, path, 0x100 /* AT_SYMLINK_NOFOLLOW */, 0x1 | 0x2 | 0x200 /* TYPE, MODE, SIZE */,
                    ref MemoryMarshal.GetReference(record)) != 0)
            {
                entry = Marshal.GetLastPInvokeError() == 2 /* ENOENT */ ? Entry.Missing : Entry.Unexaminable;
                return true;
            }
            entry = (MemoryMarshal.Read<ushort>(record[28..]) & 0xF000) switch
            {
                0x8000 => Entry.RegularFile,
                0xA000 => Entry.SymbolicLink,
                0x4000 => Entry.Folder,
                0x2000 or 0x6000 => Entry.Device,
                0x1000 => Entry.NamedPipe,
                0xC000 => Entry.Socket,
                _ => Entry.OtherKind,
            };
            if (entry == Entry.RegularFile) size = MemoryMarshal.Read<long>(record[40..]);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noStatx = true;
            return false;
        }
    }

    /// <summary>Null when <paramref name="path"/> is free or a regular file; else what it is ("a symbolic link", "a device", ...).</summary>
    public static string? NotARegularFile(string path)
    {
        if (TryExamine(path, out var entry, out _))
        {
            return entry switch
            {
                Entry.Missing or Entry.RegularFile => null,
                Entry.SymbolicLink => "a symbolic link",
                Entry.Folder => "a folder",
                Entry.Device => "a device",
                Entry.NamedPipe => "a named pipe",
                Entry.Socket => "a socket",
                Entry.Unexaminable => "a path that cannot be examined",
                _ => "not a regular file",
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return "a symbolic link";
        if (Directory.Exists(path)) return "a folder";
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
}
