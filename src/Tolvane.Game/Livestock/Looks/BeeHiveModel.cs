/*
 * Builds the hive model from primitives: a fixed post and board, a hive body on its own pivot, and
 * a ring of bees above. Each moving thing has a separate joint, so the ring's spin, each bee's bob
 * and the body's pulse act on different transforms. The returned LookModel hands the dome and bee
 * bodies to AnimalTemplate.Build, which passes them to the skin component.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>A straw skep hive on a post, with a dark entrance and a few bees circling it.</summary>
internal static class BeeHiveModel
{
    /// <summary>
    /// Sets both the array length and the spacing on the ring: 4 bees stand 90 degrees apart.
    /// </summary>
    public const int BeeCount = 4;

    public static LookModel Build(EngineContext context, Material hive, Material bee)
    {
        var model = new GameObject(context, "Model BeeHive");
        // Must sit on the model's root, where AnimalTemplate.Build looks it up to assign the
        // controller.
        model.AddComponent<Animator>();
        var m = model.transform;
        var post = Mat("#7A5230", "Hive Post");
        var band = Mat("#B7832E", "Hive Band");
        var door = Mat("#3B2410", "Hive Door");
        var stripe = Mat("#2A2118", "Bee Stripe");
        var wingMat = Mat("#F4FBFF", "Bee Wing", 0.8f);

        Part(context, m, "Post", PrimitiveType.Cylinder, post, new Vector3(0f, 0.12f, 0f), new Vector3(0.12f, 0.24f, 0.12f));
        Part(context, m, "Board", PrimitiveType.Cylinder, post, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.04f, 0.6f));
        var body = Pivot(context, m, "Hive", new Vector3(0f, 0.27f, 0f));
        var dome = Part(context, body, "Dome", PrimitiveType.Sphere, hive, new Vector3(0f, 0.26f, 0f), new Vector3(0.56f, 0.62f, 0.56f));
        for (var i = 0; i < 4; i++)
        {
            var y = 0.08f + i * 0.12f;
            // Follows the dome's ellipse, centred at 0.26 with a half height of 0.31. The bands at
            // 0.08 and 0.44 get about 0.45, the middle two about 0.54. The 0.05 floor keeps the
            // root real for a band placed beyond the dome.
            var r = 0.55f * MathF.Sqrt(MathF.Max(0.05f, 1f - MathF.Pow((y - 0.26f) / 0.31f, 2f)));
            Part(context, body, "Band " + i, PrimitiveType.Cylinder, band, new Vector3(0f, y, 0f), new Vector3(r, 0.035f, r));
        }
        Part(context, body, "Door", PrimitiveType.Sphere, door, new Vector3(0f, 0.08f, 0.25f), new Vector3(0.14f, 0.1f, 0.06f));

        // The bees ride a ring that turns above the hive, each bobbing at its own pace.
        var ring = Pivot(context, m, "Swarm", new Vector3(0f, 0.6f, 0f));
        var bees = new MeshRenderer[BeeCount];
        for (var i = 0; i < BeeCount; i++)
        {
            var a = i * MathF.Tau / BeeCount;
            // Turning by -a lays the bee's long Z side along the ring; odd bees sit 0.12 higher.
            var holder = Pivot(context, ring, "Bee " + i, new Vector3(MathF.Cos(a) * 0.42f, (i % 2) * 0.12f, MathF.Sin(a) * 0.42f), new Vector3(0f, -a * Rotations.Rad2Deg, 0f));
            bees[i] = Part(context, holder, "BeeBody", PrimitiveType.Sphere, bee, Vector3.Zero, new Vector3(0.07f, 0.06f, 0.1f));
            Part(context, holder, "Stripe", PrimitiveType.Box, stripe, Vector3.Zero, new Vector3(0.072f, 0.062f, 0.02f));
            Part(context, holder, "WingL", PrimitiveType.Sphere, wingMat, new Vector3(-0.03f, 0.04f, 0f), new Vector3(0.05f, 0.015f, 0.04f));
            Part(context, holder, "WingR", PrimitiveType.Sphere, wingMat, new Vector3(0.03f, 0.04f, 0f), new Vector3(0.05f, 0.015f, 0.04f));
            var bob = Anim<BobAnimation>(model, holder);
            bob.height = 0.05f;
            bob.frequency = 1.3f + i * 0.3f;
        }
        var spin = Anim<SpinAnimation>(model, ring);
        spin.degreesPerSecond = 70f;
        // Pulses dome, bands and door together, leaving the post still.
        var hum = Anim<ScalePulseAnimation>(model, body);
        hum.amount = 0.02f;
        hum.frequency = 1.2f;
        // Body is null because the dome goes in the hive slot.
        return new LookModel(model, null, dome, bees);
    }
}
