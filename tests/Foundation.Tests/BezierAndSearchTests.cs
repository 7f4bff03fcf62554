/*
 * Checks the sampled Bezier paths, the name search over transform trees, and the helpers that
 * change layers and material colours. The search and layer tests share the small hierarchy from
 * Tree, which hides one branch and repeats one name. Those tests create a FoundationHost before
 * they build objects.
 */
using System.Numerics;
using Tautline.Engine;

namespace Tautline.Foundation.Tests;

public class BezierAndSearchTests
{
    [Fact]
    public void Quadratic_path_has_15_points_ending_exactly_at_the_end()
    {
        var path = Bezier.Bezier2Path(Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0));
        Assert.Equal(15, path.Length);
        // Sample i is taken at t = (i + 1) / 15, so the start point is left out and index 14 falls
        // on t = 1. The start is zero here, so its term drops out of the expected sum, and path[0]
        // is about (0.133, 0.124, 0).
        float t = 1f / 15f, u = 1 - t;
        Assert.Equal(2 * t * u * new Vector3(1, 1, 0) + t * t * new Vector3(2, 0, 0), path[0]);
        Assert.Equal(new Vector3(2, 0, 0), path[14]);
        var cubic = Bezier.Bezier3Path(Vector3.Zero, Vector3.UnitY, new Vector3(2, 1, 0), new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(3, 0, 0), cubic[14]);
    }

    /// <summary>
    /// Builds Panel with three children in this order: an inactive Btn holding another Btn, a Group
    /// holding a Btn, and a last Btn. The order matters, because the tests tell the matches apart
    /// by position and parent.
    /// </summary>
    private static SceneObject Tree()
    {
        var root = new SceneObject("Panel");
        SceneObject Add(string name, SceneObject parent, bool active = true)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform);
            o.SetActive(active);
            return o;
        }
        var a = Add("Btn", root, active: false);
        // Active itself but under an inactive parent, so a search for active objects has to skip
        // it as well.
        Add("Btn", a);
        var b = Add("Group", root);
        Add("Btn", b);
        Add("Btn", root);
        return root;
    }

    [Fact]
    public void First_match_is_depth_first_and_skips_inactive_objects_unless_asked()
    {
        using var h = new FoundationHost();
        var root = Tree();
        var firstActive = root.Transform.LFirstOrDefault<Transform>("Btn")!;
        // Depth first reaches the Btn inside Group before the later Btn directly under Panel;
        // breadth first would return the other one.
        Assert.Equal("Group", firstActive.Parent!.SceneObject.Name);
        var firstAny = root.Transform.LFirstOrDefault<Transform>("Btn", includeUnActive: true)!;
        Assert.Same(root.Transform.GetChild(0), firstAny);
        // The search includes the transform it starts from.
        Assert.Same(root.Transform, root.Transform.LFirstOrDefault<Transform>("Panel"));
        Assert.Null(root.Transform.LFirstOrDefault<Transform>("Nothing"));
        // Only the Btn in Group and the last one count; the two in the inactive branch don't.
        Assert.Equal(2, root.Transform.LWhere<Transform>("Btn").Count());
        Assert.True(root.Transform.LAny<Transform>("Group"));
    }

    [Fact]
    public void Change_layer_reaches_inactive_children()
    {
        using var h = new FoundationHost();
        var root = Tree();
        root.Transform.ChangeLayer(7);
        Assert.All(h.Host.World.EnumerateTree(includeInactive: true), o => Assert.Equal(7, o.Layer));
    }

    [Fact]
    public void Material_colour_helpers()
    {
        using var h = new FoundationHost();
        // A null list is reported with an info message and doesn't throw.
        SearchUtils.ChangeMatsColor(null, Color.Red);
        Assert.Contains(h.Messages(LogLevel.Info), m => m == "The Materials is Null!!!");
        var mats = new List<Material> { new(), new() };
        SearchUtils.ChangeMatsColor(mats, Color.Red);
        Assert.All(mats, m => Assert.Equal(Color.Red, m.GetColor("_BaseColor")));
    }
}
