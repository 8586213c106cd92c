/*
 * Pins down the order in which the state machine builds, starts, ends and disposes states, and
 * which frame callbacks it forwards. The nested states write each call into one `Journal`, which
 * the container hands to them and the test reads back. Tests switch states through `_machine`,
 * step the host where frames matter, and compare the journal's lines. Several clear the journal
 * after their setup switches, so that only the calls under test remain.
 */
using System.Globalization;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using Engine;
using Engine.Injection;

namespace Game.Tests;

public class StateMachineTests : GameTest
{
    public sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    public abstract class Recorded : State
    {
        private static int _next;
        protected readonly Journal Journal;
        public readonly int Serial = ++_next;

        protected Recorded(IGameStateMachine m, Journal journal) : base(m) { Journal = journal; }

        /// <summary>
        /// The runtime type's name, so each derived state signs its own lines without overriding
        /// anything.
        /// </summary>
        protected string Name => GetType().Name;
        public override void Start() => Journal.Lines.Add($"{Name}.Start");
        public override void End() => Journal.Lines.Add($"{Name}.End");
        public override void Dispose() => Journal.Lines.Add($"{Name}.Dispose");
    }

    public sealed class A(IGameStateMachine m, Journal j) : Recorded(m, j);
    public sealed class B(IGameStateMachine m, Journal j) : Recorded(m, j);

    public sealed class C(IGameStateMachine m, Journal j) : Recorded(m, j), IUpdateableState
    {
        /// <summary>
        /// Formatted with the invariant culture, so the decimal sign is a point on any machine and
        /// 0.05 reads "0.050".
        /// </summary>
        public void Update(float timeDelta) => Journal.Lines.Add(string.Create(CultureInfo.InvariantCulture, $"C.Update {timeDelta:0.000}"));
    }

    public sealed class All(IGameStateMachine m, Journal j) : Recorded(m, j), IUpdateableState, ILateUpdatableState, IFixedUpdatableState
    {
        public void Update(float timeDelta) => Journal.Lines.Add("Update");
        public void LateUpdate(float timeDelta) => Journal.Lines.Add("LateUpdate");
        public void FixedUpdate(float timeDelta) => Journal.Lines.Add(string.Create(CultureInfo.InvariantCulture, $"FixedUpdate {timeDelta:0.00}"));
    }

    /// <summary>
    /// Asks for an IDisposable that the test's container has no binding for, so building it fails
    /// before there is an object to start.
    /// </summary>
    public sealed class Unbuildable(IGameStateMachine m, Journal j, IDisposable notBound) : Recorded(m, j)
    {
        public IDisposable NotBound => notBound;
    }

    private readonly Journal _journal = new();
    private readonly IGameStateMachine _machine;

    public StateMachineTests()
    {
        var go = new GameObject("StateMachine", null, typeof(GameStateMachine));
        var machine = go.GetComponent<GameStateMachine>()!;
        var container = new DiContainer();
        // Both bindings come before the injection and the first switch. The journal is bound as
        // this one instance, so every state writes to the list the test reads.
        container.Bind<IGameStateMachine>().FromInstance(machine).AsSingle();
        container.Bind<Journal>().FromInstance(_journal).AsSingle();
        container.Inject(machine);
        _machine = machine;
        Host.Step();
    }

    [Fact]
    public void The_first_switch_only_starts()
    {
        _machine.SwitchState<A>();

        Assert.Equal(new[] { "A.Start" }, _journal.Lines);
        Assert.IsType<A>(_machine.CurrentState);
        Assert.Null(_machine.PreviousState);
    }

    [Fact]
    public void A_switch_disposes_the_previous_state_before_it_ends_the_current_one()
    {
        _machine.SwitchState<A>();
        _machine.SwitchState<B>();
        _machine.SwitchState<C>();

        // Disposal lags one switch behind the end: A ends when B comes in but is disposed only
        // when C does, before B ends. Until then it remains available as the previous state.
        Assert.Equal(new[] { "A.Start", "A.End", "B.Start", "A.Dispose", "B.End", "C.Start" }, _journal.Lines);
        Assert.IsType<B>(_machine.PreviousState);
        Assert.IsType<C>(_machine.CurrentState);
    }

    [Fact]
    public void Switching_to_the_current_type_builds_a_fresh_object()
    {
        _machine.SwitchState<A>();
        var first = (A)_machine.CurrentState!;
        _machine.SwitchState<A>();

        Assert.NotSame(first, _machine.CurrentState);
        Assert.Same(first, _machine.PreviousState);
        // No Dispose line appears: the first A has ended but is still held as the previous state.
        Assert.Equal(new[] { "A.Start", "A.End", "A.Start" }, _journal.Lines);
    }

    [Fact]
    public void A_state_that_cannot_be_built_leaves_the_running_state_untouched()
    {
        _machine.SwitchState<A>();
        _machine.SwitchState<B>();
        _journal.Lines.Clear();

        // The new state is built before the old ones are touched. A failure therefore writes no
        // line and leaves both the current and the previous state in place.
        Assert.Throws<InjectionException>(() => _machine.SwitchState<Unbuildable>());

        Assert.Empty(_journal.Lines);
        Assert.IsType<B>(_machine.CurrentState);
        Assert.IsType<A>(_machine.PreviousState);

        // The next switch ends and disposes each state exactly once.
        _machine.SwitchState<C>();
        Assert.Equal(new[] { "A.Dispose", "B.End", "C.Start" }, _journal.Lines);
    }

    [Fact]
    public void Frame_callbacks_reach_only_the_interfaces_a_state_implements()
    {
        _machine.SwitchState<C>();
        // Drops the line written by C.Start, leaving only what the single frame adds.
        _journal.Lines.Clear();
        Host.Step(1, 0.05f);

        Assert.Equal(new[] { "C.Update 0.050" }, _journal.Lines);
    }

    [Fact]
    public void Late_and_fixed_callbacks_are_forwarded_too()
    {
        _machine.SwitchState<All>();
        _journal.Lines.Clear();
        // The frame of 0.05 s is longer than the fixed step of 0.02 s, so at least one fixed step
        // falls in it. Their number is not checked, only that there are some and that each carries
        // its own length.
        Host.Step(1, 0.05f);

        Assert.Contains("Update", _journal.Lines);
        Assert.Contains("LateUpdate", _journal.Lines);
        // Fixed steps get the fixed step length, however long the frame was.
        var fixedSteps = _journal.Lines.Where(l => l.StartsWith("FixedUpdate")).ToList();
        Assert.NotEmpty(fixedSteps);
        Assert.All(fixedSteps, l => Assert.Equal("FixedUpdate 0.02", l));
    }

    [Fact]
    public void Without_a_state_the_callbacks_do_nothing()
    {
        Host.Step(3);
        Assert.Null(_machine.CurrentState);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void The_finish_state_does_nothing()
    {
        _machine.SwitchState<Finish>();
        // Switching twice makes the first Finish end as well as start, and leaves it as the
        // previous state.
        _machine.SwitchState<Finish>();
        Assert.IsType<Finish>(_machine.PreviousState);
    }
}
