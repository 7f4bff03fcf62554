/*
 * Checks the observable value: when it notifies, in what order, and how a registration ends.
 * Handlers can be removed by token, by delegate, or by tying the token to an object's life, and
 * HandlerCount shows whether a registration is really gone. The object-bound tests need a
 * TestHost, while the others use the property alone.
 */
using Tautline.Engine.Framework;

namespace Tautline.Engine.Tests.Framework;

public class BindablePropertyTests
{
    /// <summary>
    /// Starting from 0, the sets 1, 1, 2, 2, 3 are heard as 1, 2, 3. In the second case, setting 0
    /// on a property that holds 0 is no change, so nothing is heard.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 2, 3 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 0, 0, 0 }, new int[0])]
    [InlineData(new[] { 5, 0, 5 }, new[] { 5, 0, 5 })]
    public void Notifies_only_when_the_value_changes(int[] sets, int[] expected)
    {
        var p = new BindableProperty<int>(0);
        var heard = new List<int>();
        p.Register(heard.Add);
        foreach (int v in sets) p.Value = v;
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void Float_equality_is_exact()
    {
        var p = new BindableProperty<float>(1234.5f);
        int calls = 0;
        p.Register(_ => calls++);
        p.Value = 1234.5f;
        // Floats near 1234 lie about 0.00012 apart, so this is the next value up; a comparison
        // with a tolerance would miss it.
        p.Value = 1234.5001f;
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Silent_set_notifies_nobody_and_later_equal_sets_stay_silent()
    {
        var p = new BindableProperty<int>(0);
        int calls = 0;
        p.Register(_ => calls++);
        p.SetValueWithoutEvent(7);
        // The silent set already stored 7, so this one finds an equal value and does not notify.
        p.Value = 7;
        Assert.Equal(7, p.Value);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_init_value_is_delivered_first()
    {
        var p = new BindableProperty<int>(3);
        var log = new List<string>();
        p.Register(v => log.Add($"a{v}"));
        p.RegisterWithInitValue(v => log.Add($"b{v}"));
        p.Value = 4;
        // b3 is delivered during registration; the change to 4 then reaches a before b.
        Assert.Equal(new[] { "b3", "a4", "b4" }, log);
    }

    [Fact]
    public void Unregister_by_token_or_by_handler()
    {
        var p = new BindableProperty<int>();
        int a = 0, b = 0;
        var token = p.Register(_ => a++);
        // Kept in a variable so that the same delegate can be passed to UnRegister.
        Action<int> hb = _ => b++;
        p.Register(hb);
        token.UnRegister();
        p.UnRegister(hb);
        p.Value = 1;
        Assert.Equal((0, 0), (a, b));
        Assert.Equal(0, p.HandlerCount);
    }

    private sealed class Holder : Behaviour { }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("destroy parent")]
    public void Registration_ends_with_its_object(string how)
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent");
        var obj = new SceneObject("holder");
        obj.Transform.SetParent(parent.Transform);
        var holder = obj.AddComponent<Holder>();
        var p = new BindableProperty<int>();
        int calls = 0;
        // Deactivation is tested with the disable binding and both destroy cases with the destroy
        // binding.
        if (how == "deactivate") p.Register(_ => calls++).UnRegisterWhenDisabled(holder);
        else p.Register(_ => calls++).UnRegisterWhenDestroyed(holder);

        p.Value = 1;
        switch (how)
        {
            case "destroy": EngineObject.Destroy(obj); break;
            case "deactivate": obj.SetActive(false); break;
            case "destroy parent": EngineObject.Destroy(parent); break;
        }
        // The frame passes before the second set, so an ending that takes effect during the step
        // still counts.
        t.Step();
        p.Value = 2;

        Assert.Equal(1, calls);
        // The call count alone could hide a handler that stays registered but silent; this shows
        // it was removed.
        Assert.Equal(0, p.HandlerCount);
    }

    [Fact]
    public void Tying_to_a_destroyed_object_unregisters_at_once()
    {
        using var t = new TestHost();
        var obj = new SceneObject("gone");
        // The object is gone before the token is tied to it, so no later destruction could trigger
        // the removal.
        EngineObject.DestroyImmediate(obj);
        var p = new BindableProperty<int>();
        p.Register(_ => { }).UnRegisterWhenDestroyed(obj);
        Assert.Equal(0, p.HandlerCount);
    }
}
