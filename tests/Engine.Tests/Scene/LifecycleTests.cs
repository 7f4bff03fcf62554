/*
 * Pins down the order in which the host calls Behaviour hooks on a parent and child, as one
 * expected string per scenario. Probe writes each hook it receives into a static journal, and Take
 * empties that journal into a string. Each scenario takes the journal once after a direct action
 * and once after a frame, and the two parts are joined with a bar and compared.
 */
using Tautline.Engine;

namespace Tautline.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>Records every hook into a shared journal as "name:Hook".</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, so that clones made by Instantiate share it without being wired up. Each case
        /// replaces it first, and xUnit runs the cases of one class one after another.
        /// </summary>
        public static List<string> Journal = new();
        public Action<Probe, string>? OnHook;
        /// <summary>
        /// The entry is written before OnHook runs, so a hook that throws or destroys its object
        /// still appears in the journal.
        /// </summary>
        private void Note(string hook) { Journal.Add($"{Name}:{hook}"); OnHook?.Invoke(this, hook); }
        protected internal override void OnCreate() => Note("Create");
        protected internal override void OnEnable() => Note("Enable");
        protected internal override void OnStart() => Note("Start");
        protected internal override void OnFixedStep() => Note("Fixed");
        protected internal override void OnUpdate() => Note("Update");
        protected internal override void OnLateUpdate() => Note("Late");
        protected internal override void OnDisable() => Note("Disable");
        protected internal override void OnDestroy() => Note("Destroy");
    }

    /// <summary>
    /// The template's own probes must stay silent: the expected strings hold only root(Clone) and a
    /// single child, so a hook run on the template would show up as an extra entry.
    /// </summary>
    private static SceneObject Template(bool rootActive = true, bool childActive = true)
    {
        var root = SceneObject.CreateTemplate("root");
        root.AddComponent<Probe>();
        var child = SceneObject.CreateTemplate("child");
        child.AddComponent<Probe>();
        child.Transform.SetParent(root.Transform);
        root.SetActive(rootActive);
        child.SetActive(childActive);
        return root;
    }

    /// <summary>
    /// An inactive clone gets no hooks, not even Create, so its result is the bare bar; activating
    /// it later gives the same sequence as an active clone. Start runs once, in the first frame,
    /// and does not come back after a disable and enable.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "instantiate active", "root(Clone):Create root(Clone):Enable child:Create child:Enable | root(Clone):Start child:Start root(Clone):Update child:Update root(Clone):Late child:Late" },
        { "instantiate inactive", " | " },
        { "activate later", "root(Clone):Create root(Clone):Enable child:Create child:Enable | root(Clone):Start child:Start root(Clone):Update child:Update root(Clone):Late child:Late" },
        { "disable then enable", "root(Clone):Disable | root(Clone):Enable | root(Clone):Update child:Update root(Clone):Late child:Late" },
        { "destroy during update", "root(Clone):Update child:Update root(Clone):Late child:Late root(Clone):Disable child:Disable root(Clone):Destroy child:Destroy | " },
        { "exception in hook", "root(Clone):Update child:Update root(Clone):Late child:Late | root(Clone):Update child:Update root(Clone):Late child:Late" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_documented_order(string scenario, string expected)
    {
        using var t = new TestHost();
        t.Host.Time.FixedDeltaTime = 1f; // keep fixed steps out of the journal
        Probe.Journal = new();
        string first, second;
        switch (scenario)
        {
            case "instantiate active":
            {
                SceneObject.Instantiate(Template());
                // Taken before any step, so Create and Enable must have run inside Instantiate,
                // while Start waits for the frame.
                first = Take();
                t.Step();
                second = Take();
                break;
            }
            case "instantiate inactive":
            {
                SceneObject.Instantiate(Template(rootActive: false));
                first = Take();
                t.Step();
                second = Take();
                break;
            }
            case "activate later":
            {
                var o = SceneObject.Instantiate(Template(rootActive: false));
                t.Step();
                Probe.Journal.Clear();
                o.SetActive(true);
                first = Take();
                t.Step();
                second = Take();
                break;
            }
            case "disable then enable":
            {
                var o = SceneObject.Instantiate(Template());
                t.Step();
                Probe.Journal.Clear();
                // Only the root's component is switched off, not its object, so the child's probe
                // gets no Disable or Enable.
                var p = o.GetComponent<Probe>()!;
                p.Enabled = false;
                first = Take();
                p.Enabled = true;
                string mid = Take();
                t.Step();
                first += " | " + mid;
                second = Take();
                break;
            }
            case "destroy during update":
            {
                var o = SceneObject.Instantiate(Template());
                t.Step();
                Probe.Journal.Clear();
                // Destruction waits until the frame's updates are over: both objects still get
                // Update and Late, then both Disable calls come before both Destroy calls, and the
                // next frame is empty.
                o.GetComponent<Probe>()!.OnHook = (p, h) => { if (h == "Update") EngineObject.Destroy(p.SceneObject); };
                t.Step();
                first = Take();
                t.Step();
                second = Take();
                break;
            }
            case "exception in hook":
            {
                var o = SceneObject.Instantiate(Template());
                t.Step();
                Probe.Journal.Clear();
                // Thrown in both frames, yet the child's Update and the root's own Late still run
                // each time, and the root is not disabled.
                o.GetComponent<Probe>()!.OnHook = (_, h) => { if (h == "Update") throw new InvalidOperationException("boom"); };
                t.Step();
                first = Take();
                t.Step();
                second = Take();
                Assert.Contains(t.Errors, e => e.Contains("Probe.OnUpdate") && e.Contains("'root(Clone)'") && e.Contains("boom"));
                break;
            }
            default:
                // A scenario name without a branch fails here instead of comparing empty text.
                throw new ArgumentOutOfRangeException(nameof(scenario), scenario, "no steps for this lifecycle case");
        }
        Assert.Equal(expected, first + " | " + second);
    }

    private static string Take()
    {
        // Filters by suffix, as entries have the form name:Hook, then clears the journal so that
        // the next call returns just what came after.
        var s = string.Join(' ', Probe.Journal.Where(j => !j.EndsWith(":Fixed")));
        Probe.Journal.Clear();
        return s;
    }
}
