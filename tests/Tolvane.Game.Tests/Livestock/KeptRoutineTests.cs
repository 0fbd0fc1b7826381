using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

public class KeptRoutineTests
{
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>Counts its frames and ends after <c>frames</c>; <see cref="During"/> runs inside its second step.</summary>
    private sealed class Ticker : KeptRoutine
    {
        public readonly List<string> Journal = new();
        public Action? During;
        private string _tag = "";
        private int _frames;
        private int _step;

        public Ticker Begin(string tag, int frames)
        {
            Arm();
            _tag = tag;
            _frames = frames;
            _step = 0;
            return this;
        }

        protected override bool Step()
        {
            if (_step == 1) During?.Invoke();
            Journal.Add(_tag + _step);
            Current = null;
            return ++_step <= _frames;
        }
    }

    [Fact]
    public void A_body_is_handed_out_again_only_once_its_run_ended_or_its_routine_was_stopped()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject(host.Context, "runner").AddComponent<Runner>();
        var made = new List<Ticker>();
        var pool = new KeptRoutines<Ticker>(() =>
        {
            var t = new Ticker();
            made.Add(t);
            return t;
        });
        var first = pool.Free();
        var long1 = first.Begin("a", 100).StartOn(runner);
        // While the first runs, a second run gets a body of its own.
        var second = pool.Free();
        Assert.NotSame(first, second);
        second.Begin("b", 1).StartOn(runner);
        host.Step(2);
        Assert.Same(second, pool.Free()); // ended: free again
        runner.StopCoroutine(long1);
        Assert.Same(first, pool.Free()); // stopped: free again
        Assert.Equal(2, made.Count);

        // Begun again, the body runs its new run from the start and nothing of the old one.
        first.Journal.Clear();
        first.Begin("c", 2).StartOn(runner);
        host.Step(3);
        Assert.Equal(["c0", "c1", "c2"], first.Journal);
    }

    [Fact]
    public void A_body_in_the_middle_of_its_step_is_not_handed_out_even_when_its_routine_stops_there()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject(host.Context, "runner").AddComponent<Runner>();
        var pool = new KeptRoutines<Ticker>(() => new Ticker());
        var body = pool.Free();
        Ticker? handedOut = null;
        var routine = default(Tolvane.Engine.Routines.Coroutine);
        // The step stops its own routine (as an animal's step does when it changes state) and asks for a body.
        body.During = () =>
        {
            runner.StopCoroutine(routine);
            handedOut = pool.Free();
        };
        routine = body.Begin("a", 5).StartOn(runner);
        host.Step(3);
        Assert.True(routine.IsDone);
        Assert.NotNull(handedOut);
        Assert.NotSame(body, handedOut);
        Assert.Equal(["a0", "a1"], body.Journal);
        Assert.Same(body, pool.Free()); // the step is over: free again
    }
}
