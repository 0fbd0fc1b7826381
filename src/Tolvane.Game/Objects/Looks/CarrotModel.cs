using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Objects.Looks;

/// <summary>
/// A fat orange carrot lying in the grass, ringed with faint grooves, a tuft of green leaves at its
/// crown. In play it jumps as it calls the animals, then, while they walk up, it is nibbled: three
/// bites, each with a jolt, and it shrinks toward its leaves.
/// </summary>
internal static class CarrotModel
{
    public const float Length = 0.62f;
    public const float Radius = 0.12f;

    /// <summary>Seconds of nibbling: long enough for the animals it calls to walk up to it.</summary>
    public const float PlaySeconds = 3.4f;

    private static readonly Mesh s_root = ObjectMeshes.Frustum("Carrot Root", Radius, 0.015f, Length, sides: 16);

    public static (GameObject Model, ParticleSystem Crumbs) Build(EngineContext context, AnimatorController controller)
    {
        var (model, body) = ObjectModelKit.Root(context, "Carrot", controller);
        var orange = Mat("#F08A24", "Carrot");
        var groove = Mat("#C96A14", "Carrot Groove");
        var leaf = Mat("#4FAE3A", "Carrot Leaf");
        var leafDark = Mat("#2F7D2A", "Carrot Leaf Dark");

        // Lying along x, crown at -x, a little raised so that it rests on its side.
        var crown = Pivot(context, body, "Crown", new Vector3(-Length * 0.5f, Radius, 0f));
        // The root hangs from the crown and shrinks toward it as it is eaten.
        var bite = Pivot(context, crown, "Root", Vector3.Zero, new Vector3(0f, 0f, -90f));
        var root = new GameObject(context, "RootMesh");
        root.transform.SetParent(bite, worldPositionStays: false);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = s_root;
        renderer.material = orange;
        for (var i = 1; i <= 4; i++)
        {
            var y = Length * i / 5.5f;
            var r = Radius + (0.015f - Radius) * (y / Length) + 0.002f;
            Part(context, bite, "Groove " + i, PrimitiveType.Cylinder, groove, new Vector3(0f, y, 0f), new Vector3(r * 2f, 0.008f, r * 2f));
        }
        // Leaves fan out from the crown, each a long thin blade with a darker stalk.
        for (var i = 0; i < 5; i++)
        {
            var spread = (i - 2) * 22f;
            var blade = Pivot(context, crown, "Leaf " + i, Vector3.Zero, new Vector3(spread, 0f, 60f + (i % 2) * 12f));
            Part(context, blade, "Stalk", PrimitiveType.Cylinder, leafDark, new Vector3(0f, 0.07f, 0f), new Vector3(0.02f, 0.14f, 0.02f));
            Part(context, blade, "Blade", PrimitiveType.Sphere, i % 2 == 0 ? leaf : leafDark, new Vector3(0f, 0.2f, 0f), new Vector3(0.08f, 0.2f, 0.03f));
        }
        var rustle = Swing(model, crown, Vector3.UnitX, 4f, 0.6f, UseObjectAnimator.Idle);
        rustle.blendTime = 0.3f;

        // Three bites: the root jolts and loses a piece each time.
        var eaten = Anim<PoseCurveAnimation>(model, bite, UseObjectAnimator.Play);
        eaten.blendTime = 0f;
        eaten.scale = new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(1.2f, 1f), new Keyframe(1.26f, 0.8f),
            new Keyframe(2.0f, 0.8f), new Keyframe(2.06f, 0.6f),
            new Keyframe(2.8f, 0.6f), new Keyframe(2.86f, 0.42f));
        var jolt = Anim<PoseCurveAnimation>(model, crown, UseObjectAnimator.Play);
        jolt.tiltX = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.08f, 8f), new Keyframe(0.2f, 0f),
            new Keyframe(1.2f, 0f), new Keyframe(1.25f, 10f), new Keyframe(1.35f, 0f),
            new Keyframe(2.0f, 0f), new Keyframe(2.05f, -10f), new Keyframe(2.15f, 0f),
            new Keyframe(2.8f, 0f), new Keyframe(2.85f, 12f), new Keyframe(2.95f, 0f));

        var crumbs = ObjectModelKit.Burst(context, model.transform, "Crumbs", "#F5A04A", 14, new Vector3(Length * 0.2f, Radius * 2f, 0f), speed: 1.3f, size: 0.06f, gravity: 1f);
        ObjectModelKit.Burst(context, crumbs.transform, "Hearts", "#FF8FB1", 4, new Vector3(0f, 0.25f, 0f), speed: 0.5f, size: 0.08f, gravity: -0.1f, lifetime: 1f);
        return (model, crumbs);
    }
}
