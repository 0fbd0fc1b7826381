/*
 * Builds both birds from one recipe, with the chick flag choosing sizes, head ornaments and pace.
 * Torso, head and wings hang below the Body pivot, while the legs hang directly from the model, so
 * body motion leaves the feet alone. Joints are made first, then the animations that turn them are
 * added to the model beside its Animator. The torso is returned as the main skin renderer, and
 * LookModel.CoatParts finds the other parts by their shared body material.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>A chicken (tall, white, red comb and wattle, tail feathers) or a chick (a round yellow ball on tiny legs).</summary>
internal static class BirdModel
{
    public static LookModel Build(EngineContext context, string kind, bool chick, Material body)
    {
        // Scales only the body's lift above the legs: 0.08 + 0.11 = 0.19 for a chick, 0.2 + 0.2 =
        // 0.4 for a chicken. Other chick sizes are chosen one by one.
        var s = chick ? 0.55f : 1f;
        var model = new GameObject(context, "Model " + kind);
        model.AddComponent<Animator>();
        var m = model.transform;
        var beak = Mat("#F2A93B", kind + " Beak");
        var legMat = Mat("#E8A23A", kind + " Legs");
        var comb = Mat("#DF3A2C", kind + " Comb");
        var eye = Mat("#1E1A18", "Eye");
        var glint = Mat("#FFFFFF", "Glint");

        var legLength = chick ? 0.08f : 0.2f;
        var root = Pivot(context, m, "Body", new Vector3(0f, legLength + 0.2f * s, 0f));
        var torso = Part(context, root, "Torso", PrimitiveType.Sphere, body, Vector3.Zero, chick ? new Vector3(0.36f, 0.34f, 0.36f) : new Vector3(0.34f, 0.36f, 0.46f));
        var head = Pivot(context, root, "Head", chick ? new Vector3(0f, 0.14f, 0.1f) : new Vector3(0f, 0.22f, 0.17f));
        // The chick's head is larger outright, not just in proportion; eyes, beak offset and
        // ornaments are placed from this size.
        var headSize = chick ? 0.24f : 0.2f;
        Part(context, head, "Skull", PrimitiveType.Sphere, body, Vector3.Zero, new Vector3(headSize));
        Part(context, head, "Beak", PrimitiveType.Box, beak, new Vector3(0f, -0.01f, headSize * 0.55f), new Vector3(0.05f, 0.04f, 0.08f) * (chick ? 0.9f : 1f), new Vector3(45f, 0f, 0f));
        Eyes(context, head, headSize, headSize * 0.26f, headSize * 0.12f, eye, glint);
        if (!chick)
        {
            for (var i = 0; i < 3; i++)
                Part(context, head, "Comb", PrimitiveType.Sphere, comb, new Vector3(0f, headSize * 0.5f, (i - 1) * 0.04f), new Vector3(0.03f, 0.07f, 0.05f));
            Part(context, head, "Wattle", PrimitiveType.Sphere, comb, new Vector3(0f, -headSize * 0.4f, headSize * 0.42f), new Vector3(0.03f, 0.06f, 0.03f));
            // Three feathers fan out from one height, at rolls of -15, 0 and 15 degrees. They use
            // the body material, so a coat skin reaches them too.
            for (var i = -1; i <= 1; i++)
                Part(context, root, "Tail", PrimitiveType.Sphere, body, new Vector3(i * 0.05f, 0.14f, -0.24f), new Vector3(0.06f, 0.2f, 0.1f), new Vector3(-35f, 0f, i * 15f));
        }
        else
        {
            Part(context, head, "Tuft", PrimitiveType.Sphere, body, new Vector3(0f, headSize * 0.5f, 0f), new Vector3(0.03f, 0.08f, 0.03f), new Vector3(20f, 0f, 0f));
        }

        var wings = new List<Transform>();
        foreach (var side in new[] { -1f, 1f })
        {
            // The joint sits at the shoulder, so the wing flaps about its root instead of its
            // middle.
            var shoulder = Pivot(context, root, side < 0 ? "WingL" : "WingR", new Vector3(side * 0.16f * (chick ? 1.05f : 1f), 0.04f, 0f));
            Part(context, shoulder, "Wing", PrimitiveType.Sphere, body, new Vector3(side * 0.02f, -0.03f, -0.02f), chick ? new Vector3(0.06f, 0.14f, 0.16f) : new Vector3(0.07f, 0.18f, 0.3f));
            wings.Add(shoulder);
        }
        var legs = new List<Transform>();
        foreach (var side in new[] { -1f, 1f })
        {
            // The hip is legLength above the ground and the leg hangs its full length below it.
            // The foot's centre is 0.01 up and its box 0.02 thick, so the sole rests at height 0.
            var hip = Pivot(context, m, "Hip", new Vector3(side * 0.07f, legLength, 0f));
            Part(context, hip, "Leg", PrimitiveType.Cylinder, legMat, new Vector3(0f, -legLength * 0.5f, 0f), new Vector3(0.03f, legLength, 0.03f));
            Part(context, hip, "Foot", PrimitiveType.Box, legMat, new Vector3(0f, -legLength + 0.01f, 0.03f), new Vector3(0.07f, 0.02f, 0.09f));
            legs.Add(hip);
        }

        // Quick little steps with a head bob; flapping wings for every excitement.
        Stride(model, legs[0], Vector3.UnitX, 35f, chick ? 5f : 3.5f, 0f);
        // Half a cycle after the first leg, so the legs alternate. Legs, head and body share one
        // frequency; changing it for one alone would let them drift out of step.
        Stride(model, legs[1], Vector3.UnitX, 35f, chick ? 5f : 3.5f, 0.5f);
        Stride(model, head, Vector3.UnitX, 12f, chick ? 5f : 3.5f, 0f, bob: 0.01f);
        Stride(model, root, Vector3.UnitZ, 6f, chick ? 5f : 3.5f, 0.25f, bob: 0.02f);
        Swing(model, head, Vector3.UnitX, 18f, 0.7f, AnimalAnimator.Idle); // pecking about
        // The sides must be listed in the order the wings were added. Flipping the axis with the
        // side mirrors the turn, so both wings rise together.
        foreach (var (wing, side) in wings.Zip(new[] { -1f, 1f }))
        {
            Swing(model, wing, Vector3.UnitZ * side, 55f, 7f, AnimalAnimator.Surprise, AnimalAnimator.Roar, AnimalAnimator.Success);
        }
        var jump = Anim<HopAnimation>(model, root, AnimalAnimator.Surprise);
        jump.height = chick ? 0.25f : 0.3f;
        jump.duration = 0.4f;
        // Targets the whole model, so the legs leave the ground too; the surprise hop above lifts
        // only the body.
        var cheer = Anim<HopAnimation>(model, m, AnimalAnimator.Success);
        cheer.height = 0.18f;
        cheer.hops = 4;
        cheer.duration = 1.2f;
        var squawk = Anim<ScalePulseAnimation>(model, head, AnimalAnimator.Roar);
        squawk.amount = 0.15f;
        squawk.frequency = 6f;
        Swing(model, root, Vector3.UnitZ, 15f, 1f, AnimalAnimator.Fail);
        return new LookModel(model, torso, null, []);
    }
}
