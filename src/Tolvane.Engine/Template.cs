using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Builds a fresh object tree from its current settings each time it is instantiated, so that a
/// change to the settings (a skin's mesh or material, say) shows in every later instance.
/// </summary>
public abstract class Template
{
    public virtual string Name => GetType().Name;

    /// <summary>Builds a new, active object tree in the given context.</summary>
    public abstract GameObject Build(EngineContext context);

    /// <summary>A template from a build function.</summary>
    public static Template From(string name, Func<EngineContext, GameObject> build) => new FunctionTemplate(name, build);

    private sealed class FunctionTemplate(string name, Func<EngineContext, GameObject> build) : Template
    {
        public override string Name => name;

        public override GameObject Build(EngineContext context) => build(context);
    }
}
