namespace Tolvane.Engine.Rendering;

/// <summary>
/// The particle systems of one host that are enabled on active objects, in the order they were
/// enabled. Hosts read it through <c>context.GetState&lt;ParticleSystemList&gt;()</c> to draw, without allocation.
/// </summary>
public sealed class ParticleSystemList
{
    private readonly List<ParticleSystem> _systems = new();

    public int Count => _systems.Count;

    public ParticleSystem this[int index] => _systems[index];

    internal void Add(ParticleSystem system)
    {
        system.listSlot = _systems.Count;
        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        var slot = system.listSlot;
        if (slot < 0 || slot >= _systems.Count || _systems[slot] != system) return;
        _systems.RemoveAt(slot);
        for (var i = slot; i < _systems.Count; i++) _systems[i].listSlot = i;
        system.listSlot = -1;
    }
}
