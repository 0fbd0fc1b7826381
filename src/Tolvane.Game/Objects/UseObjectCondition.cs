using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Objects;

/// <summary>
/// The drag controller of the usable objects: a touch on an object (or on a pond, which hands out a
/// new bucket) picks it up; while the finger is held the object follows it over the drawable ground;
/// on release it is dropped and counted. Clear, fail and the stage's teardown end a drag still
/// running (and no object is picked up until the next stage is prepared), and the teardown removes
/// the buckets fetched from ponds with the rest of the stage.
/// </summary>
public sealed class UseObjectCondition : Behaviour
{
    private const float RayReach = 1000f;

    public Engine.Template? bucketTemplate;
    public Action? _tutorialDestroy;
    public Bucket? bucket;
    public Carrot? carrot;
    public Scarecrow? scarecrow;
    public UseObject? currentUseObject;
    public Camera? _camera;
    public int Outlinelayer;
    public bool Iswork;
    public int itemUseCount;

    private readonly List<GameObject> _pondBuckets = new();
    private PhysicsWorld _physics = null!;
    private int _pondlayer;
    // From a clear or fail until the next stage is prepared no object is picked up: dropped on
    // animals frozen in their end, it would cut their end short and count for a stage that is over.
    private bool _stageEnded;
    private int _endedStageCount;

    /// <summary>
    /// Objects dropped in the stage being played or, once it has ended, in the stage that ended. A
    /// fail resets <see cref="itemUseCount"/> before the stage's end is reported, so the report reads this.
    /// </summary>
    public int StageUseCount => _stageEnded ? _endedStageCount : itemUseCount;

    /// <summary>The buckets fetched from ponds in this stage and not yet removed.</summary>
    public IReadOnlyList<GameObject> PondBuckets => _pondBuckets;

    protected override void Awake()
    {
        _physics = Context.GetSystem<PhysicsWorld>();
        Masks();
    }

    protected override void Start()
    {
        _camera ??= Camera.Main(Context);
        Masks();
    }

    /// <summary>A touch landed on a usable object: it is picked up and follows the finger.</summary>
    public void SeperateUseObject(UseObject touchUseObject)
    {
        if (touchUseObject is null || touchUseObject.IsDestroyed || _stageEnded) return;
        // A second finger on another object while one is held would leave the first in the air.
        if (Iswork && currentUseObject is not null && currentUseObject != touchUseObject) EndDrag();
        switch (touchUseObject.Id)
        {
            case "Bucket": bucket = touchUseObject as Bucket ?? bucket; break;
            case "Carrot": carrot = touchUseObject as Carrot ?? carrot; break;
            case "Scarecrow": scarecrow = touchUseObject as Scarecrow ?? scarecrow; break;
        }
        currentUseObject = touchUseObject;
        currentUseObject.PickUp();
        Iswork = true;
    }

    /// <summary>A touch landed on a pond: a new bucket of water is in the hand, where the finger is.</summary>
    public void PondUseObject()
    {
        if (_stageEnded) return;
        if (bucketTemplate is null)
        {
            Context.Log.Error("UseObjectCondition :: no bucket template; a pond gives nothing.");
            return;
        }
        var ray = FingerRay();
        if (ray is null) return;
        Vector3 point;
        if (_physics.Raycast(ray.Value, out var hit, RayReach, Outlinelayer)) point = hit.point;
        // A pond that the ground does not reach under: the bucket starts on the pond itself.
        else if (_physics.Raycast(ray.Value, out hit, RayReach, _pondlayer)) point = hit.point;
        else return;
        if (Iswork) EndDrag();
        var go = Context.Scene.Instantiate(bucketTemplate, point, Quaternion.Identity);
        var made = go.GetComponent<UseObject>();
        if (made is null)
        {
            Context.Log.Error("UseObjectCondition :: the bucket template has no usable object.");
            GameObject.Destroy(go);
            return;
        }
        _pondBuckets.Add(go);
        if (made is Bucket b) bucket = b;
        currentUseObject = made;
        made.PickUp();
        Iswork = true;
    }

    /// <summary>Clear and fail: the count starts again, and a drag still running ends without the object acting.</summary>
    public void Reset()
    {
        if (!_stageEnded) _endedStageCount = itemUseCount;
        itemUseCount = 0;
        _stageEnded = true;
        if (Iswork) EndDrag();
    }

    /// <summary>Counts a use and removes the tutorial, as a drop does; left for authored timelines.</summary>
    public void WorkUseObject()
    {
        itemUseCount += 1;
        _tutorialDestroy?.Invoke();
    }

    /// <summary>
    /// The stage is torn down: a running drag ends, the buckets fetched from ponds go with the stage,
    /// and the count starts again for the next one (home and retry end a stage without a clear or fail).
    /// </summary>
    public void RemoveStageObjects()
    {
        if (Iswork) EndDrag();
        itemUseCount = 0;
        _stageEnded = false;
        foreach (var go in _pondBuckets)
        {
            if (!go.IsDestroyed) GameObject.Destroy(go);
        }
        _pondBuckets.Clear();
        bucket = null;
        carrot = null;
        scarecrow = null;
        currentUseObject = null;
    }

    protected override void Update()
    {
        if (!Iswork) return;
        var current = currentUseObject;
        if (current is null || current.IsDestroyed || !current.gameObject.activeInHierarchy)
        {
            // The object went away under the finger (its stage was torn down): nothing to drop.
            Iswork = false;
            currentUseObject = null;
            return;
        }
        if (Input.pointerHeld)
        {
            var ray = FingerRay();
            if (ray is not null && _physics.Raycast(ray.Value, out var hit, RayReach, Outlinelayer)) current.Move(hit.point);
        }
        else if (Input.pointerUp)
        {
            current.Drop();
            itemUseCount += 1;
            _tutorialDestroy?.Invoke();
            Iswork = false;
        }
    }

    private void EndDrag()
    {
        if (currentUseObject is { IsDestroyed: false } held) held.PutDown();
        Iswork = false;
    }

    private Ray? FingerRay()
    {
        if (_camera is null || _camera.IsDestroyed) _camera = Camera.Main(Context);
        return _camera?.ScreenPointToRay(Input.pointerPosition);
    }

    private void Masks()
    {
        var outline = LayerMask.NameToLayer("OutLine");
        Outlinelayer = outline < 0 ? 0 : 1 << outline;
        var pond = LayerMask.NameToLayer("Pond");
        _pondlayer = pond < 0 ? 0 : 1 << pond;
    }
}
