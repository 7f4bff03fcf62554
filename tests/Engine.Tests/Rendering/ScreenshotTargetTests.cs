/*
 * Checks which paths a screenshot may be written to. Each row sets up one kind of target in a
 * temporary folder and asks RefusedTarget about it, which returns null for an allowed path and a
 * reason for a refused one.
 */
namespace Tautline.Engine.Tests.Rendering;

public class ScreenshotTargetTests
{
    [Theory]
    [InlineData("new file", null)]
    [InlineData("regular file", null)]
    [InlineData("symbolic link", "it is a symbolic link")]
    [InlineData("dangling link", "it is a symbolic link")]
    [InlineData("folder", "it is a folder")]
    [InlineData("missing folder", "does not exist")]
    [InlineData("device", "it is a device")]
    public void Only_a_new_or_regular_file_in_an_existing_folder_is_written(string row, string? refused)
    {
        using var dir = new TempDir();
        string path = dir.File("shot.png");
        switch (row)
        {
            case "regular file": File.WriteAllText(path, "old"); break;
            case "symbolic link": File.WriteAllText(dir.File("target"), "keep"); File.CreateSymbolicLink(path, dir.File("target")); break;
            // The link's target does not exist, so the reason has to come from the link itself and
            // not from what it leads to.
            case "dangling link": File.CreateSymbolicLink(path, dir.File("nowhere")); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing folder": path = dir.File("no/such/shot.png"); break;
            // A Unix path; this row relies on the system having that device.
            case "device": path = "/dev/null"; break;
        }

        string? why = ScreenCapture.RefusedTarget(path);
        if (refused is null) Assert.Null(why);
        else Assert.Contains(refused, why);
        // Asking must change nothing: the missing folder is not created, and the file behind the
        // link keeps its text.
        if (row == "missing folder") Assert.False(Directory.Exists(dir.File("no")));
        if (row == "symbolic link") Assert.Equal("keep", File.ReadAllText(dir.File("target")));
    }
}
