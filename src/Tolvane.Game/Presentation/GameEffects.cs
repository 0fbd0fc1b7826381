using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Presentation;

/// <summary>
/// The game's particle effects, as templates: the puff where a thrown-away stroke was, and a
/// sparkle trail under the finger for each stroke skin.
/// </summary>
public static class GameEffects
{
    public const string LineDelete = "LineDelete";

    /// <summary>A warm red pulse and a few sparks where a touch could not start a line or a line ended early.</summary>
    public const string StrokeRefused = "StrokeRefused";

    /// <summary>The prefix of the drag effect ids: "Drag" and the stroke skin index.</summary>
    public const string Drag = "Drag";

    // Soft colours per stroke skin, cycled.
    private static readonly string[][] s_trailColours =
    [
        ["#FFF6C8", "#FFD45E"],
        ["#D7F5FF", "#7FD3F7"],
        ["#FFE0EC", "#FF9EC4"],
        ["#E6FFD9", "#9BE07A"],
        ["#EFE3FF", "#B99CFF"],
    ];

    /// <summary>The id of a stroke skin's drag trail.</summary>
    public static string DragId(int strokeSkinIndex) => Drag + strokeSkinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A burst of pale dust that drifts up and fades; it destroys itself when done.</summary>
    public static Template LineDeletePuff() => Template.From(LineDelete, context =>
    {
        var go = new GameObject(context, LineDelete);
        var puff = go.AddComponent<ParticleSystem>();
        puff.loop = false;
        puff.duration = 0.3f;
        puff.rateOverTime = 0f;
        puff.bursts.Add(new ParticleBurst(0f, 8));
        puff.startLifetime = new FloatRange(0.35f, 0.6f);
        puff.startSpeed = new FloatRange(0.6f, 1.4f);
        puff.startSize = new FloatRange(0.18f, 0.32f);
        puff.startColor = new ColorRange(Color.FromHex("#FFFFFF"), Color.FromHex("#F1E4CF"));
        puff.gravityModifier = -0.06f;
        puff.shape.shapeType = ParticleShapeType.Sphere;
        puff.shape.radius = 0.12f;
        puff.colorOverLifetime = true;
        puff.colorOverLifetimeStart = Color.white;
        puff.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        puff.sizeOverLifetimeEnd = 1.6f;
        puff.stopAction = ParticleStopAction.Destroy;
        return go;
    });

    /// <summary>
    /// A soft red disc that swells and fades in under half a second, with a ring of sparks flying
    /// out from it: "not here", over any ground colour; it destroys itself when done.
    /// </summary>
    public static Template StrokeRefusedPulse() => Template.From(StrokeRefused, context =>
    {
        var go = new GameObject(context, StrokeRefused);
        var pulse = go.AddComponent<ParticleSystem>();
        pulse.loop = false;
        pulse.duration = 0.45f;
        pulse.rateOverTime = 0f;
        pulse.bursts.Add(new ParticleBurst(0f, 1));
        pulse.startLifetime = new FloatRange(0.45f, 0.45f);
        pulse.startSpeed = new FloatRange(0f, 0f);
        pulse.startSize = new FloatRange(0.55f, 0.55f);
        pulse.startColor = new ColorRange(Color.FromHex("#FF5A4E"), Color.FromHex("#FF5A4E"));
        pulse.shape.shapeType = ParticleShapeType.Sphere;
        pulse.shape.radius = 0f;
        pulse.colorOverLifetime = true;
        pulse.colorOverLifetimeStart = Color.white.WithAlpha(0.85f);
        pulse.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        pulse.sizeOverLifetimeEnd = 1.9f;
        pulse.stopAction = ParticleStopAction.Destroy;

        var sparksObject = new GameObject(context, "Sparks");
        sparksObject.transform.SetParent(go.transform, worldPositionStays: false);
        var sparks = sparksObject.AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.duration = 0.4f;
        sparks.rateOverTime = 0f;
        sparks.bursts.Add(new ParticleBurst(0f, 7));
        sparks.startLifetime = new FloatRange(0.25f, 0.4f);
        sparks.startSpeed = new FloatRange(1.6f, 2.4f);
        sparks.startSize = new FloatRange(0.1f, 0.16f);
        sparks.startColor = new ColorRange(Color.FromHex("#FFD2C2"), Color.FromHex("#FF7A5C"));
        sparks.shape.shapeType = ParticleShapeType.Sphere;
        sparks.shape.radius = 0.1f;
        sparks.colorOverLifetime = true;
        sparks.colorOverLifetimeStart = Color.white;
        sparks.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        sparks.sizeOverLifetimeEnd = 0.3f;
        sparks.stopAction = ParticleStopAction.Destroy;
        return go;
    });

    /// <summary>The looping sparkle trail of a stroke skin; it starts hidden and is run by the effect manager's loop calls.</summary>
    public static Template DragTrail(int strokeSkinIndex, int step) => Template.From(DragId(strokeSkinIndex), context =>
    {
        // A stroke skin's own colours; other indices cycle through the soft ones.
        var (light, deep) = Skins.StrokeLooks.IsStroke(strokeSkinIndex)
            ? Skins.StrokeLooks.Trail(strokeSkinIndex)
            : Cycle(step);
        var go = new GameObject(context, DragId(strokeSkinIndex));
        var trail = go.AddComponent<ParticleSystem>();
        trail.playOnAwake = false;
        trail.loop = true;
        trail.duration = 1f;
        trail.rateOverTime = 30f;
        trail.startLifetime = new FloatRange(0.3f, 0.55f);
        trail.startSpeed = new FloatRange(0.1f, 0.4f);
        trail.startSize = new FloatRange(0.12f, 0.24f);
        trail.startColor = new ColorRange(light, deep);
        trail.gravityModifier = -0.03f;
        trail.shape.shapeType = ParticleShapeType.Sphere;
        trail.shape.radius = 0.15f;
        trail.colorOverLifetime = true;
        trail.colorOverLifetimeStart = Color.white;
        trail.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        trail.sizeOverLifetimeEnd = 0.2f;
        go.transform.localPosition = Vector3.Zero;
        return go;
    });

    private static (Color Light, Color Deep) Cycle(int step)
    {
        var colours = s_trailColours[((step % s_trailColours.Length) + s_trailColours.Length) % s_trailColours.Length];
        return (Color.FromHex(colours[0]), Color.FromHex(colours[1]));
    }
}
