namespace Tolvane.Engine.Tweening;

/// <summary>What the tween system needs to know about a tween's target.</summary>
internal static class TweenTargets
{
    /// <summary>The target's object has been destroyed or is being destroyed this frame.</summary>
    public static bool IsGone(object? target) => target switch
    {
        null => false,
        Component c => c.IsDestroyed || c.gameObject.IsDestroying,
        Transform t => t.gameObject.IsDestroyed || t.gameObject.IsDestroying,
        GameObject g => g.IsDestroyed || g.IsDestroying,
        _ => false,
    };

    /// <summary>The host the target belongs to, when it is a scene object.</summary>
    public static EngineContext? ContextOf(object? target) => target switch
    {
        Component c when !c.IsDestroyed => c.Context,
        Transform t => t.gameObject.Context,
        GameObject g => g.Context,
        _ => null,
    };
}
