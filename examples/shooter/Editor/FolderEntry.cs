using System.Runtime.InteropServices;

namespace Brackwater;

/// <summary>
/// What a folder entry is, without following links and without opening it: opening a named pipe
/// blocks until someone writes to it, and a link may lead to a device that never ends. The runtime's
/// file attributes call a pipe or a device a normal file, so on Linux the kernel is asked (statx, whose
/// record has one layout on every architecture); elsewhere the attributes and the size serve.
/// </summary>
internal static partial class FolderEntry
{
    public enum Kind { Missing, RegularFile, Other }

    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1, StatxMode = 0x2, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, RecordSize = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000, NoSuchEntry = 2;

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, [Out] byte[] record);

    private static bool _noStatx = !OperatingSystem.IsLinux();

    /// <summary>The kind of the entry at <paramref name="path"/> and, for a regular file, its size in bytes.</summary>
    public static Kind Inspect(string path, out long size)
    {
        size = 0;
        if (!_noStatx)
        {
            try
            {
                var record = new byte[RecordSize];
                if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxMode | StatxSize, record) != 0)
                    return Marshal.GetLastPInvokeError() == NoSuchEntry ? Kind.Missing : Kind.Other;
                // The record's fields are in the machine's own byte order.
                int mode = MemoryMarshal.Read<ushort>(record.AsSpan(ModeOffset));
                if ((mode & TypeMask) != RegularType) return Kind.Other;
                size = MemoryMarshal.Read<long>(record.AsSpan(SizeOffset));
                return Kind.RegularFile;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noStatx = true;
            }
        }
        var info = new FileInfo(path);
        if (!info.Exists) return info.LinkTarget is not null ? Kind.Other : Kind.Missing;
        if ((info.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Directory | FileAttributes.Device)) != 0) return Kind.Other;
        size = info.Length;
        // A pipe, socket or device reports no size: never opened, it cannot block or run on.
        return size > 0 ? Kind.RegularFile : Kind.Other;
    }
}
