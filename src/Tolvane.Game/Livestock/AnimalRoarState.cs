using System.Collections;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Routines;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Livestock;

/// <summary>
/// The roar: its animation and sound, then every animal in reach that fears roars flees from the
/// roarer. Its routine is a kept body begun again for every roar.
/// </summary>
public sealed class AnimalRoarState
{
    public float roarIdle;
    public float roarRng;
    public Transform transform;
    /// <summary>The bit of the roarer's own physics layer.</summary>
    public int animallayer;
    public bool RoarGizmos;
    public string? LiveStockType;
    public AnimalAniController? animalAniController;

    private readonly PhysicsWorld _physics;
    private Collider[] _found = new Collider[32];
    private readonly WaitForSeconds _idle = new(0f);
    private readonly KeptRoutines<Roar> _roars;

    public AnimalRoarState(string? liveStockType, float roarIdle, bool roarGizmos, float roarRng, Transform transform, int animallayer,
        AnimalAniController? animalAniController, PhysicsWorld physics)
    {
        LiveStockType = liveStockType;
        this.roarIdle = roarIdle;
        RoarGizmos = roarGizmos;
        this.roarRng = roarRng;
        this.transform = transform;
        this.animallayer = animallayer;
        this.animalAniController = animalAniController;
        _physics = physics;
        _roars = new KeptRoutines<Roar>(() => new Roar(this));
    }

    /// <summary>The roar sound of a kind, or none for kinds that roar silently.</summary>
    public static string? RoarSound(string? kind) => kind switch
    {
        "BeeHive" => GameSounds.RoarBeeHive,
        "Boar" => GameSounds.RoarBoar,
        "Snake" => GameSounds.RoarSnake,
        "Ghost" => GameSounds.RoarGhost,
        _ => null,
    };

    /// <summary>Roars at once, then waits <see cref="roarIdle"/> seconds and ends.</summary>
    public IEnumerator StateStart() => _roars.Free().Begin();

    private void RoarNow()
    {
        if (LiveStockType != "BeeHive") animalAniController?.SetTrigger("Roar");
        var sound = RoarSound(LiveStockType);
        // An instance, so that several roars can overlap.
        if (sound is not null) SoundManager.Instance?.InstancePlay(sound);

        var origin = transform.position;
        var count = _physics.OverlapSphereNonAlloc(origin, roarRng, _found, animallayer);
        while (count == _found.Length)
        {
            // A full buffer may have cut the list short: grow it and ask again.
            _found = new Collider[_found.Length * 2];
            count = _physics.OverlapSphereNonAlloc(origin, roarRng, _found, animallayer);
        }
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (collider.IsDestroyed) continue;
            var animal = collider.GetComponent<Animal>();
            if (animal is null || animal.Component is null || !animal.Component.roarFlee) continue;
            animal.animalFleeState.GetFleeOrigin(origin);
            animal.ChangeState(State.Flee);
        }
    }

    /// <summary>One roar and its idle.</summary>
    private sealed class Roar : KeptRoutine
    {
        private readonly AnimalRoarState _owner;
        private bool _roared;

        public Roar(AnimalRoarState owner) => _owner = owner;

        public Roar Begin()
        {
            Arm();
            _roared = false;
            return this;
        }

        protected override bool Step()
        {
            if (_roared) return false;
            _roared = true;
            _owner.RoarNow();
            // One wait serves every roar: the scheduler reads its time when it is yielded.
            _owner._idle.seconds = _owner.roarIdle;
            Current = _owner._idle;
            return true;
        }
    }
}
