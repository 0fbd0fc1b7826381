using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Routines;
using Tolvane.Game.Livestock;
using Tolvane.Game.Objects.Looks;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Objects;

/// <summary>
/// A usable object that the player can drag onto the field (a bucket, a carrot or a scarecrow).
/// Its collider lies on the "UseObject" layer, where the touch classifier finds it. There are no
/// animation events to call its steps, so a drop starts a fixed timeline of its own: the object
/// lands, comes into play (<see cref="UseObjectPlay"/>) after <see cref="PlayDelay"/> seconds and,
/// when it is used up (<see cref="IsSpent"/>: a bucket emptied, a carrot eaten), stops answering
/// touches and goes away <see cref="RemoveDelay"/> seconds later.
/// </summary>
public abstract class UseObject : Behaviour, IUseObject
{
    public const string PickupTrigger = "PickupTrigger";
    public const string DropTrigger = "DropTrigger";
    public const string RemoveTrigger = "RemoveTrigger";

    public string _id = "";
    public Animator? animator;
    public Collider? _collider;
    public int animallayer;
    public NavMeshObstacle? _navMeshObstacle;

    /// <summary>Seconds from the drop to the moment the object acts (it has landed by then).</summary>
    public float PlayDelay = 0.35f;

    /// <summary>Seconds from acting to going away, for an object used up by acting.</summary>
    public float RemoveDelay = 1.2f;

    /// <summary>Seconds the object takes to go once removed, before it is hidden.</summary>
    public float HideDelay = 0.45f;

    private readonly Collider[] _found = new Collider[64];
    private Coroutine? _timeline;
    private PhysicsWorld? _physics;

    public string Id => _id;

    /// <summary>The reach of the object's effect.</summary>
    public abstract float Reach { get; }

    /// <summary>Whether acting once uses the object up.</summary>
    public virtual bool IsSpent => true;

    /// <summary>True from a drop until the object acts.</summary>
    public bool IsLanding { get; private set; }

    /// <summary>Raised each time the object acts, after it has acted on the animals in reach.</summary>
    public event Action<UseObject>? played;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
        _navMeshObstacle ??= GetComponent<NavMeshObstacle>();
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        var layer = LayerMask.NameToLayer("Animal");
        animallayer = layer < 0 ? 0 : 1 << layer;
        _physics = Context.GetSystem<PhysicsWorld>();
    }

    public void PickUp()
    {
        // Picking a standing scarecrow up again stops what its last drop started.
        StopTimeline();
        if (_navMeshObstacle is not null) _navMeshObstacle.enabled = false;
        animator?.SetTrigger(PickupTrigger);
        PlaySound(GameSounds.ObjectPickup);
    }

    public void Drop()
    {
        // A dropped scarecrow blocks the animals' paths; the other kinds never do again.
        if (Id == "Scarecrow" && _navMeshObstacle is not null) _navMeshObstacle.enabled = true;
        animator?.ResetTrigger(PickupTrigger);
        animator?.SetTrigger(DropTrigger);
        PlaySound(GameSounds.ObjectDrop);
        StopTimeline();
        if (IsSpent) ColliderOff(); // on its way to being used up: no second pick-up
        if (isActiveAndEnabled) _timeline = StartCoroutine(Timeline());
    }

    /// <summary>
    /// Ends a drag without the object coming into play (the stage ended under the finger): it is
    /// set down where it is, as a dropped object would be, but acts on no animal.
    /// </summary>
    public void PutDown()
    {
        if (Id == "Scarecrow" && _navMeshObstacle is not null) _navMeshObstacle.enabled = true;
        animator?.ResetTrigger(PickupTrigger);
        animator?.Play(UseObjectAnimator.Idle);
    }

    public void Remove() => animator?.SetTrigger(RemoveTrigger);

    public void ColliderOff()
    {
        if (_collider is not null) _collider.enabled = false;
    }

    public void Move(Vector3 point) => transform.position = point;

    /// <summary>Finds every animal within <see cref="Reach"/> and lets the kind act on each.</summary>
    public void UseObjectPlay()
    {
        var physics = _physics ??= Context.GetSystem<PhysicsWorld>();
        var n = physics.OverlapSphereNonAlloc(transform.position, Reach, _found, animallayer);
        OnPlay();
        for (var i = 0; i < n; i++)
        {
            // Something else on the animal layer (a part of a model, a test's marker) is not an animal.
            var animal = FindAnimal(_found[i]);
            _found[i] = null!;
            if (animal is null || animal.IsDestroyed || animal.Component is null) continue;
            Act(animal);
        }
        played?.Invoke(this);
    }

    /// <summary>What the kind does to one animal in reach.</summary>
    protected abstract void Act(Animal animal);

    /// <summary>The kind's own show as it comes into play (particles, sound).</summary>
    protected virtual void OnPlay() { }

    protected override void OnDisable() => _timeline = null;

    private IEnumerator Timeline()
    {
        IsLanding = true;
        yield return new WaitForSeconds(PlayDelay);
        IsLanding = false;
        UseObjectPlay();
        if (!IsSpent) yield break;
        yield return new WaitForSeconds(RemoveDelay);
        Remove();
        yield return new WaitForSeconds(HideDelay);
        gameObject.SetActive(false);
    }

    private void StopTimeline()
    {
        IsLanding = false;
        if (_timeline is null) return;
        StopCoroutine(_timeline);
        _timeline = null;
    }

    protected void PlaySound(string id)
    {
        if (!SoundManager.Exists()) return;
        var sounds = SoundManager.Instance!;
        if (sounds.GetSoundInfo(id) is not null) sounds.InstancePlay(id);
    }

    private static Animal? FindAnimal(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Animal>() is { } found) return found;
        }
        return null;
    }
}
