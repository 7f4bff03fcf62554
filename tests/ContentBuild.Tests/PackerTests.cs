/*
 * Runs the packer over a small content tree in a temp folder and checks both outcomes: a good
 * list, and input with one thing wrong. Fixture writes the tree and the list, and each test then
 * calls Packer.Pack on the content folder with a separate Data folder as output. The good case
 * reads the result back through an ArchiveStore, then edits the content and packs again to see
 * what is rewritten or removed. The bad cases expect a PackException that names the file at fault
 * and no output folder.
 */
using Tautline.ContentBuild;
using Tautline.Engine;
using Tautline.Engine.Content;
using Tautline.Engine.Tests;
using Tautline.Engine.Tests.Content;

namespace Tautline.ContentBuild.Tests;

public class PackerTests
{
    /// <summary>
    /// The bad-input test makes its variants by replacing exact pieces of this text, so a change in
    /// wording or spacing here must be matched there. The notes entry gives no name and is later
    /// loaded as "notes", the file name without its extension. Fixture creates no sounds folder, so
    /// that pattern matches nothing, yet the archive still counts.
    /// </summary>
    private const string List = """
        {
          // comments are allowed
          "archives": [
            { "name": "_data/globaldata.asset", "dependencies": ["images"],
              "assets": [ { "name": "GlobalData", "file": "data/global.json" }, { "file": "data/notes.txt" } ] },
            { "name": "images", "assets": [ { "files": "images/*.png" } ] },
            { "name": "sounds", "assets": [ { "files": "sounds/*.wav", "kind": "sound" } ] }
          ]
        }
        """;

    private static TempDir Fixture(string list = List)
    {
        var dir = new TempDir();
        Directory.CreateDirectory(dir.File("content/data"));
        Directory.CreateDirectory(dir.File("content/images"));
        File.WriteAllText(dir.File("content/archives.json"), list);
        // The icon points into another archive, which is why the list declares "images" as a
        // dependency of the data archive.
        File.WriteAllText(dir.File("content/data/global.json"), """{"format":"data","type":"CrateData","fields":{"size":9,"icon":{"asset":"Red","archive":"images"}}}""");
        File.WriteAllText(dir.File("content/data/notes.txt"), "hello");
        File.WriteAllBytes(dir.File("content/images/Red.png"), ArchiveFixture.Png());
        File.WriteAllBytes(dir.File("content/images/Blue.png"), ArchiveFixture.Png());
        return dir;
    }

    [Fact]
    public void Packs_the_listed_archives_and_the_manifest_and_rewrites_only_what_changed()
    {
        using var dir = Fixture();
        string content = dir.File("content"), data = dir.File("Data");

        var first = Packer.Pack(content, data);
        // Three archives; four assets, from two data files, two images and no sounds; four files
        // written, the three archives and the manifest.
        Assert.Equal(new Packer.Result(3, 4, 4), first);

        using var f = new ArchiveFixture();
        f.Store.DataDir = data;
        var global = f.Store.Load<CrateData>("_data/globaldata.asset", "GlobalData")!;
        Assert.Equal(9, global.size);
        Assert.Equal((1, 2), (global.icon!.Width, global.icon.Height));
        Assert.Equal("hello", f.Store.GetOpen("_data/globaldata.asset")!.Load<TextAsset>("notes")!.Text);
        // Red.png was created before Blue.png, so this order shows that a pattern's matches are
        // packed by name.
        Assert.Equal(new[] { "Blue", "Red" }, f.Store.GetOpen("images")!.Entries.Select(e => e.Name));
        Assert.Equal(new[] { "images" }, f.Store.LoadManifest()!.GetAllDependencies("_data/globaldata.asset"));
        Assert.Empty(f.T.LogLines);
        f.Store.UnloadAll(false);

        Assert.Equal(0, Packer.Pack(content, data).Written);
        File.WriteAllText(dir.File("content/data/notes.txt"), "changed");
        // Only the archive holding the notes differs; its dependencies are the same, so the
        // manifest is not written again.
        Assert.Equal(1, Packer.Pack(content, data).Written);

        // An archive dropped from the list goes from the output too.
        File.WriteAllText(dir.File("content/archives.json"), """{ "archives": [ { "name": "images", "assets": [ { "files": "images/*.png" } ] } ] }""");
        Packer.Pack(content, data);
        Assert.False(File.Exists(Path.Combine(data, "_data/globaldata.asset")));
        Assert.True(File.Exists(Path.Combine(data, "images")));
    }

    [Theory]
    [InlineData("missing file", "content/data/gone.json")]
    [InlineData("bad data JSON", "content/data/global.json")]
    [InlineData("bad list JSON", "content/archives.json")]
    [InlineData("unknown dependency", "content/archives.json")]
    [InlineData("dependency cycle", "content/archives.json")]
    [InlineData("not an image", "content/images/Red.png")]
    [InlineData("unsafe archive name", "content/archives.json")]
    public void A_bad_input_fails_the_pack_naming_the_file(string problem, string file)
    {
        // Replace returns the text unchanged when it finds no match, and the pack would then
        // succeed and fail the test. Problems that lie in a content file rather than the list take
        // the default arm and are written after Fixture.
        string list = problem switch
        {
            "missing file" => List.Replace("data/notes.txt", "data/gone.json"),
            "bad list JSON" => List.Replace("\"archives\": [", "\"archives\": [["),
            "unknown dependency" => List.Replace("[\"images\"]", "[\"imagez\"]"),
            "dependency cycle" => List.Replace("\"name\": \"images\",", "\"name\": \"images\", \"dependencies\": [\"_data/globaldata.asset\"],"),
            "unsafe archive name" => List.Replace("\"name\": \"sounds\"", "\"name\": \"../sounds\""),
            _ => List,
        };
        using var dir = Fixture(list);
        if (problem == "bad data JSON") File.WriteAllText(dir.File("content/data/global.json"), "{\"format\":\"data\",");
        if (problem == "not an image") File.WriteAllText(dir.File("content/images/Red.png"), "text");

        var e = Assert.Throws<PackException>(() => Packer.Pack(dir.File("content"), dir.File("Data")));
        // Full paths on both sides even out mixed separators and relative parts.
        Assert.Equal(Path.GetFullPath(dir.File(file)), Path.GetFullPath(e.File));
        // The output folder must not even be created, so a failed pack leaves no partial result.
        Assert.False(Directory.Exists(dir.File("Data")));
    }
}
