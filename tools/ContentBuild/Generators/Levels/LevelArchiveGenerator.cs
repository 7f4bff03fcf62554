/*
 * Turns a list of level files into one archive per level, stopping at the first level that fails.
 * Generate gets the paths from ReadList, then takes each level through reading, checking, building
 * and the framing test before any of its assets are made. The archives are collected in a list and
 * returned together, so a PackException on a later level means the caller gets none of them.
 * Failures raised here name the level file, or the list file when the list itself is bad.
 */
using System.Text;
using System.Text.Json;
using Tautline.ContentBuild.Generators.Art;
using Tautline.Engine.Content;
using Tautline.Engine.Templates;

namespace Tautline.ContentBuild.Generators.Levels;

/// <summary>
/// "levels": reads the level list (content/levels/levels.json: { "levels": [ "level01.json", ... ] }),
/// checks each level and writes it as archive "_prefabs/level/level" + n + ".prefab" with the template
/// asset "Level" + n, n counting from 1 in list order.
/// </summary>
public sealed class LevelArchiveGenerator : IContentGenerator
{
    /// <summary>
    /// The number goes in without padding: the third entry gives "_prefabs/level/level3.prefab"
    /// holding "Level3", whatever its file is called.
    /// </summary>
    public const string ArchivePrefix = "_prefabs/level/level";
    public const string ArchiveSuffix = ".prefab";
    public const string AssetPrefix = "Level";

    public IEnumerable<PackArchive> Generate(GeneratorInput input)
    {
        var files = ReadList(input.InputFile ?? throw new PackException(input.ContentDir, "the \"levels\" generator needs an \"input\" list"));
        var archives = new List<PackArchive>();
        for (int i = 0; i < files.Count; i++)
        {
            // Position alone sets the number, so inserting a level renames the archive and
            // template of those after it.
            int n = i + 1;
            var data = LevelFile.Read(files[i]);
            LevelCheck.Run(data, n, files[i]);
            var builder = new LevelBuilder(data, n, files[i]);
            var root = builder.Build();
            // Framing, MustSee and LevelMeshes are read only after Build has run; a null problem
            // lets the level through.
            if (LevelFraming.Problem(builder.Framing, builder.MustSee()) is { } problem)
                throw new PackException(files[i], $"level {n}: {problem}");
            string json;
            try { json = TemplateWriter.WriteTemplate(root); }
            catch (InvalidOperationException e) { throw new PackException(files[i], $"level {n}: {e.Message}"); }
            var assets = new List<PackAsset> { new(AssetPrefix + n, AssetKinds.Template, Encoding.UTF8.GetBytes(json), files[i]) };
            // Unlike the template's name, this one carries no level number, so it is the same in
            // each level's archive.
            assets.Add(new PackAsset(LevelReplay.AssetName, AssetKinds.Text, Encoding.UTF8.GetBytes(ReplayJson(data)), files[i]));
            foreach (var m in builder.LevelMeshes) assets.Add(new PackAsset(m.Name, AssetKinds.Mesh, MeshDocument.Write(m), files[i]));
            archives.Add(new PackArchive(ArchivePrefix + n + ArchiveSuffix, new[] { ArtLibrary.ArchiveName }, assets, files[i]));
        }
        return archives;
    }

    /// <summary>The recorded drags that ship with a level, for <see cref="LevelReplay"/>.</summary>
    public static string ReplayJson(LevelFile d)
    {
        // Unlock wins over drag, and a step with neither is a pure wait. A drag without seconds
        // gets LevelReplay.TravelSeconds. Typing the steps as object lets the differing shapes
        // share a list and still serialize with their own properties.
        static object Steps(List<StepData> steps) => steps.Select(s => s.unlock ? new { unlock = true, wait = s.wait } : s.drag is null ? (object)new { wait = s.wait } : new { drag = s.drag, seconds = s.seconds ?? LevelReplay.TravelSeconds, wait = s.wait }).ToList();
        return JsonSerializer.Serialize(new { ropes = d.ropes.Select(r => r.ends).ToList(), solution = Steps(d.solution), blunder = Steps(d.blunder) });
    }

    /// <summary>The level files of a level list, in play order.</summary>
    public static List<string> ReadList(string listFile)
    {
        string dir = Path.GetDirectoryName(listFile)!;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(listFile), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!doc.RootElement.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw new PackException(listFile, "needs \"levels\": [ file, ... ] with at least one level");
            var files = new List<string>();
            foreach (var f in list.EnumerateArray())
            {
                // Entries are relative to the list's folder. A null or empty one leaves just the
                // folder, which File.Exists rejects.
                string path = Path.Combine(dir, f.GetString() ?? "");
                if (!File.Exists(path)) throw new PackException(listFile, $"level file \"{f.GetString()}\" not found");
                files.Add(path);
            }
            return files;
        }
        catch (JsonException e) { throw new PackException(listFile, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
    }
}
