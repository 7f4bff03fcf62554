using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Templates;
using Tautline.Engine.UI;

namespace Tautline.Foundation.Tests;

/// <summary>Records its reset and enable calls, with the object's active flag and position at that moment.</summary>
public sealed class PooledProbe : Behaviour, IPoolInit
{
    public List<string> Calls = new();
    public void InitToPool() => Calls.Add("init active=" + SceneObject.ActiveSelf);
    protected override void OnEnable() => Calls.Add("enable at " + Transform.Position.X);
}

public class PoolTests
{
    /// <summary>A pool manager read from a scene document, as content sets it up; <paramref name="pools"/> is the JSON of the table.</summary>
    private static LPoolManager Manager(string pools, params SceneObject[] templates)
    {
        var assets = new TableAssetResolver();
        foreach (var t in templates) assets.Add(null, t.Name, t);
        string json = $$"""{ "format": "template", "root": { "name": "Pools", "components": [ { "type": "LPoolManager", "fields": { "pools": {{pools}} } } ] } }""";
        return SceneObject.Instantiate(TemplateReader.ReadTemplate(json, "pools.json", assets)).GetComponent<LPoolManager>()!;
    }

    private static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<PooledProbe>();
        return t;
    }

    // Script: "R" releases an object, "-p0" deactivates a labelled one. Start-up copies are p0, p1, ... in queue
    // order; objects first seen in a release are n0, n1, ...
    [Theory]
    [InlineData(true, 1, "R R", "p0 n0", "1 2")]                  // oldest still in use: a second copy, queue grows
    [InlineData(true, 1, "R R -p0 R", "p0 n0 p0", "1 2 2")]       // the oldest, once inactive, comes back
    [InlineData(true, 2, "R R -p1 R", "p0 p1 n0", "2 2 3")]       // only the front is tested: p1 free, still a new copy
    [InlineData(true, 2, "R -p0 R", "p0 p1", "2 2")]              // a free front object is taken before an older free one
    [InlineData(true, 0, "R", "n0", "1")]
    [InlineData(false, 2, "R R R R", "p0 p1 n0 n1", "1 0 0 0")]  // stock: prepared copies once each, then new ones
    [InlineData(false, 2, "R -p0 R R", "p0 p1 n0", "1 0 0")]      // nothing comes back in stock mode
    [InlineData(false, 0, "R R", "n0 n1", "0 0")]
    public void Ring_and_stock_hand_out_the_expected_objects(bool repeat, int size, string script, string expected, string sizes)
    {
        using var h = new FoundationHost();
        var manager = Manager($$"""[ { "size": {{size}}, "templateObject": { "asset": "Ball" }, "repeat": {{(repeat ? "true" : "false")}} } ]""", Template("Ball"));
        var holder = manager.Transform.Find("PoolBall")!.SceneObject;
        var labels = new Dictionary<SceneObject, string>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < holder.Transform.ChildCount; i++) labels[holder.Transform.GetChild(i).SceneObject] = "p" + i;
        Assert.Equal(size, labels.Count);
        Assert.All(labels.Keys, o => Assert.False(o.ActiveSelf));

        var got = new List<string>();
        var counts = new List<string>();
        int fresh = 0;
        foreach (var step in script.Split(' '))
        {
            if (step == "R")
            {
                var obj = LPoolManager.Release("Ball");
                Assert.True(obj.ActiveSelf);
                Assert.Same(holder.Transform, obj.Transform.Parent);
                if (!labels.TryGetValue(obj, out var label)) labels[obj] = label = "n" + fresh++;
                got.Add(label);
                counts.Add(RunTimeSize("Ball").ToString());
            }
            else labels.First(kv => kv.Value == step[1..]).Key.SetActive(false);
        }
        Assert.Equal(expected, string.Join(" ", got));
        Assert.Equal(sizes, string.Join(" ", counts));
    }

    [Fact]
    public void The_table_and_the_loader_go_with_their_host()
    {
        using (var h = new FoundationHost())
        {
            Manager("""[ { "size": 1, "templateObject": { "asset": "Ball" }, "repeat": true } ]""", Template("Ball"));
            new SceneObject("Loader").AddComponent<Corvalith.AssetBundleLoader>();
            Assert.NotNull(LPoolManager.Release("Ball"));
        }
        // An object of a disposed world is never handed out, and the loader's instance is not a destroyed one.
        Assert.Throws<KeyNotFoundException>(() => LPoolManager.Release("Ball"));
        Assert.Null(Corvalith.AssetBundleLoader.Instance);
    }

    /// <summary>The pool's current size, read through its table entry.</summary>
    private static int RunTimeSize(string key)
    {
        var manager = SceneObject.FindObjectOfType<LPoolManager>()!;
        var field = SerializedFields.Find(typeof(LPoolManager), "pools")!;
        var pools = (Pool[])field.GetValue(manager)!;
        return pools.Single(p => p.TemplateObject!.Name == key).runTimeSize;
    }

    [Fact]
    public void A_reused_object_resets_while_inactive_then_is_activated_then_moved()
    {
        using var h = new FoundationHost();
        Manager("""[ { "size": 1, "templateObject": { "asset": "Ball" } } ]""", Template("Ball"));
        var first = LPoolManager.Release("Ball", new Vector3(5, 0, 0));
        first.SetActive(false);
        var probe = first.GetComponent<PooledProbe>()!;
        probe.Calls.Clear();

        var again = LPoolManager.Release("Ball", new Vector3(9, 1, 2), MathUtil.Euler(0, 90, 0), new Vector3(2, 2, 2));

        Assert.Same(first, again);
        Assert.Equal(new[] { "init active=False", "enable at 5" }, probe.Calls);
        Assert.Equal(new Vector3(9, 1, 2), again.Transform.Position);
        Assert.Equal(90f, again.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), again.Transform.LocalScale);
    }

    [Fact]
    public void Holders_hang_under_the_manager_the_last_world_canvas_and_the_first_screen_camera_canvas()
    {
        using var h = new FoundationHost();
        UiFactory.CreateCanvas("World1", CanvasRenderMode.WorldSpace);
        var world2 = UiFactory.CreateCanvas("World2", CanvasRenderMode.WorldSpace);
        world2.Transform.Position = new Vector3(3, 4, 5);
        var screen1 = UiFactory.CreateCanvas("Screen1", CanvasRenderMode.ScreenCamera);
        UiFactory.CreateCanvas("Screen2", CanvasRenderMode.ScreenCamera);
        var manager = Manager("""
            [ { "templateObject": { "asset": "Ball" } },
              { "poolType": "UI", "templateObject": { "asset": "UIMoney" } },
              { "poolType": "ScreenUI", "templateObject": { "asset": "Drop" } } ]
            """, Template("Ball"), Template("UIMoney"), Template("Drop"));

        Assert.Same(manager.Transform, manager.Transform.Find("PoolBall")!.Parent);
        var ui = world2.Transform.Find("PoolUIMoney")!;
        Assert.Equal(Vector3.Zero, ui.Position); // made at the origin and hung keeping its world placement
        var screen = screen1.Transform.Find("PoolDrop")!;
        Assert.Equal(Vector3.Zero, screen.Position);
        Assert.Equal(Vector3.One, screen.LocalScale);
        Assert.Equal("Drop(Clone)", screen.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void Set_up_stops_at_a_duplicate_key_or_a_missing_canvas_and_unknown_keys_fail_naming_the_key()
    {
        using var h = new FoundationHost();
        Manager("""
            [ { "templateObject": { "asset": "Ball" } },
              { "templateObject": { "asset": "Ball" } },
              { "templateObject": { "asset": "Later" } } ]
            """, Template("Ball"), Template("Later"));
        Assert.True(LPoolManager.Release("Ball").Alive());
        Assert.Contains(h.Messages(LogLevel.Error), m => m.Contains("a second pool is keyed \"Ball\""));
        var e = Assert.Throws<KeyNotFoundException>(() => LPoolManager.Release("Later"));
        Assert.Contains("\"Later\"", e.Message);

        // A new manager replaces the table; a UI pool without a world-space canvas is not set up.
        Manager("""[ { "poolType": "UI", "templateObject": { "asset": "UIMoney" } } ]""", Template("UIMoney"));
        Assert.Contains(h.Messages(LogLevel.Error), m => m.Contains("pool \"UIMoney\" needs an active world-space canvas"));
        Assert.Throws<KeyNotFoundException>(() => LPoolManager.Release("UIMoney"));
        Assert.Throws<KeyNotFoundException>(() => LPoolManager.Release("Ball"));
    }

    [Fact]
    public void Ring_objects_destroyed_with_their_new_parent_leave_the_pool()
    {
        using var h = new FoundationHost();
        Manager("""[ { "size": 2, "templateObject": { "asset": "Ball" } } ]""", Template("Ball"));
        var level = new SceneObject("Level");
        var a = LPoolManager.Release("Ball");
        var b = LPoolManager.Release("Ball");
        a.Transform.SetParent(level.Transform);
        b.Transform.SetParent(level.Transform);
        a.SetActive(false); // the front one looks free: handing it out again would hand out a dead object
        EngineObject.Destroy(level);
        h.Step();

        var c = LPoolManager.Release("Ball");
        Assert.True(c.Alive());
        Assert.True(c.ActiveSelf);
        Assert.Equal(1, RunTimeSize("Ball"));
        LPoolManager.DestroyAll();
        Assert.False(c.ActiveSelf);
        Assert.Empty(h.Messages(LogLevel.Error));
    }

    [Fact]
    public void DestroyAll_only_deactivates_what_the_pools_still_hold()
    {
        using var h = new FoundationHost();
        Manager("""
            [ { "size": 1, "templateObject": { "asset": "Ball" } },
              { "size": 2, "templateObject": { "asset": "Coin" }, "repeat": false } ]
            """, Template("Ball"), Template("Coin"));
        var ball = LPoolManager.Release("Ball");
        var coin = LPoolManager.Release("Coin");
        LPoolManager.DestroyAll();
        Assert.False(ball.ActiveSelf);
        Assert.True(coin.ActiveSelf);
        Assert.True(ball.Alive() && coin.Alive());
    }
}
