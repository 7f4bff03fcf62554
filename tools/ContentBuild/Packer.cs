/*
 * Builds the archives in memory first and writes to the output folder only once they are complete,
 * so a bad list or asset stops the pack before the earlier output changes. Pack reads the content
 * list, appends what the generators make, has Validate check the combined list and turns each
 * archive into bytes. It then writes the files that differ and lets RemoveStale delete the
 * leftovers. The record file in the output folder is the one thing carried from pack to pack.
 * Problems found here surface as PackException, naming the file or folder concerned.
 */
using Tautline.ContentBuild.Generators;
using Tautline.Engine.Content;

namespace Tautline.ContentBuild;

/// <summary>
/// Packs the content list's archives (and the archives its generators make) into the output folder,
/// plus the manifest archive "StreamingAssets". Only files whose bytes changed are rewritten; archives
/// that an earlier pack wrote and this one no longer makes are removed.
/// </summary>
public static class Packer
{
    public const string ListFileName = "archives.json";
    private const string RecordFileName = ".packed";

    /// <summary>
    /// Archives leaves out the manifest archive, but Written counts it when it is rewritten: a
    /// first pack of three archives into an empty folder gives Archives 3 and Written 4.
    /// </summary>
    public readonly record struct Result(int Archives, int Assets, int Written);

    public static Result Pack(string contentDir, string outDir, string? listFile = null)
    {
        contentDir = Path.GetFullPath(contentDir);
        outDir = Path.GetFullPath(outDir);
        // A given list file resolves against the current directory, not the content folder; only
        // the default name is looked up in the content folder.
        listFile = Path.GetFullPath(listFile ?? Path.Combine(contentDir, ListFileName));
        var (archives, generators) = ContentList.Read(listFile, contentDir);
        foreach (var g in generators)
        {
            if (!ContentGenerators.ByType.TryGetValue(g.Type, out var make))
                throw new PackException(listFile, $"unknown generator \"{g.Type}\"");
            string? input = g.Input is null ? null : Path.Combine(contentDir, g.Input);
            if (input is not null && !File.Exists(input)) throw new PackException(input, $"input of generator \"{g.Type}\" not found");
            // ToList runs the checks here, once. A lazy Select would repeat them each time Assets
            // is enumerated.
            foreach (var a in make().Generate(new GeneratorInput(contentDir, input, g.Options)))
                archives.Add(a with { Assets = a.Assets.Select(AssetFile.Check).ToList() });
        }
        // Runs after the generators, so listed and generated archives may depend on each other and
        // a name used by both is caught.
        Validate(archives, listFile);

        var files = new List<(string Name, byte[] Bytes)>();
        var manifest = new ArchiveManifest();
        int assets = 0;
        foreach (var a in archives)
        {
            var w = new ArchiveWriter();
            foreach (var asset in a.Assets)
            {
                // Rethrown with the asset's own source, so the error points at the file to change
                // and not at the list.
                try { w.Add(asset.Name, asset.Kind, asset.Bytes); }
                catch (ArgumentException e) { throw new PackException(asset.Source, $"archive \"{a.Name}\": {e.Message}"); }
            }
            assets += w.Count;
            files.Add((a.Name, w.ToBytes()));
            manifest.Add(a.Name, a.Dependencies);
        }
        // Joins the same list as the other archives, so it gets the same comparison below and
        // RemoveStale sees its name as current.
        files.Add((ArchiveStore.ManifestArchiveName,
            new ArchiveWriter().AddText(ArchiveStore.ManifestAssetName, AssetKinds.Manifest, manifest.ToJson()).ToBytes()));

        int written = 0;
        try
        {
            Directory.CreateDirectory(outDir);
            foreach (var (name, bytes) in files)
            {
                string path = Path.Combine(outDir, name);
                if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                written++;
            }
            // Comes after the writes: if one fails, the old archives and the old record are still
            // there for the next pack.
            RemoveStale(outDir, files.Select(f => f.Name).ToHashSet(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackException(outDir, "cannot write the archives: " + e.Message);
        }
        return new Result(archives.Count, assets, written);
    }

    /// <summary>
    /// The order of the passes matters: names must all be in byName before dependencies are looked
    /// up, and dependencies must all be known before Visit indexes byName with them.
    /// </summary>
    private static void Validate(List<PackArchive> archives, string listFile)
    {
        var byName = new Dictionary<string, PackArchive>(StringComparer.Ordinal);
        foreach (var a in archives)
        {
            if (!ArchiveNames.Check(a.Name, out string problem)) throw new PackException(a.Source, $"archive name \"{a.Name}\": {problem}");
            if (a.Name is ArchiveStore.ManifestArchiveName or RecordFileName) throw new PackException(a.Source, $"archive name \"{a.Name}\" is reserved");
            if (!byName.TryAdd(a.Name, a)) throw new PackException(a.Source, $"archive \"{a.Name}\" is listed twice");
        }
        foreach (var a in archives)
            foreach (var d in a.Dependencies)
                if (!byName.ContainsKey(d)) throw new PackException(a.Source, $"archive \"{a.Name}\" depends on \"{d}\", which is not listed");
        // Dependency cycles would leave no order to open archives in.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        // Depth-first walk. State is 0 for unseen, 1 for on the current path and 2 for finished;
        // meeting a 1 means a cycle. With a -> b -> c -> b the path is a, b, c when b comes up
        // again, SkipWhile drops a, and the message reads "b -> c -> b".
        void Visit(PackArchive a, List<string> path)
        {
            state[a.Name] = 1;
            path.Add(a.Name);
            foreach (var d in a.Dependencies)
            {
                int s = state.GetValueOrDefault(d);
                if (s == 1) throw new PackException(listFile, "dependency cycle: " + string.Join(" -> ", path.SkipWhile(p => p != d).Append(d)));
                if (s == 0) Visit(byName[d], path);
            }
            path.RemoveAt(path.Count - 1);
            state[a.Name] = 2;
        }
        foreach (var a in archives)
            if (state.GetValueOrDefault(a.Name) == 0) Visit(a, new List<string>());
    }

    /// <summary>
    /// Deletes only names found in the record, so files that no pack recorded stay untouched.
    /// Recorded names pass the archive name check again before they become a path to delete.
    /// </summary>
    private static void RemoveStale(string outDir, HashSet<string> now)
    {
        string record = Path.Combine(outDir, RecordFileName);
        if (File.Exists(record))
            foreach (var old in File.ReadAllLines(record))
                if (old.Length > 0 && !now.Contains(old) && ArchiveNames.Check(old, out _))
                    File.Delete(Path.Combine(outDir, old));
        // Sorted, so the same set of names gives the same text and the record is rewritten only
        // when the set changes.
        var text = string.Join("\n", now.Order(StringComparer.Ordinal)) + "\n";
        if (!File.Exists(record) || File.ReadAllText(record) != text) File.WriteAllText(record, text);
    }
}
