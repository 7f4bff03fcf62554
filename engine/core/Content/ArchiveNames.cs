/*
 * Judges a name by its text alone, without touching the disk, and returns false with the first
 * problem found; ArchiveStore.Open logs that text and opens nothing.
 */
namespace Tautline.Engine.Content;

/// <summary>Archive names are relative paths with forward slashes that cannot leave the data folder.</summary>
public static class ArchiveNames
{
    public static bool Check(string? name, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(name)) { problem = "empty name"; return false; }
        if (name.Contains('\\')) { problem = "backslashes are not allowed; use forward slashes"; return false; }
        if (name.Contains(':')) { problem = "drive letters and colons are not allowed"; return false; }
        if (name[0] == '/') { problem = "rooted paths are not allowed"; return false; }
        // Split keeps empty pieces, so "a//b" and "levels/" both fail here, while "levels/level1"
        // passes.
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0) { problem = "empty path segment"; return false; }
            if (segment is "." or "..") { problem = $"\"{segment}\" segments are not allowed"; return false; }
        }
        if (name.Any(char.IsControl)) { problem = "control characters are not allowed"; return false; }
        return true;
    }
}
