using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Objects.Looks;

/// <summary>
/// A scarecrow on a pole: a sack head with stitched eyes and a wide straw hat, a patched red shirt
/// on a crossbar, straw poking from the cuffs and the collar. It sways gently in the wind; in play
/// it shakes hard, flapping its arms, and straw flies.
/// </summary>
internal static class ScarecrowModel
{
    public const float Height = 1.35f;

    /// <summary>Seconds of shaking.</summary>
    public const float PlaySeconds = 1.4f;

    public static (GameObject Model, ParticleSystem Straw) Build(EngineContext context, AnimatorController controller)
    {
        var (model, body) = ObjectModelKit.Root(context, "Scarecrow", controller);
        var pole = Mat("#7A5230", "Scarecrow Pole");
        var shirt = Mat("#C8453A", "Scarecrow Shirt");
        var patch = Mat("#3F6FB0", "Scarecrow Patch");
        var straw = Mat("#E8C65A", "Scarecrow Straw");
        var sack = Mat("#D9C29A", "Scarecrow Sack");
        var stitch = Mat("#3A2A1E", "Scarecrow Stitch");
        var hat = Mat("#B98B3E", "Scarecrow Hat");
        var band = Mat("#6B3B2A", "Scarecrow Band");

        // Everything above the ground sways about the foot of the pole.
        var sway = Pivot(context, body, "Sway", Vector3.Zero);
        Part(context, sway, "Pole", PrimitiveType.Cylinder, pole, new Vector3(0f, 0.55f, 0f), new Vector3(0.06f, 1.1f, 0.06f));
        Part(context, sway, "Shirt", PrimitiveType.Box, shirt, new Vector3(0f, 0.78f, 0f), new Vector3(0.3f, 0.34f, 0.16f));
        Part(context, sway, "Patch", PrimitiveType.Box, patch, new Vector3(0.06f, 0.72f, -0.081f), new Vector3(0.09f, 0.08f, 0.01f), new Vector3(0f, 0f, 12f));
        Part(context, sway, "Belt", PrimitiveType.Box, band, new Vector3(0f, 0.62f, 0f), new Vector3(0.31f, 0.035f, 0.17f));
        foreach (var x in new[] { -0.09f, 0.05f, 0.1f })
            Part(context, sway, "Hem", PrimitiveType.Capsule, straw, new Vector3(x, 0.56f, 0f), new Vector3(0.03f, 0.09f, 0.03f), new Vector3(0f, 0f, x * 80f));

        // The arms: a crossbar in sleeves, straw at both cuffs; they flap about the shoulders in play.
        var arms = Pivot(context, sway, "Arms", new Vector3(0f, 0.9f, 0f));
        Part(context, arms, "Crossbar", PrimitiveType.Box, pole, Vector3.Zero, new Vector3(0.86f, 0.045f, 0.045f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(context, arms, side < 0 ? "SleeveL" : "SleeveR", PrimitiveType.Box, shirt, new Vector3(side * 0.26f, -0.01f, 0f), new Vector3(0.24f, 0.1f, 0.11f));
            for (var k = 0; k < 3; k++)
                Part(context, arms, "Cuff " + side + k, PrimitiveType.Capsule, straw, new Vector3(side * (0.41f + 0.02f * k), -0.02f - 0.025f * k, (k - 1) * 0.025f),
                    new Vector3(0.025f, 0.07f, 0.025f), new Vector3(0f, 0f, side * (70f + k * 15f)));
        }

        var head = Pivot(context, sway, "Head", new Vector3(0f, 1.08f, 0f));
        Part(context, head, "Sack", PrimitiveType.Sphere, sack, Vector3.Zero, new Vector3(0.24f, 0.26f, 0.22f));
        Part(context, head, "Tie", PrimitiveType.Cylinder, band, new Vector3(0f, -0.11f, 0f), new Vector3(0.12f, 0.03f, 0.12f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Crossed stitches for eyes.
            Part(context, head, "Eye1", PrimitiveType.Box, stitch, new Vector3(side * 0.05f, 0.02f, -0.105f), new Vector3(0.05f, 0.012f, 0.01f), new Vector3(0f, 0f, 45f));
            Part(context, head, "Eye2", PrimitiveType.Box, stitch, new Vector3(side * 0.05f, 0.02f, -0.105f), new Vector3(0.05f, 0.012f, 0.01f), new Vector3(0f, 0f, -45f));
        }
        Part(context, head, "Mouth", PrimitiveType.Box, stitch, new Vector3(0f, -0.045f, -0.1f), new Vector3(0.09f, 0.01f, 0.01f));
        Part(context, head, "Brim", PrimitiveType.Cylinder, hat, new Vector3(0f, 0.1f, 0f), new Vector3(0.44f, 0.02f, 0.44f));
        Part(context, head, "Crown", PrimitiveType.Cylinder, hat, new Vector3(0f, 0.16f, 0f), new Vector3(0.2f, 0.12f, 0.2f));
        Part(context, head, "Band", PrimitiveType.Cylinder, band, new Vector3(0f, 0.125f, 0f), new Vector3(0.205f, 0.03f, 0.205f));

        // The wind: a slow lean either way, the head nodding a little behind it.
        Swing(model, sway, Vector3.UnitZ, 3f, 0.45f, UseObjectAnimator.Idle, UseObjectAnimator.Land).blendTime = 0.4f;
        Swing(model, head, Vector3.UnitX, 4f, 0.6f, UseObjectAnimator.Idle).blendTime = 0.4f;
        // In play: it shakes, and the arms flap up and down.
        Swing(model, sway, Vector3.UnitZ, 12f, 1.8f, UseObjectAnimator.Play).blendTime = 0.2f;
        Swing(model, arms, Vector3.UnitZ, 14f, 3.2f, UseObjectAnimator.Play).blendTime = 0.15f;
        Swing(model, head, Vector3.UnitZ, 8f, 2.4f, UseObjectAnimator.Play).blendTime = 0.15f;

        var bits = ObjectModelKit.Burst(context, model.transform, "Straw", "#F1D36E", 18, new Vector3(0f, 0.9f, 0f), speed: 1.8f, size: 0.07f, gravity: 0.5f, lifetime: 0.9f);
        return (model, bits);
    }
}
