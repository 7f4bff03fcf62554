/*
 * Checks how objects in a running scene are found, destroyed and replaced by scene loads. A test
 * makes its TestHost first, and the objects it then creates show up in that host's world. Destroy
 * and Load only ask for the change, so the tests look at the state both before and after Step,
 * which runs the frames that carry it out. LoadNow switches the scene without a step.
 */
using Tautline.Engine;

namespace Tautline.Engine.Tests.Scene;

public class SceneQueryTests
{
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Subtree_search_is_depth_first_and_honours_the_inactive_flag()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        SceneObject Child(string name, SceneObject parent, bool active = true)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform);
            o.AddComponent<Marker>();
            o.SetActive(active);
            return o;
        }
        var a = Child("a", root);
        Child("a1", a, active: false);
        Child("a2", a);
        Child("b", root);

        // A component's Name is that of its object, so these lists show the order of the visit;
        // root has no Marker and is not listed.
        Assert.Equal(new[] { "a", "a1", "a2", "b" }, root.GetComponentsInChildren<Marker>(true).Select(m => m.Name));
        Assert.Equal(new[] { "a", "a2", "b" }, root.GetComponentsInChildren<Marker>().Select(m => m.Name));
        Assert.Equal("a", root.GetComponentInChildren<Marker>()!.Name);
        // Both searches start at the object itself: from a2 the upward one finds a2's own Marker
        // twice, Parent then leads to a, and the search down from a returns a's Marker, the one
        // root finds first.
        Assert.Same(root.GetComponentInChildren<Marker>(), a.Transform.GetChild(1).SceneObject.GetComponentInParent<Marker>()!.GetComponentInParent<Marker>()!.SceneObject.Transform.Parent!.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Finds_by_name_path_and_tag_skip_inactive_objects()
    {
        using var t = new TestHost();
        var root = new SceneObject("UIRoot");
        var panel = new SceneObject("Panel") { Tag = "Finish" };
        panel.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("Hidden") { Tag = "Finish" };
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        Assert.Same(panel, SceneObject.Find("Panel"));
        Assert.Same(panel, SceneObject.Find("UIRoot/Panel"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(panel, SceneObject.FindWithTag("Finish"));
        // Hidden carries the tag too, so a single result shows that the inactive object was left
        // out.
        Assert.Single(SceneObject.FindObjectsWithTag("Finish"));
    }

    [Fact]
    public void Destroyed_objects_are_detectable_and_gone_at_the_end_of_the_frame()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        var m = o.AddComponent<Marker>();
        EngineObject.Destroy(o);
        Assert.False(o.IsDestroyed); // deferred
        t.Step();
        Assert.True(o.IsDestroyed);
        Assert.True(m.IsDestroyed);
        Assert.False(o.Alive());
        Assert.Empty(t.Host.World.Roots);
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_seconds()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var o = new SceneObject("o");
        EngineObject.Destroy(o, 0.35f);
        // Three frames make 0.3 s, still short of 0.35; the fourth reaches 0.4 s.
        t.Step(3);
        Assert.False(o.IsDestroyed);
        t.Step(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Scene_loads_are_deferred_and_keep_surviving_roots()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("one", _ => new SceneObject("fromOne"));
        t.Host.Scenes.Register("two", _ => new SceneObject("fromTwo"));
        t.Host.Scenes.LoadNow("one");
        var keeper = new SceneObject("keeper");
        EngineObject.KeepAcrossLoads(keeper);
        t.Host.Scenes.Load("two");
        Assert.Equal("one", t.Host.Scenes.ActiveSceneName);
        t.Step();
        Assert.Equal("two", t.Host.Scenes.ActiveSceneName);
        // fromOne went with its scene, while keeper was already a root when scene two built its
        // object and so comes first.
        Assert.Equal(new[] { "keeper", "fromTwo" }, t.Host.World.Roots.Select(r => r.Name));
        Assert.False(t.Host.Scenes.LoadNow("missing"));
        Assert.Contains(t.Errors, e => e.Contains("\"missing\""));
    }
}
