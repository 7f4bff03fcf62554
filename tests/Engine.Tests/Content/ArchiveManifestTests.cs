/*
 * Checks how a manifest turns direct dependencies into a full opening order, and how the store
 * follows it. The theory queries a small graph with a shared node and a cycle. The fact writes
 * real archives through the fixture and reads the order of file opens from f.Opened.
 */
using Tautline.Engine.Content;

namespace Tautline.Engine.Tests.Content;

public class ArchiveManifestTests
{
    // level1 -> [shared, fonts]; shared -> [core, fonts]; fonts -> [core]; core; lone; loop1 <-> loop2
    private static ArchiveManifest Sample()
    {
        var m = ArchiveManifest.FromJson("""
            { "format": "manifest", "archives": {
                "level1": ["shared", "fonts"], "shared": ["core", "fonts"], "fonts": ["core"], "core": [],
                "lone": [], "loop1": ["loop2"], "loop2": ["loop1"] } }
            """);
        // Going through ToJson and back makes each case also check that the written form keeps the
        // graph.
        return ArchiveManifest.FromJson(m.ToJson());
    }

    [Theory]
    [InlineData("level1", "core,fonts,shared")]
    [InlineData("shared", "core,fonts")]
    [InlineData("fonts", "core")]
    [InlineData("core", "")]
    [InlineData("unknown", "")]
    [InlineData("loop1", "loop2")]
    public void All_dependencies_come_transitively_each_once_before_what_needs_them(string archive, string expected)
    {
        using var t = new TestHost();
        var m = Sample();
        Assert.Equal(expected, string.Join(",", m.GetAllDependencies(archive)));
        // Asked a second time to show that the first query leaves the answer unchanged.
        Assert.Equal(expected, string.Join(",", m.GetAllDependencies(archive)));
    }

    [Fact]
    public void Opening_with_dependencies_opens_each_archive_once_dependencies_first()
    {
        using var f = new ArchiveFixture();
        f.WriteManifest(("level1", new[] { "shared" }), ("level2", new[] { "shared" }), ("shared", new[] { "core" }), ("core", Array.Empty<string>()));
        foreach (var name in new[] { "level1", "level2", "shared", "core" })
            f.Write(name, new ArchiveWriter().AddText("x", AssetKinds.Text, name));

        f.Store.OpenWithDependencies("level1");
        f.Store.OpenWithDependencies("level2");
        f.Store.Unload("level1", true);
        f.Store.OpenWithDependencies("level1");

        // The manifest archive comes first. level2 finds core and shared already open, and
        // unloading level1 leaves them open, so the last call adds only level1.
        Assert.Equal(new[] { "StreamingAssets", "core", "shared", "level1", "level2", "level1" }, f.Opened);
    }
}
