using System.Runtime.InteropServices;

namespace Tautline.Engine;

/// <summary>
/// What a path names without following a final link: nothing, a regular file, or something a program
/// that only means to write a file must not replace or write through (a link, a device, a pipe, a folder).
/// </summary>
public static partial class FileKind
{
    /// <summary>Null when <paramref name="path"/> is free or a regular file; else what it is ("a symbolic link", "a device", ...).</summary>
    public static string? NotARegularFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx's buffer has one layout on every architecture; stx_mode is the u16 at byte 28.
            Span<byte> buffer = stackalloc byte[256];
            int rc = statx(-100 /* AT_FDCWD */, path, 0x100 /* AT_SYMLINK_NOFOLLOW */, 0x1 /* STATX_TYPE */, ref MemoryMarshal.GetReference(buffer));
            if (rc != 0) return Marshal.GetLastPInvokeError() == 2 /* ENOENT */ ? null : "a path that cannot be examined";
            int type = BitConverter.ToUInt16(buffer[28..30]) & 0xF000;
            return type switch
            {
                0x8000 => null,
                0xA000 => "a symbolic link",
                0x4000 => "a folder",
                0x2000 or 0x6000 => "a device",
                0x1000 => "a named pipe",
                0xC000 => "a socket",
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
