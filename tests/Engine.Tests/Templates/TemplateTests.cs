/*
 * Checks that templates and data assets survive being written to JSON and read back, that
 * Instantiate copies a tree, and that broken documents are refused with a useful message.
 * BuildTree makes the shared sample: a root and a child, each with a Holder whose fields cover the
 * kinds of value the writer must handle. TemplateWriter turns such a tree into text and
 * TemplateReader rebuilds it, asking an asset resolver for materials. Comparing the text of two
 * writes checks a whole tree at once, and the asserts on single fields then show that values
 * really arrived.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Templates;

namespace Tautline.Engine.Tests.Templates;

/// <summary>
/// A plain class held in lists by Holder and Settings; its fields are written inside the owner's
/// document, and Instantiate makes new rows instead of sharing them.
/// </summary>
[Serializable]
public class Row
{
    public string label = "";
    public int count;
    public Color tint = Color.White;
}

public enum Mood { Calm, Angry }

/// <summary>
/// The broken documents below name this type and several of its fields as text, so renaming one
/// here means changing them too, or they fail for another reason than the one tested.
/// </summary>
public sealed class Holder : Behaviour
{
    public int number;
    public float ratio;
    public string title = "";
    public Mood mood;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color colour = Color.White;
    public List<Row> rows = new();
    public int[] codes = Array.Empty<int>();
    public SceneObject? target;
    public Transform? targetTransform;
    public Holder? peer;
    public Material? material;
    /// <summary>
    /// Private, so it is written only because of the attribute; the Hidden property lets the tests
    /// set and read it.
    /// </summary>
    [SerializeField] private int hidden;
    public int Hidden { get => hidden; set => hidden = value; }
}

public sealed class Settings : DataAsset
{
    public float speed;
    public List<Row> rows = new();
}

public class TemplateTests
{
    /// <summary>
    /// Values differ from the defaults wherever possible (inactive child, disabled peer, layer 5),
    /// since a field the writer or reader dropped would come back as its default and otherwise go
    /// unnoticed.
    /// </summary>
    private static SceneObject BuildTree(Material mat)
    {
        var root = SceneObject.CreateTemplate("Root");
        root.Tag = "Level";
        root.Layer = 5;
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        var child = SceneObject.CreateTemplate("Child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        var h = root.AddComponent<Holder>();
        var peer = child.AddComponent<Holder>();
        peer.Enabled = false;
        // The title is outside ASCII on purpose of the round trip: it must come back unchanged
        // from the JSON text.
        h.number = 7; h.ratio = 0.25f; h.title = "槽位"; h.mood = Mood.Angry;
        h.offset = new Vector3(0.5f, -1, 2); h.turn = MathUtil.Euler(10, 20, 30);
        h.colour = new Color(1, 0.5f, 0, 0.5f);
        h.rows.Add(new Row { label = "a", count = 2, tint = Color.Red });
        h.codes = new[] { 3, 1, 4 };
        // References inside the tree, to an object, a transform and a component, must follow the
        // tree when it is read or copied, while the material points outside it and must stay the
        // same instance.
        h.target = child; h.targetTransform = child.Transform; h.peer = peer; h.material = mat;
        h.Hidden = 42;
        return root;
    }

    /// <summary>
    /// The archive name and "Shiny" are the pair under which the resolver is given this material;
    /// if they differ, the read cannot find it.
    /// </summary>
    private static Material Mat() => new("Shiny") { ArchiveName = "_mats" };

    [Fact]
    public void Write_read_write_is_stable_and_keeps_every_field()
    {
        var mat = Mat();
        var assets = new TableAssetResolver().Add("_mats", "Shiny", mat);
        string json = TemplateWriter.WriteTemplate(BuildTree(mat));
        var back = TemplateReader.ReadTemplate(json, "tree.json", assets);
        // Equal text alone would miss a field that both writes leave out, so the values are
        // checked one by one below.
        Assert.Equal(json, TemplateWriter.WriteTemplate(back));

        var h = back.GetComponent<Holder>()!;
        var child = back.Transform.GetChild(0).SceneObject;
        Assert.True(back.IsTemplateObject);
        Assert.Equal(("Level", 5), (back.Tag, back.Layer));
        Assert.False(child.ActiveSelf);
        Assert.False(child.GetComponent<Holder>()!.Enabled);
        Assert.Same(child, h.target);
        Assert.Same(child.Transform, h.targetTransform);
        Assert.Same(child.GetComponent<Holder>(), h.peer);
        Assert.Same(mat, h.material);
        Assert.Equal(42, h.Hidden);
        Assert.Equal("槽位", h.title);
        Assert.Equal(new[] { 3, 1, 4 }, h.codes);
        Assert.Equal("a", h.rows.Single().label);
    }

    [Fact]
    public void Instantiate_copies_deeply_and_points_inner_references_at_the_copies()
    {
        using var t = new TestHost();
        var mat = Mat();
        var template = BuildTree(mat);
        var copy = SceneObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var child = copy.Transform.GetChild(0).SceneObject;

        Assert.Equal("Root(Clone)", copy.Name);
        Assert.False(copy.IsTemplateObject);
        Assert.Same(child, h.target);
        Assert.Same(child.GetComponent<Holder>(), h.peer);
        Assert.Same(mat, h.material); // assets are shared
        Assert.NotSame(template.GetComponent<Holder>()!.rows, h.rows);
        Assert.NotSame(template.GetComponent<Holder>()!.rows[0], h.rows[0]);
        // The copy has no parent, so its world position equals the local one set on the template.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);

        // Apart from the clone suffix, the copy writes the same document as its template.
        string a = TemplateWriter.WriteTemplate(template);
        string b = TemplateWriter.WriteTemplate(copy).Replace("Root(Clone)", "Root");
        Assert.Equal(a, b);
    }

    [Fact]
    public void Instantiate_of_a_live_object_copies_its_current_state()
    {
        using var t = new TestHost();
        var live = SceneObject.Instantiate(BuildTree(Mat()));
        // Changed after the first copy was made, so 99 can only come from the live object and not
        // from the template.
        live.GetComponent<Holder>()!.number = 99;
        var again = SceneObject.Instantiate(live);
        Assert.Equal(99, again.GetComponent<Holder>()!.number);
        // The suffix is added to whatever name the source has, so it piles up with each copy.
        Assert.Equal("Root(Clone)(Clone)", again.Name);
    }

    /// <summary>
    /// Pairs of a document and a piece of the message it must give. Messages locate the fault by
    /// object path, then component in brackets, then field: A/B[Holder] is the Holder on B under A.
    /// The number 1e39 is valid JSON but beyond the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> BrokenDocuments => new()
    {
        { "{ not json", "not valid JSON" },
        { """{"format":"template","root":{"name":"A","components":[{"type":"NoSuchThing"}]}}""", "A: unknown component type \"NoSuchThing\"" },
        { """{"format":"template","root":{"name":"A","children":[{"name":"B","components":[{"type":"Holder","fields":{"nope":1}}]}]}}""", "A/B[Holder]: Holder has no field \"nope\"" },
        { """{"format":"template","root":{"name":"A","components":[{"type":"Holder","fields":{"number":"x"}}]}}""", "A[Holder].number: expected a number" },
        { """{"format":"template","root":{"name":"A","components":[{"type":"Holder","fields":{"target":{"ref":"ghost"}}}]}}""", "A[Holder].target: broken reference \"ghost\"" },
        { """{"format":"template","root":{"name":"A","components":[{"type":"Holder","fields":{"material":{"asset":"Gone"}}}]}}""", "asset \"Gone\" not found" },
        { """{"format":"template","root":{"name":"A","layer":40}}""", "A: layer 40 outside 0..31" },
        { """{"format":"template","root":{"name":"A","components":[{"type":"Holder","fields":{"mood":"Sleepy"}}]}}""", "\"Sleepy\" is not a Mood" },
        { """{"format":"data","type":"Holder"}""", "expected a document with \"format\": \"template\"" },
        { """{"format":"template","root":{"name":"A","position":[1e39,0,0]}}""", "A: 1e39 is not a finite 32-bit number" },
        { """{"format":"template","root":{"name":"A","children":[{"name":"B","components":[{"type":"RigidBody","fields":{"mass":0}}]}]}}""", "A/B[RigidBody]: mass 0 is not above 0" },
        { """{"format":"template","root":{"name":"A","components":[{"type":"BoxCollider","fields":{"bounciness":2}}]}}""", "A[BoxCollider]: bounciness 2 is outside 0..1" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void A_broken_document_fails_naming_the_file_and_the_object(string json, string expected)
    {
        using var t = new TestHost();
        int rootsBefore = t.Host.World.Roots.Count;
        // The resolver is empty, so the asset "Gone" cannot be found.
        var e = Assert.Throws<TemplateLoadException>(() => TemplateReader.ReadTemplate(json, "levels/bad.json", new TableAssetResolver()));
        Assert.StartsWith("levels/bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        // The Try form reports the same failures by returning null and logging an error with the
        // file's name, instead of throwing.
        Assert.Null(TemplateReader.TryReadTemplate(json, "levels/bad.json"));
        Assert.Contains(t.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("levels/bad.json"));
        // A fault may come deep in the tree, after its parents have been read, yet a failed read
        // must add no roots to the world.
        Assert.Equal(rootsBefore, t.Host.World.Roots.Count);
    }

    [Fact]
    public void Data_assets_round_trip()
    {
        var s = new Settings { Name = "GlobalData", speed = 2.5f };
        s.rows.Add(new Row { label = "Red", count = 1, tint = new Color(1, 0, 0, 1) });
        string json = TemplateWriter.WriteDataAsset(s);
        // ReadDataAsset picks the class from the document's type name and returns a general type,
        // hence the cast.
        var back = (Settings)TemplateReader.ReadDataAsset(json, "globaldata.json");
        Assert.Equal(("GlobalData", 2.5f), (back.Name, back.speed));
        Assert.Equal(json, TemplateWriter.WriteDataAsset(back));
        var e = Assert.Throws<TemplateLoadException>(() => TemplateReader.ReadDataAsset("""{"format":"data","type":"Nope"}""", "x.json"));
        Assert.Contains("unknown data asset type \"Nope\"", e.Message);
    }
}
