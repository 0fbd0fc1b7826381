using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Vauno.Utility;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Spawns particle effects by text id and runs looping ones. Every template registered under an id
/// is spawned (so one id may stand for several effects); spawned copies are not tracked: the stop
/// action of their systems decides when they go.
/// </summary>
public sealed partial class EffectManager : SingletonComponent<EffectManager>
{
    /// <summary>Where spawned effects are placed in the scene.</summary>
    public Transform? ParticleParent;

    public List<Particles> _particles = new();

    /// <summary>Spawns every template registered under <paramref name="id"/> where the template places it.</summary>
    public void StartEffect(string id)
    {
        foreach (var entry in _particles)
        {
            if (entry.ID != id || entry.Particle is null) continue;
            var copy = Context.Scene.Instantiate(entry.Particle);
            PlayAll(copy);
            if (ParticleParent is not null) copy.transform.SetParent(ParticleParent, worldPositionStays: true);
        }
    }

    /// <summary>Spawns every template registered under <paramref name="id"/> at a world position, unrotated.</summary>
    public void StartEffect(string id, Vector3 pos)
    {
        foreach (var entry in _particles)
        {
            if (entry.ID != id || entry.Particle is null) continue;
            var copy = Context.Scene.Instantiate(entry.Particle, pos, Quaternion.Identity);
            PlayAll(copy);
            if (ParticleParent is not null) copy.transform.SetParent(ParticleParent, worldPositionStays: true);
        }
    }

    /// <summary>Shows the effect, makes it loop, starts it and puts it under <paramref name="parent"/> (keeping where it stands).</summary>
    public void StartLoopEffect(ParticleSystem particle, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(particle);
        if (particle.IsDestroyed) return;
        particle.gameObject.SetActive(true);
        particle.loop = true;
        particle.Play();
        particle.transform.SetParent(parent, worldPositionStays: true);
    }

    /// <summary>Stops the effect and hides it.</summary>
    public void StopLoopEffect(ParticleSystem particle)
    {
        ArgumentNullException.ThrowIfNull(particle);
        if (particle.IsDestroyed) return;
        particle.Stop();
        particle.gameObject.SetActive(false);
    }

    /// <summary>The first template registered under <paramref name="id"/>, or none; the second argument is not used.</summary>
    public Template? GetEffect(string id, ParticleSystem? particleSystem = null)
    {
        foreach (var entry in _particles)
        {
            if (entry.ID == id) return entry.Particle;
        }
        return null;
    }

    /// <summary>Registers a template under an id (for building the scene).</summary>
    public void AddEffect(string id, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _particles.Add(new Particles { ID = id, Particle = template });
    }

    private static void PlayAll(GameObject copy)
    {
        foreach (var system in copy.GetComponentsInChildren<ParticleSystem>()) system.Play(withChildren: false);
    }
}
