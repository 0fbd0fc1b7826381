/*
 * Builds the ghost with everything below one Float joint, so hovering, swaying, hopping and
 * spinning carry sheet, face and arms together. The mouth and arms also get their own animations
 * on top of that motion. Build makes the parts first, then adds the animations to the model root,
 * which carries the Animator. The sheet is returned as the main skin renderer; hem and hands share
 * its material, so LookModel.CoatParts finds them, while the face keeps its own colours.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>A floating sheet ghost with a ragged hem, little arms, big dark eyes and an open mouth.</summary>
internal static class GhostModel
{
    public static LookModel Build(EngineContext context, Material body)
    {
        var model = new GameObject(context, "Model Ghost");
        model.AddComponent<Animator>();
        var m = model.transform;
        var dark = Mat("#26233A", "Ghost Face");
        var cheek = Mat("#F7B7C8", "Ghost Cheek");

        // The hem's lowest point is 0.2 + 0.02 - 0.08 = 0.14 above the ground, which leaves room
        // for the 0.07 hover.
        var floatJoint = Pivot(context, m, "Float", new Vector3(0f, 0.2f, 0f));
        var sheet = Part(context, floatJoint, "Sheet", PrimitiveType.Capsule, body, new Vector3(0f, 0.25f, 0f), new Vector3(0.42f, 0.24f, 0.4f));
        for (var i = 0; i < 6; i++)
        {
            // Six hem balls stand 60 degrees apart on a circle of radius 0.15.
            var a = i * MathF.Tau / 6f;
            Part(context, floatJoint, "Hem " + i, PrimitiveType.Sphere, body, new Vector3(MathF.Cos(a) * 0.15f, 0.02f, MathF.Sin(a) * 0.15f), new Vector3(0.14f, 0.16f, 0.14f));
        }
        var head = Pivot(context, floatJoint, "Face", new Vector3(0f, 0.38f, 0.17f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(context, head, "Eye", PrimitiveType.Sphere, dark, new Vector3(side * 0.08f, 0.04f, 0.02f), new Vector3(0.07f, 0.1f, 0.04f));
            Part(context, head, "Cheek", PrimitiveType.Sphere, cheek, new Vector3(side * 0.13f, -0.05f, 0f), new Vector3(0.06f, 0.03f, 0.02f));
        }
        // Kept in a variable because the roar animates the mouth separately.
        var mouth = Part(context, head, "Mouth", PrimitiveType.Sphere, dark, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.06f, 0.05f, 0.03f));
        var arms = new List<Transform>();
        foreach (var side in new[] { -1f, 1f })
        {
            // The roll changes sign with the side, so both arms slope down and outwards.
            var shoulder = Pivot(context, floatJoint, "Arm", new Vector3(side * 0.2f, 0.28f, 0.02f), new Vector3(0f, 0f, side * -40f));
            Part(context, shoulder, "Hand", PrimitiveType.Capsule, body, new Vector3(side * 0.06f, -0.02f, 0f), new Vector3(0.07f, 0.05f, 0.07f), new Vector3(0f, 0f, 90f));
            arms.Add(shoulder);
        }

        // Always afloat; drifting sways instead of steps.
        var hover = Anim<BobAnimation>(model, floatJoint);
        hover.height = 0.07f;
        hover.frequency = 0.6f;
        // Scales with walking speed, so a ghost standing still only hovers.
        Stride(model, floatJoint, Vector3.UnitZ, 10f, 1.2f, 0f);
        // Phases 0 and 0.5 keep the arms from swinging in step.
        foreach (var (arm, i) in arms.Select((a, i) => (a, i))) Swing(model, arm, Vector3.UnitZ, 15f, 0.9f, AnimalAnimator.Idle).phase = i * 0.5f;

        // Roar: a big "boo" with arms thrown up and a swelling body.
        var boo = Anim<ScalePulseAnimation>(model, floatJoint, AnimalAnimator.Roar);
        boo.amount = 0.2f;
        boo.frequency = 2f;
        // The mouth hangs below the Float joint, so this pulse compounds with the body's swelling.
        var gape = Anim<ScalePulseAnimation>(model, mouth.transform, AnimalAnimator.Roar);
        gape.amount = 0.8f;
        gape.frequency = 3f;
        // Both arms keep the same axis and phase here, so they go up together.
        foreach (var arm in arms) Swing(model, arm, Vector3.UnitX, 60f, 2.5f, AnimalAnimator.Roar, AnimalAnimator.Success);
        var jump = Anim<HopAnimation>(model, floatJoint, AnimalAnimator.Surprise);
        jump.height = 0.3f;
        jump.duration = 0.45f;
        var twirl = Anim<SpinAnimation>(model, floatJoint, AnimalAnimator.Success);
        // One full turn per second for as long as the success state lasts.
        twirl.degreesPerSecond = 360f;
        var droop = Anim<SquashAnimation>(model, floatJoint, AnimalAnimator.Fail);
        droop.amount = 0.1f;
        droop.frequency = 0.5f;
        return new LookModel(model, sheet, null, []);
    }
}
