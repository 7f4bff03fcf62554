/*
 * Supplies what the archive tests share: sample asset and component types, and a fixture that ties
 * a temp folder to a test host. The fixture points the host's ArchiveStore at the folder, so an
 * archive saved with Write or WriteManifest can be loaded through Store, and Opened then shows
 * which files were read.
 */
using StbImageWriteSharp;
using Tautline.Engine.Content;

namespace Tautline.Engine.Tests.Content;

/// <summary>
/// Packed JSON names this type and its fields, as in the packer test's global.json, so renaming one
/// breaks that data.
/// </summary>
public sealed class CrateData : DataAsset
{
    public int size;
    public Texture2D? icon;
}

public sealed class Crate : Behaviour
{
    public CrateData? data;
    public SceneObject? prefab;
    public Texture2D? icon;
}

/// <summary>A temp data folder with a host whose archive store reads it and counts file opens.</summary>
public sealed class ArchiveFixture : IDisposable
{
    public readonly TempDir Dir = new();
    public readonly TestHost T = new();
    public readonly List<string> Opened = new();

    public ArchiveFixture()
    {
        Store.DataDir = Dir.Path;
        // The name is recorded before the file is opened, so an attempt that fails is counted too.
        Store.OpenFile = path => { Opened.Add(Path.GetFileName(path)); return File.OpenRead(path); };
    }

    public ArchiveStore Store => T.Host.Archives;

    public string Write(string name, ArchiveWriter w)
    {
        string path = Dir.File(name);
        w.WriteTo(path);
        return path;
    }

    /// <summary>Writes the manifest archive from (archive, direct dependencies) pairs.</summary>
    public void WriteManifest(params (string Archive, string[] Deps)[] archives)
    {
        var m = new ArchiveManifest();
        foreach (var (a, d) in archives) m.Add(a, d);
        // Uses the store's own constants for both names, so the manifest lies where the store
        // looks for it.
        Write(ArchiveStore.ManifestArchiveName, new ArchiveWriter().AddText(ArchiveStore.ManifestAssetName, AssetKinds.Manifest, m.ToJson()));
    }

    public IEnumerable<LogEntry> Errors => T.LogLines.Where(l => l.Level == LogLevel.Error);

    public void Dispose()
    {
        // The host goes first, because its store reads from the folder.
        T.Dispose();
        Dir.Dispose();
    }

    /// <summary>A 1x2 PNG: red top row, blue bottom row.</summary>
    public static byte[] Png()
    {
        // Four bytes per pixel, top row first: the first four are opaque red, the last four opaque
        // blue.
        byte[] rgba = { 255, 0, 0, 255, 0, 0, 255, 255 };
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, 1, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
