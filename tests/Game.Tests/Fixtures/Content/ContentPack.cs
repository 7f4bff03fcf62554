using Tautline.ContentBuild;

namespace Tautline.Game.Tests.Fixtures.Content;

/// <summary>The repository's content, packed once per test run into a temp data folder, as the app build packs it.</summary>
public static class ContentPack
{
    private static readonly Lazy<string> Packed = new(Pack);

    public static string RepoRoot { get; } = FindRoot();

    public static string ContentDir => Path.Combine(RepoRoot, "content");

    /// <summary>The data folder holding the packed archives.</summary>
    public static string DataDir => Packed.Value;

    public static string LevelList => Path.Combine(ContentDir, "levels", "levels.json");

    private static string Pack()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tautline-content-" + Environment.ProcessId);
        Packer.Pack(ContentDir, dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        return dir;
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", "archives.json"))) return d.FullName;
        throw new InvalidOperationException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
