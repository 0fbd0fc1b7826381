using Tolvane.Engine;

namespace Vauno.Utility;

/// <summary>
/// A scene component reached as <c>T.Instance</c>. The registration lives in the running host's
/// <see cref="EngineContext.Singletons"/>, so hosts side by side (tests in parallel) never see
/// each other's instances. An instance registers itself at creation; a derived component that
/// replaces <see cref="Awake"/> without calling the base is registered by the first
/// <see cref="Instance"/> access. An instance whose object has been destroyed counts as none, and the
/// next access searches the scene again.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : Component
{
    /// <summary>The registered instance, found in the scene and registered if there is none yet; none (with a warning) if the scene has none.</summary>
    public static T? Instance
    {
        get
        {
            var context = EngineContext.Current;
            if (context is null) return null;
            var instance = Registered(context);
            if (instance is null)
            {
                instance = context.Scene.FindObjectOfType<T>();
                if (instance is not null) context.Singletons[typeof(T)] = instance;
            }
            if (instance is null)
                context.Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
            return instance;
        }
    }

    /// <summary>True when an instance is registered.</summary>
    public static bool Exists()
    {
        var context = EngineContext.Current;
        return context is not null && Registered(context) is not null;
    }

    /// <summary>Registers this object's T; false, with a warning, when another one is registered already.</summary>
    public bool SetInstance()
    {
        var context = Context;
        var own = GetComponent<T>();
        var registered = Registered(context);
        if (registered is not null && !ReferenceEquals(registered, own))
        {
            context.Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        if (own is null) return false;
        context.Singletons[typeof(T)] = own;
        return true;
    }

    protected override void Awake() => SetInstance();

    private static T? Registered(EngineContext context)
    {
        if (!context.Singletons.TryGetValue(typeof(T), out var stored)) return null;
        if (stored is T instance && !instance.IsDestroyed) return instance;
        context.Singletons.Remove(typeof(T));
        return null;
    }
}
