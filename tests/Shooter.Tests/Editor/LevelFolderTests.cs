/*
 * Tests how LevelFolder saves, lists and reads level files on a real disk, with each test working
 * in its own TempFolder. Saves are named from the time passed in, so a fixed DateTime makes the
 * names predictable. The listing and reading tests share Mixed, which fills a folder with good
 * files and with entries that must be turned away, such as links, a directory, an oversized file
 * and, on Linux, a pipe. FolderEntry.Inspect is tested directly for telling those kinds apart. The
 * listing test also hooks the static Log to count warnings and must unhook itself afterwards.
 */
using System.Diagnostics;
using Brackwater;
using Tautline.Engine;

namespace Tautline.Shooter.Tests.Editor;

public class LevelFolderTests
{
    /// <summary>
    /// An hour past noon, so a 12-hour clock would write 01 for it and clash with the morning save.
    /// The single-digit month, day, minute and second show that the name is padded with zeros.
    /// </summary>
    private static readonly DateTime Afternoon = new(2027, 1, 1, 13, 5, 9);

    /// <summary>
    /// Takes in directories and stray files as well, so a leftover temporary file shows up in the
    /// comparisons. Sorted because the file system promises no order.
    /// </summary>
    private static string[] Names(string folder) => Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void A_save_is_named_by_the_24_hour_clock_and_twelve_hours_apart_is_another_name()
    {
        using var tmp = new TempFolder();
        var folder = new LevelFolder(tmp.File("LevelFiles"));
        string a = folder.Save([1], Afternoon.AddHours(-12));
        string b = folder.Save([2], Afternoon);
        Assert.Equal("20270101010509.xml", Path.GetFileName(a));
        Assert.Equal("20270101130509.xml", Path.GetFileName(b));
    }

