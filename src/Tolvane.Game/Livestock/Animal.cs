using System.Collections;
using System.Numerics;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Routines;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Livestock;

/// <summary>
/// An animal of the stage: set up from its table row, it wanders, gathers, flees, roars and is
/// surprised as a small state machine. Every change of <see cref="state"/> stops what the animal was
/// doing and starts the routine of the new state; <see cref="State.Stop"/> turns into
/// <see cref="State.Default"/> at once. Once <see cref="AnimalCondition.IsEnd"/> is set nothing
/// moves it again.
/// </summary>
public sealed class Animal : Behaviour
{
    public readonly ReactiveProperty<State> state = new(State.Default);
    public IMoveAgent? MoveAgent;
    public ParticleSystem? Clearparticle;
    public ParticleSystem? Failparticle;
    public ParticleSystem? CarrotEatparticle;
    public AnimalAniController? animalAniController;
    public bool RoarGizmos;
    public List<Animal> ReminderAnimals = new();
    public Table_LiveStock Component = null!;
    public AnimalDefaultState animalDefaultState = null!;
    public AnimalGatheringState animalGatheringState = null!;
    public AnimalPushState animalPushState = null!;
    public AnimalRoarState animalRoarState = null!;
    public AnimalSurprisState animalSurprisState = null!;
    public AnimalCondition animalCondition = null!;
    public AnimalFleeState animalFleeState = null!;
    public RandomSelect randomSelect = null!;
    public float WaitTime;
    public bool first = true;
    public bool IgnoreIdle;
    public TurnAnimation tween = new();
    public SphereCollider? collider;
    public ParticleSystem? SurpriseParticle;
    public ParticleSystem? RoarParticle;
    public ParticleSystem? FleeParticle;
    public Coroutine? StateRoutine;
    public Coroutine? ChildRoutine;
    public bool IsStatic;

    /// <summary>How far the head reaches in front of the animal's centre; set by its look.</summary>
    public float headReach;

    private IDisposable? _subscription;
    private WaitUntil _arrived = null!;
    private WaitUntil _arrivedOrAtWall = null!;
    private WaitForSeconds? _hitDelay;
    // Counts handler runs, so that a routine whose start caused a nested change (a roar that
    // scares the roarer itself) knows it has been superseded.
    private int _stateGeneration;
    // Counts stops of the state routines, so that a routine learns it was stopped from inside its own step.
    private int _routineEpoch;
    private bool _cycleEnding;
    // The state routines, kept and begun again for every state: an animal changes state every few seconds.
    private KeptRoutines<Wander> _wanders = null!;
    private KeptRoutines<Gathering> _gatherings = null!;
    private KeptRoutines<Flight> _flights = null!;
    private KeptRoutines<Reaction> _reactions = null!;

    /// <summary>Builds the animal from its row: arrival distance, behaviours and separation test.</summary>
    public void Initialize(Table_LiveStock component)
    {
        Component = component ?? throw new ArgumentNullException(nameof(component));
        randomSelect = new RandomSelect(Context.Random);
        collider ??= GetComponent<SphereCollider>();
        MoveAgent ??= GetComponent<IMoveAgent>();
        if (MoveAgent is null && GetComponent<NavMeshAgent>() is { } navAgent) MoveAgent = new NavMeshMoveAgent(navAgent);
        Component.fenceDistance = (collider?.radius ?? 0f) + 0.05f;
        if (collider is null) Context.Log.Warning($"Animal {name} has no sphere collider; its arrival distance is 0.05.");

        IsStatic = Component.rotSpdMax == 0f;
        if (MoveAgent is null)
        {
            // Without an agent the animal can neither walk nor be asked for paths: it stands.
            Context.Log.Error($"Animal {name} has no movement agent; it stays where it is.");
            MoveAgent = new StandingAgent();
            IsStatic = true;
        }
        if (!IsStatic)
        {
            animalAniController ??= GetComponent<AnimalAniController>();
            animalAniController?.Initailize();
        }
        else
        {
            animalAniController = null;
        }

        if (!AnimalPushState.TryParse(Component.pushType, out _)) WarnUnknownPushType(Component.pushType);
        animalDefaultState = new AnimalDefaultState(transform, MoveAgent, animalAniController,
            IsStatic ? null : new HeadClearance(transform, Context.GetSystem<PhysicsWorld>(), headReach));
        animalGatheringState = new AnimalGatheringState(MoveAgent, transform, animalAniController, randomSelect);
        animalPushState = new AnimalPushState(Component.pushType, ChangeState);
        animalRoarState = new AnimalRoarState(Component.livestockType, Component.roarIdle, RoarGizmos, Component.roarRng, transform,
            1 << (gameObject.layer & 31), animalAniController, Context.GetSystem<PhysicsWorld>());
        animalFleeState = new AnimalFleeState(Component.fleeMovRng, Component.fleeRotSpd, Component.fleeMovSpd, transform, MoveAgent, animalAniController);
        animalSurprisState = new AnimalSurprisState(animalAniController);
        animalCondition = new AnimalCondition(transform, MoveAgent, Clearparticle, Failparticle, animalAniController, ChangeState,
            animalGatheringState.GatheringChange, IsStatic);
        _arrived = new WaitUntil(Arrived);
        _arrivedOrAtWall = new WaitUntil(ArrivedOrHeadAtWall);
        _wanders = new KeptRoutines<Wander>(() => new Wander(this));
        _gatherings = new KeptRoutines<Gathering>(() => new Gathering(this));
        _flights = new KeptRoutines<Flight>(() => new Flight(this));
        _reactions = new KeptRoutines<Reaction>(() => new Reaction(this));
    }

