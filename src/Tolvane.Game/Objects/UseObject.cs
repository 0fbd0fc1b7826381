using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Objects;

/// <summary>
/// A usable object that the player can drag onto the field (a bucket, a carrot or a scarecrow).
/// Its collider lies on the "UseObject" layer, where the touch classifier finds it.
/// </summary>
public class UseObject : Behaviour
{
    public string _id = "";
    public Animator? animator;
    public Collider? _collider;
    public int animallayer;
    public NavMeshObstacle? _navMeshObstacle;

    public string Id => _id;

    protected override void Awake()
    {
        _collider ??= GetComponent<Collider>();
        _navMeshObstacle ??= GetComponent<NavMeshObstacle>();
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        var layer = Engine.Physics.LayerMask.NameToLayer("Animal");
        animallayer = layer < 0 ? 0 : 1 << layer;
    }

    public void PickUp()
    {
        if (_navMeshObstacle is not null) _navMeshObstacle.enabled = false;
        animator?.SetTrigger("PickupTrigger");
    }

    public void Drop()
    {
        // A dropped scarecrow blocks the animals' paths; the other kinds never do again.
        if (Id == "Scarecrow" && _navMeshObstacle is not null) _navMeshObstacle.enabled = true;
        animator?.SetTrigger("DropTrigger");
    }

    public void Remove() => animator?.SetTrigger("RemoveTrigger");

    public void ColliderOff()
    {
        if (_collider is not null) _collider.enabled = false;
    }

    public void Move(Vector3 point) => transform.position = point;
}
