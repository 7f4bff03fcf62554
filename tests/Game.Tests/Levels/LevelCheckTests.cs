/*
 * Feeds level files to LevelCheck and expects a PackException for a broken level and none for a
 * good one. The tests start from the same text, Good, and swap pieces of it, so a failing case
 * differs from a passing level only in what it swaps. Write puts the text on disk, LevelFile.Read
 * parses it and LevelCheck.Run judges it under a level number the test passes in. The good level
 * goes on through LevelBuilder, whose scene tree is then inspected.
 */
using Tautline.ContentBuild;
using Tautline.ContentBuild.Generators.Levels;

namespace Tautline.Game.Tests.Levels;

/// <summary>A level that breaks a rule fails the pack with a message naming the level and the rule.</summary>
public sealed class LevelCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case has its own directory and the
    /// fixed name level.json cannot collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tautline-levels-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Slots without an index are numbered by position from 1, so these are 1, 2, 3 and the locked
    /// 9. Rope 0 joins slots 1 and 2, which are 4 apart, and its length of 4.6 covers that. The
    /// replacements below match this text character for character, spacing included.
    /// </summary>
    private const string Good = """
        { "format": "level", "ballCount": 2,
          "slots": [ { "at": [-2, 2] }, { "at": [2, 2] }, { "at": [1, -1] }, { "at": [-1, -1], "locked": true, "index": 9 } ],
          "ropes": [ { "ends": [1, 2], "length": 4.6, "maxLength": 7 } ],
          "emitters": [ { "at": [0, 4] }, { "at": [0, 4.5] } ],
          "container": { "at": [1.3, -1.6] },
          "solution": [ { "drag": [2, 3] } ],
          "blunder": [ { "unlock": true }, { "drag": [1, 9] } ] }
        """;

    /// <summary>
    /// Text to find in Good, its replacement, and part of the expected message. Index 2 on the
    /// third slot clashes with the second slot, which has 2 by position; [1.8, 1.9] lies about 0.22
    /// from slot 2 at [2, 2].
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"ballCount\": 2", "\"ballCount\": 3", "\"ballCount\" 3 must lie between 1 and the 2 balls emitted" },
        { "\"ballCount\": 2", "\"ballCount\": 0", "\"ballCount\" 0 must lie between 1" },
        { "{ \"at\": [1, -1] }", "{ \"at\": [1, -1], \"index\": 2 }", "two slots have index 2" },
        { "\"ends\": [1, 2]", "\"ends\": [1, 9]", "rope 0 ends in slot 9, which is locked" },
        { "\"ends\": [1, 2]", "\"ends\": [1, 7]", "rope 0 ends in slot 7, which does not exist" },
        { "\"length\": 4.6", "\"length\": 3", "rope 0 is 3 long but its ends are 4 apart" },
        { "{ \"at\": [1, -1] }", "{ \"at\": [1.8, 1.9] }", "slots 2 and 3 are closer than" },
        { "\"solution\": [ { \"drag\": [2, 3] } ]", "\"solution\": [ { \"drag\": [3, 2] } ]", "solution step 1: no rope end rests in slot 3" },
        { "\"solution\": [ { \"drag\": [2, 3] } ]", "\"solution\": [ { \"drag\": [2, 9] } ]", "solution step 1: slot 9 is not a free slot" },
        { "\"emitters\": [ { \"at\": [0, 4] }, { \"at\": [0, 4.5] } ],", "\"camera\": [ [0, 1] ], \"emitters\": [ { \"at\": [0, 4] }, { \"at\": [0, 4.5] } ],", "at least two camera markers" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_fails_naming_it(string find, string replace, string problem)
    {
        // Replace returns the text unchanged when it finds nothing, so a row that no longer
        // matches Good stops here.
        Assert.Contains(find, Good);
        string file = Write(Good.Replace(find, replace));

        var e = Assert.Throws<PackException>(() => LevelCheck.Run(LevelFile.Read(file), 7, file));

        Assert.Equal(file, e.File);
        Assert.StartsWith("level 7: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Seventeen_ropes_are_one_too_many()
    {
        var slots = string.Join(", ", Enumerable.Range(0, 34).Select(i => $"{{ \"at\": [{i % 6}, {i / 6}] }}"));
        // Rope i takes slots 2i + 1 and 2i + 2: the last, i = 16, takes 33 and 34, and no two
        // ropes share a slot.
        var ropes = string.Join(", ", Enumerable.Range(0, 17).Select(i => $"{{ \"ends\": [{2 * i + 1}, {2 * i + 2}], \"maxLength\": 9 }}"));
        string level = Good.Replace("{ \"at\": [-2, 2] }, { \"at\": [2, 2] }, { \"at\": [1, -1] }, { \"at\": [-1, -1], \"locked\": true, \"index\": 9 }", slots)
            .Replace("{ \"ends\": [1, 2], \"length\": 4.6, \"maxLength\": 7 }", ropes);
        string file = Write(level);

        var e = Assert.Throws<PackException>(() => LevelCheck.Run(LevelFile.Read(file), 1, file));

        Assert.Contains("17 ropes; a level holds at most 16", e.Message);
    }

    [Fact]
    public void The_good_level_passes_and_builds_its_parts()
    {
        string file = Write(Good);
        var data = LevelFile.Read(file);
        LevelCheck.Run(data, 3, file);

        var root = new LevelBuilder(data, 3, file).Build();

        Assert.Equal("Level3", root.Name);
        Assert.NotNull(root.GetComponent<LevelMessage>());
        // Good has no camera entry, so the builder supplies the two markers.
        Assert.Equal(2, root.Transform.Find("CamLocationPoint")!.ChildCount);
        Assert.Equal(new[] { "Slot1", "Slot2", "Slot3", "Slot9" }, root.GetComponentsInChildren<Slot>(true).Select(s => s.SceneObject.Name));
        Assert.Equal(9, root.Transform.Find("SlotBoard/Slot9")!.SceneObject.GetComponent<Slot>()!.Index);
        Assert.Equal(2, root.GetComponentsInChildren<ControlPoint>(true).Length);
        Assert.All(root.GetComponentsInChildren<CtrlPointCheck>(true), c => Assert.Equal(6, c.SceneObject.Layer));
    }

    private string Write(string text)
    {
        string path = Path.Combine(_dir, "level.json");
        File.WriteAllText(path, text);
        return path;
    }
}
