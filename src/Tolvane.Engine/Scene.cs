using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The objects of one host and the per-frame walk over their behaviours. Lists are never changed
/// while they are walked: behaviours added during a walk join the next frame, removals leave a gap
/// that is closed after the walk.
/// </summary>
public sealed class Scene
{
    private readonly EngineContext _context;
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startingNow = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private bool _updatersHaveGaps;

    internal Scene(EngineContext context) => _context = context;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Enabled behaviours on active objects, in registration order.</summary>
    public int ActiveBehaviourCount { get; private set; }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var built = template.Build(_context);
        if (parent is not null) built.transform.SetParent(parent, worldPositionStays: false);
        return built;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var built = Instantiate(template, parent);
        built.transform.SetPositionAndRotation(position, rotation);
        return built;
    }

    /// <summary>Asks for the object's destruction at the end of the frame; its behaviours stop updating at once.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed || target.DestroyRequested) return;
        target.DestroyRequested = true;
        _pendingDestroy.Add(target);
        MarkDestroying(target);

        static void MarkDestroying(GameObject go)
        {
            go.IsDestroying = true;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++) components[i].OnDestroying();
            foreach (var child in go.transform.Children) MarkDestroying(child.gameObject);
        }
    }

    /// <summary>The first enabled T on an active object, searching roots in order, depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroying) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in _roots)
        {
            if (!root.IsDestroying) found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return found.ToArray();
    }

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;

        static GameObject? FindIn(GameObject go, string wanted)
        {
            if (!go.activeInHierarchy) return null;
            if (go.name == wanted) return go;
            foreach (var child in go.transform.Children)
            {
                var found = FindIn(child.gameObject, wanted);
                if (found is not null) return found;
            }
            return null;
        }
    }

    /// <summary>
    /// After a change of parent: a subtree taken out of a hierarchy whose destruction is pending this
    /// frame no longer goes with it (its parent's end-of-frame destruction will not reach it), so it
    /// is live again, except for objects destroyed in their own right.
    /// </summary>
    internal void OnReparented(GameObject go)
    {
        if (!go.IsDestroying || go.IsDestroyed) return;
        if (go.transform.parent?.gameObject.IsDestroying == true) return;
        Revive(go);

        void Revive(GameObject target)
        {
            if (target.DestroyRequested) return;
            target.IsDestroying = false;
            foreach (var child in target.transform.Children) Revive(child.gameObject);
        }
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void Register(Behaviour behaviour)
    {
        ActiveBehaviourCount++;
        var (update, late) = behaviour.Overrides();
        if (update)
        {
            behaviour.updateSlot = _updaters.Count;
            _updaters.Add(behaviour);
        }
        if (late)
        {
            behaviour.lateUpdateSlot = _lateUpdaters.Count;
            _lateUpdaters.Add(behaviour);
        }
        if (!behaviour.started && !behaviour.startQueued)
        {
            behaviour.startQueued = true;
            _pendingStart.Add(behaviour);
        }
    }

    internal void Unregister(Behaviour behaviour)
    {
        ActiveBehaviourCount--;
        if (behaviour.updateSlot >= 0)
        {
            _updaters[behaviour.updateSlot] = null;
            behaviour.updateSlot = -1;
            _updatersHaveGaps = true;
        }
        if (behaviour.lateUpdateSlot >= 0)
        {
            _lateUpdaters[behaviour.lateUpdateSlot] = null;
            behaviour.lateUpdateSlot = -1;
            _updatersHaveGaps = true;
        }
    }

    internal void RunStarts()
    {
        // Starts queued by these Start calls wait for the next frame.
        _startingNow.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var b in _startingNow)
        {
            b.startQueued = false;
            if (b.started || b.IsDestroyed) continue;
            if (!b.isActiveAndEnabled || b.gameObject.IsDestroying)
            {
                continue; // re-queued by Register when it is enabled again
            }
            b.RunStart();
        }
        _startingNow.Clear();
    }

    internal void RunUpdates() => Walk(_updaters, late: false);

    internal void RunLateUpdates() => Walk(_lateUpdaters, late: true);

    internal void RunPendingDestroys()
    {
        // Destroy callbacks may ask for more destruction; those go in the same pass.
        for (var i = 0; i < _pendingDestroy.Count; i++) _pendingDestroy[i].DestroyNow();
        _pendingDestroy.Clear();
        CompactIfNeeded();
    }

    private void Walk(List<Behaviour?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || b.gameObject.IsDestroying) continue;
            if (late) b.RunLateUpdate();
            else b.RunUpdate();
        }
    }

    private void CompactIfNeeded()
    {
        if (!_updatersHaveGaps) return;
        Compact(_updaters, late: false);
        Compact(_lateUpdaters, late: true);
        _updatersHaveGaps = false;
    }

    private static void Compact(List<Behaviour?> list, bool late)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b is null) continue;
            if (late) b.lateUpdateSlot = write;
            else b.updateSlot = write;
            list[write++] = b;
        }
        list.RemoveRange(write, list.Count - write);
    }
}
