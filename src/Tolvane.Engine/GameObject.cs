using System.Numerics;

namespace Tolvane.Engine;

/// <summary>An object of the scene: a name, a layer, an activity flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(EngineContext.Require(), name) { }

    public GameObject(EngineContext context, string name = "GameObject")
    {
        Context = context;
        this.name = name;
        transform = new Transform(this);
        context.Scene.AddRoot(this);
    }

    public EngineContext Context { get; }

    public Scene scene => Context.Scene;

    public string name { get; set; }

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeSelf && !IsDestroyed && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    /// <summary>True once destroyed; destruction takes effect at the end of the frame it was asked for.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been asked for and is waiting for the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Destroy was asked for this object itself, not only for an ancestor.</summary>
    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var before = activeInHierarchy;
        _activeSelf = value;
        if (activeInHierarchy != before) PropagateActivity();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match) found.Add(match);
        }
        return found.ToArray();
    }

    /// <summary>The first T on this object or a descendant (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return found.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go._components)
            {
                if (c is T match) into.Add(match);
            }
            foreach (var child in go.transform.Children) Collect(child.gameObject, into, inactive);
        }
    }

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public static void Destroy(GameObject? target) => target?.Context.Scene.Destroy(target);

    /// <summary>Destroys the component's object at the end of the current frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is not null && !target.IsDestroyed) Destroy(target.gameObject);
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        EngineContext.Require().Scene.Instantiate(template, parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineContext.Require().Scene.Instantiate(template, position, rotation, parent);

    public override string ToString() => name;

    internal void PropagateActivity()
    {
        // Copy: a callback may add components or children.
        foreach (var c in _components.ToArray())
        {
            if (!c.IsDestroyed) c.RefreshActivity();
        }
        foreach (var child in transform.Children.ToArray()) child.gameObject.PropagateActivity();
    }

    internal void NotifyTransformChanged()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].OnTransformChanged();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in transform.Children.ToArray()) child.gameObject.DestroyNow();
        foreach (var c in _components.ToArray()) c.OnDetaching();
        IsDestroyed = true;
        foreach (var c in _components) c.Detach();
        _components.Clear();
        transform.DetachFromParentForDestroy();
    }
}
