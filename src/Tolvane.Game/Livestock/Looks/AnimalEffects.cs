/*
 * Builds an animal's one-shot particle bursts and stores them on its Animal component.
 * AnimalTemplate.Build calls Attach once the Animal exists, and Attach calls Burst for each
 * reaction with its own colour, count and height. Burst hangs the particle system on a child of
 * the animal, so it moves with it. Nothing here starts a burst.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>The short bursts an animal plays on its reactions: surprise, roar, flee, success, failure and eating a carrot.</summary>
internal static class AnimalEffects
{
    /// <summary>
    /// The system stays silent until played, then emits count particles at once: no play on awake,
    /// no loop, a steady rate of 0 and one burst at time 0.
    /// </summary>
    public static ParticleSystem Burst(EngineContext context, Transform parent, string name, string colour, int count, float height,
        float speed = 1.6f, float size = 0.12f, float gravity = 0f, ParticleShapeType shape = ParticleShapeType.Sphere)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 0.8f;
        p.rateOverTime = 0f;
        p.bursts.Add(new ParticleBurst(0f, count));
        p.startLifetime = new FloatRange(0.4f, 0.8f);
        // The speed and size arguments are upper ends: the roar's 2.6 gives speeds of 1.56 to 2.6.
        p.startSpeed = new FloatRange(speed * 0.6f, speed);
        p.startSize = new FloatRange(size * 0.7f, size);
        p.startColor = Color.FromHex(colour);
        p.gravityModifier = gravity;
        p.shape.shapeType = shape;
        p.shape.radius = 0.15f;
        p.colorOverLifetime = true;
        p.colorOverLifetimeStart = Color.white;
        p.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        p.sizeOverLifetimeEnd = 0.3f;
        p.material = new Material(Color.white) { name = name, lit = false };
        // The cap follows count so that the whole burst fits.
        p.maxParticles = count;
        return p;
    }

    /// <summary>Puts every reaction effect on the animal, above the given height.</summary>
    public static void Attach(EngineContext context, Animal animal, float top)
    {
        var t = animal.transform;
        animal.SurpriseParticle = Burst(context, t, "SurpriseEffect", "#FFD23F", 8, top + 0.25f, speed: 1.2f);
        animal.RoarParticle = Burst(context, t, "RoarEffect", "#FF6B3D", 14, top, speed: 2.6f, size: 0.16f, shape: ParticleShapeType.Circle);
        // Stays 0.1 above the animal's origin however tall the kind is; the other heights follow
        // top.
        animal.FleeParticle = Burst(context, t, "FleeEffect", "#C9B08A", 10, 0.1f, speed: 0.9f, size: 0.18f, shape: ParticleShapeType.Circle);
        animal.Clearparticle = Burst(context, t, "ClearEffect", "#7CE07A", 16, top + 0.2f, speed: 2f, gravity: 0.3f);
        animal.Failparticle = Burst(context, t, "FailEffect", "#8A8A96", 12, top, speed: 0.8f, size: 0.2f);
        animal.CarrotEatparticle = Burst(context, t, "CarrotEatEffect", "#F28C28", 10, top * 0.6f, speed: 1.2f, gravity: 1f);
    }
}
