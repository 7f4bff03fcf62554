/*
 * Checks the typed event bus: handler order, nested sends, changes to the handler list during a
 * dispatch, failing handlers, and tokens tied to objects. Most tests use a bus of their own; the
 * last uses the static global bus and so must leave no handler behind.
 */
using Tautline.Engine.Framework;

namespace Tautline.Engine.Tests.Framework;

public class EventBusTests
{
    private struct Ping { public int N; }
    private struct Pong { }

    [Fact]
    public void Handlers_run_in_order_and_dispatch_is_reentrant()
    {
        var bus = new TypeEventSystem();
        var log = new List<string>();
        Action<Ping>? late = null;
        // Held in a variable because the second handler has to unregister this very delegate.
        Action<Ping> c = e => log.Add($"c{e.N}");
        late = e => log.Add($"late{e.N}");

        bus.Register<Pong>(_ => log.Add("pong"));
        bus.Register<Ping>(e =>
        {
            log.Add($"a{e.N}");
            if (e.N == 1) bus.Send(new Ping { N = 2 }); // nested send of the same type
            bus.Send<Pong>();
        });
        bus.Register<Ping>(e =>
        {
            log.Add($"b{e.N}");
            if (e.N == 1)
            {
                bus.Register(late);   // hears only later sends
                bus.UnRegister(c);    // not called again, even in this dispatch
            }
        });
        bus.Register(c);

        bus.Send(new Ping { N = 1 });
        // Handler a sends Ping 2 from inside Ping 1, so a2, pong, b2 and c2 finish before a goes
        // on to its own pong. Then b1 removes c and adds late, so neither c1 nor late1 appears.
        Assert.Equal(new[] { "a1", "a2", "pong", "b2", "c2", "pong", "b1" }, log);

        log.Clear();
        bus.Send(new Ping { N = 3 });
        Assert.Equal(new[] { "a3", "pong", "b3", "late3" }, log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_rest_still_run()
    {
        using var t = new TestHost();
        var bus = new TypeEventSystem();
        int after = 0;
        // Registered first, so the second handler runs only if the bus carries on after the
        // exception.
        bus.Register<Pong>(_ => throw new InvalidOperationException("boom"));
        bus.Register<Pong>(_ => after++);
        bus.Send<Pong>();
        Assert.Equal(1, after);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void Global_bus_tokens_tie_to_objects()
    {
        using var t = new TestHost();
        var obj = new SceneObject("listener");
        int calls = 0;
        TypeEventSystem.Global.Register<Pong>(_ => calls++).UnRegisterWhenDestroyed(obj);
        TypeEventSystem.Global.Send<Pong>();
        EngineObject.Destroy(obj);
        t.Step();
        TypeEventSystem.Global.Send<Pong>();
        Assert.Equal(1, calls);
        // Confirms that destroying the object removed the handler from the shared bus, not just
        // silenced it.
        Assert.Equal(0, TypeEventSystem.Global.HandlerCount<Pong>());
    }
}
