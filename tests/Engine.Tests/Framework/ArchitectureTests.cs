/*
 * Checks the architecture container: it is built on first use, runs the init hooks of its models
 * and systems, carries commands, queries and events, and can be reset. The nested types form a
 * small sample architecture whose hooks write to a shared static journal, which the tests read to
 * see the order of events. Because the architecture is static as well, tests start with Fresh and
 * end with a Reset, so that no state passes from one to another.
 */
using Tautline.Engine.Framework;

namespace Tautline.Engine.Tests.Framework;

public class ArchitectureTests
{
    /// <summary>
    /// Shared by the nested types and the tests; Fresh empties it, so entries count from there.
    /// </summary>
    public static readonly List<string> Journal = new();

    public interface ICounterModel : IModel { BindableProperty<int> Count { get; } }
    public interface IOtherModel : IModel { }
    public interface IClockSystem : ISystem { }
    public interface ILateModel : IModel { }

    private sealed class CounterModel : ModelBase, ICounterModel
    {
        public BindableProperty<int> Count { get; } = new(0);
        protected override void OnInit()
        {
            // The architecture is reachable from an init hook and is the one being built.
            Journal.Add("counter:" + ReferenceEquals(GetArchitecture(), TestArch.Interface));
            // Sets the start value without notifying anyone; the tests count on from 10.
            Count.SetValueWithoutEvent(10);
        }
        protected override void OnDeinit() => Journal.Add("counter:deinit");
    }

    private sealed class ClockSystem : SystemBase, IClockSystem
    {
        protected override void OnInit()
        {
            Journal.Add("clock");
            // Registering from a hook runs the newcomer's hook after the ones already registered.
            GetArchitecture().RegisterModel<ILateModel>(new LateModel());
        }
    }

    private sealed class OtherModel : ModelBase, IOtherModel
    {
        protected override void OnInit() => Journal.Add("other");
    }

    private sealed class LateModel : ModelBase, ILateModel
    {
        protected override void OnInit() => Journal.Add("late");
    }

    private sealed class TestArch : Architecture<TestArch>
    {
        /// <summary>
        /// Registration order matters here: the journal test expects the hooks to follow it.
        /// </summary>
        protected override void Init()
        {
            Journal.Add("arch");
            RegisterModel<ICounterModel>(new CounterModel());
            RegisterSystem<IClockSystem>(new ClockSystem());
            RegisterModel<IOtherModel>(new OtherModel());
        }
    }

    private sealed class AddCommand : CommandBase
    {
        /// <summary>
        /// One reusable instance, which is sent twice in a test to show that a command can run
        /// again.
        /// </summary>
        public static readonly AddCommand Single = new();
        public int Amount = 1;
        protected override void OnExecute()
        {
            // The model is reached through the architecture the command was sent to, so this works
            // only once sending has set it.
            var model = this.GetModel<ICounterModel>();
            model.Count.Value += Amount;
            this.SendEvent(new Added { Total = model.Count.Value });
        }
    }

    /// <summary>
    /// Carries the count after the addition, so a listener need not read the model.
    /// </summary>
    private struct Added { public int Total; }

    private sealed class DoubledQuery : QueryBase<int>
    {
        protected override int OnExecute() => this.GetModel<ICounterModel>().Count.Value * 2;
    }

    /// <summary>
    /// Supplying the architecture is all a controller has to do to send commands and queries and to
    /// register for events.
    /// </summary>
    private sealed class Panel : IController
    {
        public IArchitecture GetArchitecture() => TestArch.Interface;
    }

    private static void Fresh()
    {
        // Reset comes first because tearing down a built architecture writes "counter:deinit" to
        // the journal, which must then be cleared.
        TestArch.Reset();
        Journal.Clear();
    }

    [Fact]
    public void Built_once_on_first_use_with_hooks_in_registration_order()
    {
        Fresh();
        Assert.False(TestArch.IsBuilt);
        var first = TestArch.Interface;
        var second = TestArch.Interface;

        Assert.Same(first, second);
        // "late" comes after "other" although the clock's hook registers it earlier: hooks wait
        // until Init has registered everything, and a newcomer joins the end of the line.
        Assert.Equal(new[] { "arch", "counter:True", "clock", "other", "late" }, Journal);
        Assert.Equal(10, first.GetModel<ICounterModel>().Count.Value);
        Assert.True(first.HasModel<ILateModel>());
        TestArch.Reset();
    }

    [Fact]
    public void Reset_deinitialises_and_the_next_use_builds_anew()
    {
        Fresh();
        var first = TestArch.Interface;
        first.GetModel<ICounterModel>().Count.Value = 99;
        TestArch.Reset();
        Assert.Contains("counter:deinit", Journal);

        var second = TestArch.Interface;
        Assert.NotSame(first, second);
        // 10 and not 99, since the second build makes a new model and runs its init hook.
        Assert.Equal(10, second.GetModel<ICounterModel>().Count.Value);
        TestArch.Reset();
    }

    [Fact]
    public void Commands_run_with_the_architecture_set_and_queries_return_results()
    {
        Fresh();
        var panel = new Panel();
        var totals = new List<int>();
        // This first use through the panel builds the architecture, so the count already stands at
        // 10 when the commands run.
        panel.RegisterEvent<Added>(e => totals.Add(e.Total));
        int globalHeard = 0;
        var globalToken = TypeEventSystem.Global.Register<Added>(_ => globalHeard++);

        panel.SendCommand(AddCommand.Single);
        panel.SendCommand(AddCommand.Single); // one shared instance, sent twice
        panel.SendCommand(new AddCommand { Amount = 5 });

        // From 10: plus 1 is 11, plus 1 is 12, plus 5 is 17; the query then doubles 17 to 34.
        Assert.Equal(new[] { 11, 12, 17 }, totals);
        Assert.Equal(34, panel.SendQuery(new DoubledQuery()));
        Assert.Equal(0, globalHeard); // the architecture's bus is its own
        // The global bus is static and outlives the test, so its handler has to be removed by
        // hand.
        globalToken.UnRegister();
        TestArch.Reset();
    }

    [Fact]
    public void Asking_for_an_unregistered_part_is_a_clear_error()
    {
        Fresh();
        var e = Assert.Throws<InvalidOperationException>(() => TestArch.Interface.GetSystem<IUnknownSystem>());
        // The message must name the missing type, so the caller can tell which registration is
        // absent.
        Assert.Contains(nameof(IUnknownSystem), e.Message);
        TestArch.Reset();
    }

    /// <summary>
    /// Init registers nothing under this interface, which is what makes the lookup fail.
    /// </summary>
    public interface IUnknownSystem : ISystem { }
}