    /// <summary>Keeps the animal's group without itself; moving animals share that list with their gathering behaviour.</summary>
    public void ReminderInjection(List<Animal> reminders)
    {
        ReminderAnimals = new List<Animal>(reminders.Count);
        foreach (var a in reminders)
        {
            if (a != this) ReminderAnimals.Add(a);
        }
        if (!IsStatic) animalGatheringState.ReminderInjection(ReminderAnimals);
        animalCondition.ReminderInjection(ReminderAnimals);
    }

    /// <summary>Starts the default cycle: subscribing delivers the current state at once.</summary>
    public void GameStart()
    {
        if (IsStatic || _subscription is not null) return;
        ChangeState(State.Default);
        _subscription = state.Subscribe(OnStateChanged);
    }

    /// <summary>The only way to request a state. Gathering is accepted only from <see cref="State.Default"/>.</summary>
    public void ChangeState(State requested)
    {
        if (IsDestroyed) return;
        if (requested == State.Gathring && state.Value != State.Default)
        {
            // Refused: a wave waiting for this animal must not wait any longer.
            animalGatheringState.Gangering = false;
            return;
        }
        state.Value = requested;
    }

    /// <summary>Stops turning, walking and the state's routines; the agent keeps its path.</summary>
    public void AnimalStop()
    {
        StopMoving();
        if (StateRoutine is not null)
        {
            StopCoroutine(StateRoutine);
            StopCoroutine(ChildRoutine);
            _routineEpoch++;
        }
    }

    /// <summary>
    /// The reaction to a fence piece rising under the animal; runs on the fence builder.
    /// <paramref name="drawHit"/> adds to the builder's hit counter; <paramref name="originalPosition"/>
    /// is where the animal stood when hit.
    /// </summary>
    public IEnumerator Collision(Action<int> drawHit, Vector3 originalPosition)
    {
        if (SurpriseParticle is not null && SurpriseParticle.isPlaying) yield break;
        drawHit(1);
        var pushType = animalPushState.pushType;
        if (pushType != PushType.ignore) SurpriseParticle?.Play();
        Context.GetState<LivestockFeedback>().collisionStarDecrease?.Invoke();
        yield return _hitDelay ??= new WaitForSeconds(0.5f);
        if (IsDestroyed) yield break;
        if (pushType == PushType.flee) animalFleeState.GetFleeOrigin(originalPosition);
        // A static animal hit again while its last roar still waits roars again beside it.
        if (IsStatic) StateRoutine = _reactions.Free().Begin(State.Roar, _stateGeneration).StartOn(this);
        else animalPushState.Push();
    }

    protected override void Update() => tween.Step(Time.deltaTime);

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private bool Arrived() => MoveAgent!.remainingDistance <= Component.fenceDistance;

    // A wander or a flight toward a wall ends where the head meets it, before this frame's step
    // would take the head through: the walkable ground keeps only the body clear of walls.
    private bool ArrivedOrHeadAtWall() =>
        Arrived() || (animalDefaultState.headClearance is { } walls && walls.HeadAtWall(MoveAgent!.speed * Time.deltaTime));

