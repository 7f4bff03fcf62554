/*
 * Exercises the self-registering singleton base and the FuncManager registry, each test on its own
 * FoundationHost. The small types at the top supply distinct concrete classes to register. The
 * registry tests first build a template tree with managers parented under a FuncManager and only
 * then instantiate it, so the children are already in place when filing happens. Lookups
 * afterwards go through the static GetManager.
 */
using Tautline.Engine;

namespace Tautline.Foundation.Tests;

public sealed class AlphaManager : BaseFuncManager { }
public class BetaManager : BaseFuncManager { }
public sealed class BetaChild : BetaManager { }
public sealed class Solo : SingletonManager<Solo>
{
    public bool SetUpRan;
    public bool WasRegistered;
    protected override void OnCreate()
    {
        base.OnCreate();
        // Read after the base call, which decides the registration. A rejected duplicate still
        // runs this method to its end, so it finishes with SetUpRan true and WasRegistered false.
        WasRegistered = IsRegistered;
        SetUpRan = true;
    }
}

public class SingletonTests
{
    [Fact]
    public void Registers_on_creation_and_clears_on_disable_for_good()
    {
        using var h = new FoundationHost();
        Assert.False(Solo.IsInitialized);
        var s = new SceneObject("s").AddComponent<Solo>();
        Assert.Same(s, Solo.Instance);
        s.Enabled = false;
        Assert.Null(Solo.Instance);
        Assert.False(Solo.IsInitialized);
        // Disabling gives up the registration, and enabling the same component again does not take
        // it back.
        s.Enabled = true;
        Assert.Null(Solo.Instance);
    }

    [Fact]
    public void A_second_component_is_removed_and_the_first_stays_registered()
    {
        using var h = new FoundationHost();
        var first = new SceneObject("first").AddComponent<Solo>();
        var secondObject = new SceneObject("second");
        var second = secondObject.AddComponent<Solo>();
        Assert.True(second.SetUpRan);
        Assert.False(second.WasRegistered);
        // The duplicate is checked for removal only after a step. Just the component goes; the
        // scene object that carried it survives.
        h.Step();
        Assert.Same(first, Solo.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(secondObject.IsDestroyed);
        Assert.Contains(h.Messages(LogLevel.Warning), m => m.Contains("Solo is already registered"));
        EngineObject.Destroy(first);
        h.Step();
        Assert.Null(Solo.Instance);
    }

    [Fact]
    public void FuncManager_files_managers_below_it_including_inactive_ones()
    {
        using var h = new FoundationHost();
        var root = SceneObject.CreateTemplate("Managers");
        root.AddComponent<FuncManager>();
        var a = SceneObject.CreateTemplate("A");
        a.AddComponent<AlphaManager>();
        a.SetActive(false);
        a.Transform.SetParent(root.Transform);
        var b = SceneObject.CreateTemplate("B");
        b.AddComponent<BetaChild>();
        b.Transform.SetParent(root.Transform);
        // Set to 30 so that the 60 asserted below can only come from instantiating the tree.
        h.Host.Time.TargetFrameRate = 30;
        SceneObject.Instantiate(root);

        Assert.Equal(60, h.Host.Time.TargetFrameRate);
        Assert.NotNull(FuncManager.GetManager<AlphaManager>());
        Assert.NotNull(FuncManager.GetManager<BetaChild>());
        // Managers are filed under their exact runtime type, so a BetaChild is not found through
        // its base class BetaManager.
        Assert.Throws<KeyNotFoundException>(() => FuncManager.GetManager<BetaManager>());
    }

    [Fact]
    public void A_duplicate_manager_stops_filing_there()
    {
        using var h = new FoundationHost();
        var root = SceneObject.CreateTemplate("Managers");
        root.AddComponent<FuncManager>();
        foreach (var name in new[] { "A1", "A2" })
        {
            var o = SceneObject.CreateTemplate(name);
            o.AddComponent<AlphaManager>();
            o.Transform.SetParent(root.Transform);
        }
        var b = SceneObject.CreateTemplate("B");
        b.AddComponent<BetaChild>();
        b.Transform.SetParent(root.Transform);
        SceneObject.Instantiate(root);
        Assert.NotNull(FuncManager.GetManager<AlphaManager>());
        // B was parented after the two AlphaManagers. Filing ends at the second of them, so A1
        // stays available and B is never reached.
        Assert.Throws<KeyNotFoundException>(() => FuncManager.GetManager<BetaChild>());
        Assert.Contains(h.Messages(LogLevel.Error), m => m.Contains("duplicate manager \"Tautline.Foundation.Tests.AlphaManager\""));
    }
}
