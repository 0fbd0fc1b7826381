using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// Where the fence drawing reports what the rest of the game answers with a sound, an effect, a
/// vibration or a star loss, per host (through <c>EngineContext.GetState</c>). Whoever owns those
/// services connects here; with nothing connected drawing behaves the same and stays silent. Loop
/// effects run on the particle system itself when no effect service is connected.
/// </summary>
public sealed class DrawingFeedback
{
    /// <summary>Plays a sound by id on its own voice.</summary>
    public Action<string>? playSound;

    /// <summary>Spawns the effects registered under an id at a world position.</summary>
    public Action<string, Vector3>? startEffect;

    /// <summary>Shows, loops and plays a particle effect under a parent.</summary>
    public Action<ParticleSystem, Engine.Transform>? startLoopEffect;

    /// <summary>Stops and hides a looping particle effect.</summary>
    public Action<ParticleSystem>? stopLoopEffect;

    /// <summary>Vibrates for the given milliseconds.</summary>
    public Action<long>? vibrate;

    /// <summary>The star gauge loses the cost of the given cause (an undo).</summary>
    public Action<DecreaseType>? starDecrease;

    public void PlaySound(string id) => playSound?.Invoke(id);

    public void StartEffect(string id, Vector3 position) => startEffect?.Invoke(id, position);

    public void Vibrate(long milliseconds) => vibrate?.Invoke(milliseconds);

    public void StarDecrease(DecreaseType type) => starDecrease?.Invoke(type);

    public void StartLoopEffect(ParticleSystem? particle, Engine.Transform? parent)
    {
        if (particle is null || particle.IsDestroyed || parent is null) return;
        if (startLoopEffect is not null)
        {
            startLoopEffect(particle, parent);
            return;
        }
        particle.gameObject.SetActive(true);
        particle.loop = true;
        particle.Play();
        // The effect sits on its parent (the finger follower), wherever it was kept before.
        particle.transform.SetParent(parent, worldPositionStays: false);
        particle.transform.localPosition = Vector3.Zero;
    }

    public void StopLoopEffect(ParticleSystem? particle)
    {
        if (particle is null || particle.IsDestroyed) return;
        if (stopLoopEffect is not null)
        {
            stopLoopEffect(particle);
            return;
        }
        particle.Stop();
        particle.gameObject.SetActive(false);
    }
}