    private void StopMoving()
    {
        tween.Kill();
        if (animalGatheringState is not null) animalGatheringState.Gangering = false;
        if (!IsStatic) animalAniController?.SetSpeed(0f);
        if (MoveAgent is not null) MoveAgent.speed = 0f;
    }

    private void OnStateChanged(State x)
    {
        var generation = ++_stateGeneration;
        // A wander cycle that ends itself goes through Stop and Default like any other state, but
        // its routine carries on with the next cycle instead of being replaced.
        var cycleGoesOn = _cycleEnding && (x == State.Stop || x == State.Default) && !animalCondition.IsEnd;
        if (cycleGoesOn) StopMoving();
        else AnimalStop();
        if (animalCondition.IsEnd || IsDestroyed) return;
        KeptRoutine? routine = null;
        switch (x)
        {
            case State.Default:
                if (!cycleGoesOn) routine = _wanders.Free().Begin();
                break;
            case State.Gathring: routine = _gatherings.Free().Begin(generation); break;
            case State.Fail: animalCondition.Fail(); break;
            case State.Clear: animalCondition.IsEnd = true; break;
            case State.Stop: state.Value = State.Default; break;
            case State.Roar: routine = _reactions.Free().Begin(State.Roar, generation); break;
            case State.Flee: routine = _flights.Free().Begin(); break;
            case State.Surprise: routine = _reactions.Free().Begin(State.Surprise, generation); break;
        }
        if (routine is null) return;
        var started = routine.StartOn(this);
        if (generation == _stateGeneration) StateRoutine = started;
        else StopCoroutine(started);
    }

    /// <summary>Starts a behaviour's routine, remembering it in its body when the body is a kept one.</summary>
    private Coroutine Run(IEnumerator body) => body is KeptRoutine kept ? kept.StartOn(this) : StartCoroutine(body);

    /// <summary>Wander cycles, one after the other, until another state replaces this routine.</summary>
    private sealed class Wander : KeptRoutine
    {
        private readonly Animal _a;
        private int _epoch;
        private int _step;

        public Wander(Animal animal) => _a = animal;

        public Wander Begin()
        {
            Arm();
            _step = 0;
            return this;
        }

        protected override bool Step()
        {
            var a = _a;
            switch (_step)
            {
                case 0:
                    _epoch = a._routineEpoch;
                    a.ChildRoutine = null;
                    break;
                case 1:
                    Current = a._arrivedOrAtWall;
                    _step = 2;
                    return true;
                default:
                    a._cycleEnding = true;
                    try { a.ChangeState(State.Stop); }
                    finally { a._cycleEnding = false; }
                    if (_epoch != a._routineEpoch) return false;
                    break;
            }
            var row = a.Component;
            if (a.first)
            {
                a.WaitTime = a.randomSelect.Randomfloat(row.firstIdleMin, row.firstIdleMax);
                a.first = false;
            }
            else if (a.IgnoreIdle)
            {
                a.IgnoreIdle = false;
            }
            else
            {
                a.WaitTime = a.randomSelect.Randomfloat(row.idleMin, row.idleMax);
            }
            var speed = a.randomSelect.Randomfloat(row.movSpdMin, row.movSpdMax);
            var rotSpd = a.randomSelect.Randomfloat(row.rotSpdMin, row.rotSpdMax);
            var offset = a.randomSelect.RandomTarget(row.movRngMin, row.movRngMax);
            // The behaviour's routine runs inside this one, so that stopping this stops it too.
            Current = a.animalDefaultState.StateStart(a.WaitTime, rotSpd, speed, a.AnimationSpeed(speed), offset, a.tween);
            a.WaitTime = 0f;
            _step = 1;
            return true;
        }
    }

    /// <summary>
    /// The gathering walk as the animal's child routine, then its end (started apart and never
    /// stopped with the animal), then the wait for arrival.
    /// </summary>
    private sealed class Gathering : KeptRoutine
    {
        private readonly Animal _a;
        private readonly WaitUntil _walked;
        private int _generation;
        private int _step;
        private Coroutine _walk;

        public Gathering(Animal animal)
        {
            _a = animal;
            _walked = new WaitUntil(() => _walk.IsDone);
        }

