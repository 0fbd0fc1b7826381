using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Objects.Looks;

/// <summary>
/// A wooden bucket with two iron hoops and a rope handle, full to the brim with rippling water.
/// In play it tips over to one side and pours: water splashes out over the grass.
/// </summary>
internal static class BucketModel
{
    public const float Height = 0.42f;
    public const float Bottom = 0.18f;
    public const float Top = 0.24f;

    /// <summary>Seconds the bucket lies tipped before it goes.</summary>
    public const float PlaySeconds = 1.6f;

    private static readonly Mesh s_staves = ObjectMeshes.Frustum("Bucket Staves", Bottom, Top, Height, lid: false);
    private static readonly Mesh s_hoop = ObjectMeshes.Frustum("Bucket Hoop", 1f, 1f, 1f, floor: false, lid: false);

    public static (GameObject Model, ParticleSystem Splash, BucketWaterMove Water) Build(EngineContext context, AnimatorController controller)
    {
        var (model, body) = ObjectModelKit.Root(context, "Bucket", controller);
        var wood = Mat("#A8743F", "Bucket Wood");
        var woodDark = Mat("#7E5430", "Bucket Wood Dark");
        var iron = Mat("#5E6670", "Bucket Iron");
        var rope = Mat("#D9C08A", "Bucket Rope");
        var water = Mat("#4FA8E0", "Bucket Water", 0.92f);
        var ripple = Mat("#BFE6FF", "Bucket Ripple", 0.8f);

        // The bucket turns about its bottom edge on +x as it tips, so it pours onto the grass beside it.
        var tip = Pivot(context, body, "Tip", new Vector3(Bottom, 0f, 0f));
        var bucket = Pivot(context, tip, "Bucket", new Vector3(-Bottom, 0f, 0f));
        var staves = new GameObject(context, "Staves");
        staves.transform.SetParent(bucket, worldPositionStays: false);
        staves.AddComponent<MeshRenderer>().mesh = s_staves;
        staves.GetComponent<MeshRenderer>()!.material = wood;
        // Darker staves running up the side, every few degrees, read as planks.
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f;
            var r = (Bottom + Top) * 0.5f + 0.004f;
            Part(context, bucket, "Stave " + i, PrimitiveType.Box, woodDark, new Vector3(MathF.Cos(a) * r, Height * 0.5f, MathF.Sin(a) * r),
                new Vector3(0.012f, Height * 0.98f, 0.012f), new Vector3(0f, -a * Rotations.Rad2Deg, MathF.Atan2(Top - Bottom, Height) * -Rotations.Rad2Deg));
        }
        foreach (var (y, name) in new[] { (0.07f, "Hoop Low"), (Height - 0.06f, "Hoop High") })
        {
            var radius = Bottom + (Top - Bottom) * (y / Height) + 0.008f;
            var hoop = new GameObject(context, name);
            hoop.transform.SetParent(bucket, worldPositionStays: false);
            hoop.transform.localPosition = new Vector3(0f, y - 0.015f, 0f);
            hoop.transform.localScale = new Vector3(radius, 0.03f, radius);
            var renderer = hoop.AddComponent<MeshRenderer>();
            renderer.mesh = s_hoop;
            renderer.material = iron;
        }
        // The handle: a rope arch over the top, from lug to lug.
        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI * i / 6f;
            var p = new Vector3(MathF.Cos(a) * Top * 0.95f, Height + MathF.Sin(a) * 0.16f, 0f);
            Part(context, bucket, "Handle " + i, PrimitiveType.Sphere, rope, p, new Vector3(0.035f));
        }
        foreach (var side in new[] { -1f, 1f })
            Part(context, bucket, side < 0 ? "LugL" : "LugR", PrimitiveType.Box, iron, new Vector3(side * (Top + 0.005f), Height - 0.03f, 0f), new Vector3(0.02f, 0.05f, 0.04f));

        var surface = Part(context, bucket, "Water", PrimitiveType.Cylinder, water, new Vector3(0f, Height - 0.025f, 0f), new Vector3(Top * 1.9f, 0.01f, Top * 1.9f));
        var glint = Part(context, surface.transform, "Ripple", PrimitiveType.Cylinder, ripple, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.5f, 0.2f));
        var mover = surface.gameObject.AddComponent<BucketWaterMove>();
        mover.spdX = 0.35f;
        mover.spdY = 0.22f;
        mover.glint = glint.transform;

        var pour = Anim<PoseCurveAnimation>(model, tip, UseObjectAnimator.Play);
        pour.blendTime = 0.05f;
        pour.tiltZ = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.22f, -112f), new Keyframe(0.32f, -98f), new Keyframe(0.42f, -104f));
        // Emptied, it stays on its side while it goes.
        var lying = Anim<PoseCurveAnimation>(model, tip, UseObjectAnimator.Gone);
        lying.blendTime = 0.05f;
        lying.tiltZ = AnimationCurve.Constant(0f, 1f, -104f);
        // A last wobble of the full bucket as it lands, before it pours.
        var wobble = Anim<PoseCurveAnimation>(model, tip, UseObjectAnimator.Land);
        wobble.tiltZ = new AnimationCurve(new Keyframe(0.2f, 0f), new Keyframe(0.27f, 6f), new Keyframe(0.34f, -3f), new Keyframe(0.4f, 0f));

        // The puddle waits under the grass and spreads out from the bucket's mouth as it pours.
        var mouth = new Vector3(Bottom + Height * 1.05f, 0f, 0f);
        var puddle = Part(context, body, "Puddle", PrimitiveType.Cylinder, water, mouth + new Vector3(0f, -0.06f, 0f), new Vector3(0.7f, 0.01f, 0.55f));
        var spread = Anim<PoseCurveAnimation>(model, puddle.transform, UseObjectAnimator.Play);
        spread.blendTime = 0.05f;
        spread.lift = AnimationCurve.Constant(0f, 1f, 0.065f);
        spread.scale = new AnimationCurve(new Keyframe(0.1f, 0.15f), new Keyframe(0.5f, 1f), new Keyframe(PlaySeconds, 1.1f));

        var splash = ObjectModelKit.Burst(context, model.transform, "Splash", "#3F9BE0", 36, mouth + new Vector3(0f, 0.1f, 0f), speed: 2.6f, size: 0.13f, gravity: 0.8f);
        ObjectModelKit.Burst(context, splash.transform, "Spray", "#E6F6FF", 12, Vector3.Zero, speed: 1.4f, size: 0.05f, gravity: 0.3f, lifetime: 0.5f);
        return (model, splash, mover);
    }
}
