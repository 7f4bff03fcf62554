using System.Globalization;
using System.Text;
using Tautline.Engine;

namespace Brackwater;

/// <summary>
/// The folder of level files: one new file per save, named by the local time, written whole or not at
/// all; and the listing and reading of what is there, which never blocks, never reads without bound and
/// never throws. Anything it skips or cannot read is logged once per file.
/// </summary>
public sealed class LevelFolder
{
    public const string FolderName = "LevelFiles", Extension = ".xml";

    /// <summary>The 24-hour clock, so saves twelve hours apart get different names.</summary>
    public const string TimePattern = "yyyyMMddHHmmss";

    /// <summary>How many "_n" suffixes a save tries after its plain name.</summary>
    public const int MaxSuffix = 999;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly List<string> _files = new(), _names = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private DateTime _listedStamp;
    private bool _listed;

    public LevelFolder(string path) => Path = path;

    /// <summary>The user data folder + "/LevelFiles".</summary>
    public static string DefaultPath => AppPaths.UserDataDir + "/" + FolderName;

    public string Path { get; }

    /// <summary>The plain name of a save at <paramref name="localTime"/>: digits of the Gregorian calendar whatever the culture.</summary>
    public static string BaseNameFor(DateTime localTime) => localTime.ToString(TimePattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes <paramref name="content"/> as a new file named for <paramref name="localTime"/>, with "_1",
    /// "_2" ... before ".xml" when that name is taken; returns its path. The bytes go to a temporary
    /// file that is renamed into place only once complete, and the rename never replaces a file. Throws
    /// the file system's error when the save fails.
    /// </summary>
    public string Save(byte[] content, DateTime localTime)
    {
        Directory.CreateDirectory(Path);
        string baseName = BaseNameFor(localTime);
        string temp = System.IO.Path.Combine(Path, $".{baseName}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            for (int n = 0; n <= MaxSuffix; n++)
            {
                string target = System.IO.Path.Combine(Path, n == 0 ? baseName + Extension : $"{baseName}_{n}{Extension}");
                if (FolderEntry.Inspect(target, out _) != FolderEntry.Kind.Missing) continue;
                try
                {
                    File.Move(temp, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (FolderEntry.Inspect(target, out _) != FolderEntry.Kind.Missing)
                {
                    // Taken between the look and the move: try the next name.
                }
            }
            throw new IOException($"every name from {baseName}{Extension} to {baseName}_{MaxSuffix}{Extension} is taken");
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The temporary file \"{temp}\" could not be removed: {e.Message}"); }
        }
    }

    /// <summary>
    /// The level files to offer, as full paths in the order the file system lists them: regular files
    /// (no links, pipes or devices) whose path ends with "xml" and that are small enough to read. Listed
    /// again only when the folder changes. Empty when there is no folder.
    /// </summary>
    public IReadOnlyList<string> Files
    {
        get
        {
            DateTime stamp;
            try { stamp = Directory.Exists(Path) ? Directory.GetLastWriteTimeUtc(Path) : DateTime.MinValue; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stamp = DateTime.MinValue; }
            if (!_listed || stamp != _listedStamp)
            {
                _listed = true;
                _listedStamp = stamp;
                List();
            }
            return _files;
        }
    }

    /// <summary>The file names of <see cref="Files"/> (without the folder), as of its last reading.</summary>
    public IReadOnlyList<string> Names => _names;

    private void List()
    {
        _files.Clear();
        _names.Clear();
        if (!Directory.Exists(Path)) return;
        try
        {
            foreach (string path in Directory.EnumerateFileSystemEntries(Path))
            {
                if (!path.EndsWith("xml", StringComparison.Ordinal)) continue;
                if (Check(path, out string? why)) { _files.Add(path); _names.Add(System.IO.Path.GetFileName(path)); }
                else ReportOnce(path, why!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(Path, $"the folder could not be listed ({e.Message}); the files found so far are shown");
        }
    }

    private static bool Check(string path, out string? why)
    {
        why = null;
        switch (FolderEntry.Inspect(path, out long size))
        {
            case FolderEntry.Kind.Missing: why = "it is gone"; return false;
            case FolderEntry.Kind.Other: why = "it is not a regular file (a folder, link, pipe or device)"; return false;
        }
        if (size > LevelFile.MaxBytes) { why = $"it is {size} bytes, more than the {LevelFile.MaxBytes} a level may have"; return false; }
        return true;
    }

    /// <summary>
    /// The text of the level file at <paramref name="path"/> (UTF-8, or UTF-16 with a byte-order mark),
    /// checked to be a regular file of at most <see cref="LevelFile.MaxBytes"/> before it is opened and
    /// read no further than that. False with <paramref name="error"/> on any fault.
    /// </summary>
    public static bool TryRead(string path, out string text, out string error)
    {
        text = "";
        if (!Check(path, out string? why)) { error = why!; return false; }
        try
        {
            byte[] buffer = new byte[LevelFile.MaxBytes + 1];
            int length = 0;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
            {
                int read;
                while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            }
            if (length > LevelFile.MaxBytes) { error = $"it grew past the {LevelFile.MaxBytes} bytes a level may have"; return false; }
            using var reader = new StreamReader(new MemoryStream(buffer, 0, length), StrictUtf8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = e.Message;
            return false;
        }
    }

    private void ReportOnce(string path, string why)
    {
        if (_reported.Add(path + "\n" + why)) Log.Warning($"Level file \"{path}\" is not offered: {why}.");
    }
}
