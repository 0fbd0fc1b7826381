using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Livestock.Looks;

namespace Tolvane.Game.Objects.Looks;

/// <summary>What every usable object's model shares: the carried and landing moves, the going away, and its bursts.</summary>
internal static class ObjectModelKit
{
    /// <summary>The model root with its animator, and the body pivot that the shared moves lift, drop and shrink.</summary>
    public static (GameObject Model, Transform Body) Root(EngineContext context, string name, AnimatorController controller)
    {
        var model = new GameObject(context, "Model " + name);
        model.AddComponent<Animator>().controller = controller;
        var body = LookKit.Pivot(context, model.transform, "Body", Vector3.Zero);

        // Carried: hanging above the finger, swinging a little like something held by its handle.
        var held = LookKit.Anim<PoseCurveAnimation>(model, body, UseObjectAnimator.Held);
        held.lift = AnimationCurve.Constant(0f, 1f, UseObjectAnimator.HeldLift);
        held.blendTime = 0.1f;
        LookKit.Swing(model, body, Vector3.UnitZ, 7f, 1.4f, UseObjectAnimator.Held).blendTime = 0.1f;

        // Set down: falls the last bit, squashes on landing and settles.
        var land = LookKit.Anim<PoseCurveAnimation>(model, body, UseObjectAnimator.Land);
        land.blendTime = 0.1f;
        land.lift = new AnimationCurve(new Keyframe(0f, UseObjectAnimator.HeldLift), new Keyframe(0.2f, 0f, -4f, 0f));
        land.scale = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 1f), new Keyframe(0.26f, 0.88f), new Keyframe(0.33f, 1.04f), new Keyframe(0.4f, 1f));

        // Gone: a last small pop, then it shrinks into the grass.
        var gone = LookKit.Anim<PoseCurveAnimation>(model, body, UseObjectAnimator.Gone);
        gone.blendTime = 0f;
        gone.scale = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.15f), new Keyframe(0.4f, 0f));
        return (model, body);
    }

    /// <summary>A short burst of small bits, placed at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static ParticleSystem Burst(EngineContext context, Transform parent, string name, string colour, int count, Vector3 position,
        float speed, float size, float gravity, float lifetime = 0.7f)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = position;
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        p.duration = lifetime + 0.2f;
        p.rateOverTime = 0f;
        p.bursts.Add(new ParticleBurst(0f, count));
        p.startLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        p.startSpeed = new FloatRange(speed * 0.5f, speed);
        p.startSize = new FloatRange(size * 0.6f, size);
        p.startColor = Color.FromHex(colour);
        p.gravityModifier = gravity;
        p.shape.shapeType = ParticleShapeType.Sphere;
        p.shape.radius = 0.12f;
        p.colorOverLifetime = true;
        p.colorOverLifetimeStart = Color.white;
        p.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        p.sizeOverLifetimeEnd = 0.4f;
        p.material = new Material(Color.white) { name = name, lit = false };
        p.maxParticles = count;
        return p;
    }
}
