/*
 * Pins down the order of work inside one frame by having the participants append names to a shared
 * journal. The recorders are engine systems that write when their phase comes, while Conductor is
 * a behaviour that writes from its callbacks, a coroutine, a reactive subscription and a tween.
 * The first frame lets them start and is thrown away. In the second, a probe is born early,
 * another is destroyed and a continuation is posted, and that frame's journal is compared whole.
 */
using System.Collections;
using R3;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweening;

namespace Tolvane.Engine.Tests.Hosting;

public class FrameOrderTests
{
    [Fact]
    public void OneFrameRunsItsStepsInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Run(() =>
        {
            // Nothing else registers these private systems: asking the context for them brings
            // them into the frame.
            host.Context.GetSystem<EarlyRecorder>().Journal = journal;
            host.Context.GetSystem<TriggerRecorder>().Journal = journal;
            host.Context.GetSystem<NavigationRecorder>().Journal = journal;
            var conductor = new GameObject(host.Context, "conductor").AddComponent<Conductor>();
            conductor.Journal = journal;
            // Added after the conductor, so it would update after it. Destroyed in the conductor's
            // second Update, it misses its own and shows only OnDisable and OnDestroy.
            conductor.Victim = new GameObject(host.Context, "victim").AddComponent(new Probe { Journal = journal, Tag = "v" });
        });
        host.FrameEnded += _ => journal.Add("end");
        host.Step();
        // Drops the first frame, which holds the Start calls and the victim's only updates.
        journal.Clear();

        host.Step();

        // A behaviour born in the early phase (where pointer events reach the UI) is before the frame's
        // Start step, so it starts and updates in the same frame; one born in Update waits a frame.
        Assert.Equal(
            [
                "early", "e.Awake", "e.OnEnable", "e.Start",
                "update", "e.Update2",
                "routine", "reactive", "tween",
                "late", "e.LateUpdate2",
                "triggers", "navigation",
                "v.OnDisable", "v.OnDestroy",
                "continuation", "end",
            ],
            journal);
    }

    private sealed class Conductor : Behaviour
    {
        public List<string> Journal = new();
        public Probe? Victim;
        private IDisposable? _everyUpdate;

        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            // Lasts 60 s so that it is still running in the second frame; the movement itself does
            // not matter.
            transform.DoMoveX(10f, 60f).OnUpdate(() => Journal.Add("tween"));
            _everyUpdate = Observable.EveryUpdate().Subscribe(_ => Journal.Add("reactive"));
        }

        protected override void Update()
        {
            Journal.Add("update");
            // Limits the destruction and the post to the compared frame, the second one.
            if (Time.frameCount != 2) return;
            GameObject.Destroy(Victim);
            // Post queues the delegate for later in the frame, after the destructions. It needs
            // the synchronization context the host has in place while behaviours run.
            SynchronizationContext.Current!.Post(_ => Journal.Add("continuation"), null);
        }

        protected override void LateUpdate() => Journal.Add("late");

        /// <summary>
        /// Subscribe does not tie the subscription to this behaviour, so it has to be ended by
        /// hand.
        /// </summary>
        protected override void OnDestroy() => _everyUpdate?.Dispose();

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // The yield comes first because StartCoroutine runs up to it at once; written the
                // other way round, an entry would appear during Start.
                yield return null;
                Journal.Add("routine");
            }
        }
    }

    /// <summary>
    /// Writes its name when the frame reaches its phase; derived classes choose both.
    /// </summary>
    private abstract class Recorder : IEngineSystem
    {
        public List<string> Journal = new();

        public abstract FramePhase Phase { get; }

        protected abstract string Name { get; }

        public virtual void Step(EngineContext context) => Journal.Add(Name);
    }

    private sealed class EarlyRecorder : Recorder
    {
        public override FramePhase Phase => FramePhase.EarlyUpdate;

        protected override string Name => "early";

        public override void Step(EngineContext context)
        {
            // The name goes in first, since AddComponent below writes Awake and OnEnable at once.
            base.Step(context);
            if (context.Time.frameCount == 2) new GameObject(context, "early born").AddComponent(new Probe { Journal = Journal, Tag = "e" });
        }
    }

    private sealed class TriggerRecorder : Recorder
    {
        public override FramePhase Phase => FramePhase.Triggers;

        protected override string Name => "triggers";
    }

    private sealed class NavigationRecorder : Recorder
    {
        public override FramePhase Phase => FramePhase.Navigation;

        protected override string Name => "navigation";
    }
}