    [Fact]
    public void A_save_in_the_same_second_takes_the_next_suffix_and_never_replaces_a_file()
    {
        using var tmp = new TempFolder();
        string path = tmp.File("LevelFiles");
        var folder = new LevelFolder(path);
        folder.Save([1], Afternoon);
        // With _2 already taken, the second save gets _1 and the third has to step over _2 to _3.
        // A plain count of earlier saves would land on the taken name.
        File.WriteAllBytes(Path.Combine(path, "20270101130509_2.xml"), [7]); // a name taken by someone else
        folder.Save([2], Afternoon);
        folder.Save([3], Afternoon);

        Assert.Equal(["20270101130509.xml", "20270101130509_1.xml", "20270101130509_2.xml", "20270101130509_3.xml"], Names(path));
        Assert.Equal([1], File.ReadAllBytes(Path.Combine(path, "20270101130509.xml")));
        Assert.Equal([2], File.ReadAllBytes(Path.Combine(path, "20270101130509_1.xml")));
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(path, "20270101130509_2.xml")));
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(path, "20270101130509_3.xml")));
    }

    [Fact]
    public void A_save_leaves_only_the_finished_file_and_a_failed_save_leaves_nothing_and_throws()
    {
        using var tmp = new TempFolder();
        string path = tmp.File("LevelFiles");
        new LevelFolder(path).Save([1, 2, 3], Afternoon);
        Assert.Equal(["20270101130509.xml"], Names(path));

        // An ordinary file stands where the folder should be, so the folder cannot be created.
        // Reading the file back shows that the failed save left it alone.
        File.WriteAllText(tmp.File("NotAFolder"), "x");
        Assert.ThrowsAny<IOException>(() => new LevelFolder(tmp.File("NotAFolder")).Save([1], Afternoon));
        Assert.Equal("x", File.ReadAllText(tmp.File("NotAFolder")));
    }

    /// <summary>
    /// Runs the mkfifo command and waits for it, so the pipe exists once this returns. Callers
    /// check for Linux first.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>A folder with one of each kind of entry a listing must cope with.</summary>
    private static string Mixed(TempFolder tmp)
    {
        string path = tmp.File("LevelFiles");
        Directory.CreateDirectory(path);
        string level = "<Level/>";
        File.WriteAllText(Path.Combine(path, "a.xml"), level);
        File.WriteAllText(Path.Combine(path, "levelxml"), level);         // no dot: listed too
        File.WriteAllText(Path.Combine(path, "b.XML"), level);            // letter case counts: not listed
        File.WriteAllText(Path.Combine(path, "c.txt"), level);
        Directory.CreateDirectory(Path.Combine(path, "d.xml"));
        // The target of this link has no end, so reading through it would not finish. The next
        // link points to a good level, so being a link is the sole ground for skipping it.
        File.CreateSymbolicLink(Path.Combine(path, "zero.xml"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(path, "link.xml"), Path.Combine(path, "a.xml"));
        // SetLength gives the size without writing the content, and one byte over the limit is the
        // smallest size to refuse. The long literal keeps the sum from overflowing an int.
        using (var big = File.Create(Path.Combine(path, "big.xml"))) big.SetLength(LevelFile.MaxBytes + 1L);
        if (OperatingSystem.IsLinux()) MakeFifo(Path.Combine(path, "pipe.xml"));
        return path;
    }

    [Fact]
    public void Only_regular_files_ending_in_xml_and_small_enough_are_listed_and_each_skip_is_logged_once()
    {
        using var tmp = new TempFolder();
        string path = Mixed(tmp);
        var warnings = new List<string>();
        // Kept in a variable because the finally block must remove this same delegate; the event
        // is static and would go on calling it after the test.
        Action<LogEntry> capture = e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        Log.ToConsole = false;
        Log.ToFile = false;
        Log.Written += capture;
        try
        {
            var folder = new LevelFolder(path);
            Assert.Equal(["a.xml", "levelxml"], folder.Files.Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // Taken after Files has been read, since it is the listing that logs the skips.
            int skipped = warnings.Count;
            Assert.Equal(OperatingSystem.IsLinux() ? 5 : 4, skipped); // d.xml, zero.xml, link.xml, big.xml, pipe.xml
            Assert.Contains(warnings, w => w.Contains("big.xml") && w.Contains("bytes"));

            // The folder changes, so it is listed again: the new file shows, the old skips are not logged again.
            File.WriteAllText(Path.Combine(path, "e.xml"), "<Level/>");
            // Two changes close together can carry the same write time where the clock is coarse.
            // Moving the time five seconds ahead makes the change certain to show.
            Directory.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
            Assert.Equal(["a.xml", "e.xml", "levelxml"], folder.Files.Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal(skipped, warnings.Count);
        }
        finally
        {
            Log.Written -= capture;
        }
    }

    [Fact]
    public void On_Linux_the_kernel_tells_an_empty_file_from_a_pipe_without_opening_either()
    {
        // The test passes without checking anything on other systems.
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        File.WriteAllText(tmp.File("empty.xml"), "");
        MakeFifo(tmp.File("pipe.xml"));
        // An empty file and a pipe can both report a size of 0, so the kind must come from the
        // entry's type and not from its length.
        Assert.Equal(FolderEntry.Kind.RegularFile, FolderEntry.Inspect(tmp.File("empty.xml"), out long size));
        Assert.Equal(0, size);
        Assert.Equal(FolderEntry.Kind.Other, FolderEntry.Inspect(tmp.File("pipe.xml"), out _));
        Assert.Equal(FolderEntry.Kind.Missing, FolderEntry.Inspect(tmp.File("none.xml"), out _));
    }

    [Fact]
    public void No_folder_lists_nothing()
    {
        using var tmp = new TempFolder();
        Assert.Empty(new LevelFolder(tmp.File("LevelFiles")).Files);
    }

    /// <summary>
    /// Mixed creates no gone.xml, so that row stands for a file deleted between being listed and
    /// being read.
    /// </summary>
    [Theory]
    [InlineData("pipe.xml", "not a regular file")]
    [InlineData("zero.xml", "not a regular file")]
    [InlineData("d.xml", "not a regular file")]
    [InlineData("big.xml", "bytes")]
    [InlineData("gone.xml", "gone")]
    public async Task Reading_refuses_what_is_not_a_small_regular_file_without_opening_it(string name, string reason)
    {
        if (name == "pipe.xml" && !OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        string path = Path.Combine(Mixed(tmp), name);
        // A pipe opened for reading would wait for a writer for ever: the read must come back (the limit only
        // guards against a hang; it is generous so that a loaded machine does not fail it).
        var (ok, error) = await Task.Run(() => (LevelFolder.TryRead(path, out _, out string e), e)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(ok);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// In the last row 0xC3 opens a two-byte sequence that 0x28 cannot continue. A lenient decoder
    /// would put a replacement character there and carry on, so the reader has to decode strictly.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'<', (byte)'L', (byte)'/', (byte)'>' }, true)]  // UTF-8 with its mark
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'<', 0, (byte)'L', 0, (byte)'/', 0, (byte)'>', 0 }, true)] // UTF-16
    [InlineData(new byte[] { (byte)'<', (byte)'L', 0xC3, 0x28, (byte)'/', (byte)'>' }, false)]           // broken UTF-8
    public void Reading_decodes_UTF8_and_marked_UTF16_and_refuses_broken_bytes(byte[] bytes, bool readable)
    {
        using var tmp = new TempFolder();
        string path = tmp.File("level.xml");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(readable, LevelFolder.TryRead(path, out string text, out _));
        // The exact match also proves that the byte order mark is removed, as a mark left in would
        // be an extra first character.
        if (readable) Assert.Equal("<L/>", text);
    }
}