        public Gathering Begin(int generation)
        {
            Arm();
            _generation = generation;
            _step = 0;
            _walk = default;
            return this;
        }

        protected override bool Step()
        {
            var a = _a;
            switch (_step)
            {
                case 0:
                {
                    if (a.animalCondition.IsSeperated) return false;
                    var row = a.Component;
                    a.animalGatheringState.Gangering = true;
                    var speed = a.randomSelect.Randomfloat(row.movSpdMin, row.movSpdMax);
                    var rotSpd = a.randomSelect.Randomfloat(row.rotSpdMin, row.rotSpdMax);
                    _walk = a.Run(a.animalGatheringState.StateStart(row.gatherradiusX, row.gatherradiusY,
                        row.carrotGatherradiusX, row.carrotGatherradiusY, rotSpd, speed, a.AnimationSpeed(speed), a.tween));
                    if (_generation != a._stateGeneration) return false;
                    a.ChildRoutine = _walk;
                    Current = _walked;
                    _step = 1;
                    return true;
                }
                case 1:
                    a.Run(a.animalGatheringState.StateEnd());
                    Current = a._arrived;
                    _step = 2;
                    return true;
                default:
                    a.ChangeState(State.Stop);
                    return false;
            }
        }
    }

    /// <summary>The flight from the stored origin, then the flee idle.</summary>
    private sealed class Flight : KeptRoutine
    {
        private readonly Animal _a;
        private bool _fled;

        public Flight(Animal animal) => _a = animal;

        public Flight Begin()
        {
            Arm();
            _fled = false;
            return this;
        }

        protected override bool Step()
        {
            var a = _a;
            if (!_fled)
            {
                _fled = true;
                a.IgnoreIdle = true;
                a.FleeParticle?.Play();
                a.animalFleeState.StateStart(a.AnimationSpeed(a.Component.fleeMovSpd));
                Current = a._arrivedOrAtWall;
                return true;
            }
            a.WaitTime = a.randomSelect.Randomfloat(a.Component.fleeIdleMin, a.Component.fleeIdleMax);
            a.ChangeState(State.Stop);
            return false;
        }
    }

    /// <summary>A roar or a surprise: its effect, its behaviour's routine as the child routine, then back to the default cycle.</summary>
    private sealed class Reaction : KeptRoutine
    {
        private readonly Animal _a;
        private readonly WaitUntil _reacted;
        private State _kind;
        private int _generation;
        private bool _waited;
        private Coroutine _child;

        public Reaction(Animal animal)
        {
            _a = animal;
            _reacted = new WaitUntil(() => _child.IsDone);
        }

        public Reaction Begin(State kind, int generation)
        {
            Arm();
            _kind = kind;
            _generation = generation;
            _waited = false;
            _child = default;
            return this;
        }

        protected override bool Step()
        {
            var a = _a;
            if (_waited)
            {
                // A static animal's roar simply ends.
                if (_kind == State.Surprise || !a.IsStatic) a.ChangeState(State.Stop);
                return false;
            }
            a.IgnoreIdle = true;
            if (_kind == State.Roar)
            {
                a.RoarParticle?.Play();
                _child = a.Run(a.animalRoarState.StateStart());
            }
            else
            {
                a.SurpriseParticle?.Play();
                _child = a.Run(a.animalSurprisState.StateStart(a.randomSelect.Randomfloat(a.Component.surpriseIdleMin, a.Component.surpriseIdleMax)));
            }
            // The roar may have scared this animal itself into another state.
            if (_generation != a._stateGeneration) return false;
            a.ChildRoutine = _child;
            Current = _reacted;
            _waited = true;
            return true;
        }
    }

    /// <summary>The walk blend of a speed. A row whose two animation speeds are equal would divide by zero: it blends fully in.</summary>
    private float AnimationSpeed(float speed)
    {
        var span = Component.animationSpdMax - Component.animationSpdMin;
        return span == 0f ? 1f : (speed - Component.animationSpdMin) / span;
    }

    private void WarnUnknownPushType(string? pushType)
    {
        var warned = Context.GetState<UnknownPushTypes>();
        if (warned.Add(pushType ?? "")) Context.Log.Warning($"Unknown pushType \"{pushType}\" of livestock row {Component.idx}; it is treated as \"ignore\".");
    }
}
