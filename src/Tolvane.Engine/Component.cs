namespace Tolvane.Engine;

/// <summary>A part of a game object. Plain components hold data; <see cref="Behaviour"/> adds the lifecycle.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    /// <summary>The context of the host whose scene holds this component.</summary>
    public EngineContext Context => gameObject.Context;

    /// <summary>True once the object has been destroyed (or the component removed).</summary>
    public bool IsDestroyed => _gameObject is null || _gameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void Detach() => _gameObject = null;

    /// <summary>Called once when the component is added to its object, before anything else of it runs.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the object's effective activity or the component's enabling changes.</summary>
    internal virtual void RefreshActivity() { }

    /// <summary>Called when the object is marked for destruction, before the end of the frame removes it.</summary>
    internal virtual void OnDestroying() { }

    /// <summary>Called when the object is destroyed.</summary>
    internal virtual void OnDetaching() { }

    /// <summary>Called when the transform of the object, or of a parent, changed.</summary>
    internal virtual void OnTransformChanged() { }
}
