/*
 * Builds a snake as one chain of nested pivots, starting at a head joint and running backwards
 * through the segments. Because each joint is a child of the one before, a turn at one joint
 * carries everything behind it, and small swings with staggered phases add up to a slither.
 * Whatever moves the head joint moves the whole body with it.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>A snake of shrinking segments, each hanging from the one in front so that the body slithers in a wave.</summary>
internal static class SnakeModel
{
    /// <summary>
    /// Each segment loses 0.11 of the first one's size, so the sixth has 0.45 of it. The size
    /// formula stays positive for at most 10 segments.
    /// </summary>
    public const int Segments = 6;

    public static LookModel Build(EngineContext context, Material body)
    {
        var model = new GameObject(context, "Model Snake");
        model.AddComponent<Animator>();
        var m = model.transform;
        var belly = Mat("#CFE38A", "Snake Belly");
        var eye = Mat("#1E1A18", "Eye");
        var glint = Mat("#FFFFFF", "Glint");
        var tongue = Mat("#D8323A", "Snake Tongue");

        var headJoint = Pivot(context, m, "Head", new Vector3(0f, 0.1f, 0.3f));
        var skull = Part(context, headJoint, "Skull", PrimitiveType.Sphere, body, Vector3.Zero, new Vector3(0.2f, 0.14f, 0.24f));
        Eyes(context, headJoint, 0.2f, 0.06f, 0.04f, eye, glint);
        Part(context, headJoint, "Tongue", PrimitiveType.Box, tongue, new Vector3(0f, -0.02f, 0.15f), new Vector3(0.02f, 0.01f, 0.08f));

        // Segments trail behind the head, each a joint of the one before.
        var joint = Pivot(context, headJoint, "Neck", new Vector3(0f, -0.02f, -0.1f));
        var joints = new List<Transform>();
        for (var i = 0; i < Segments; i++)
        {
            var size = 0.16f * (1f - i * 0.11f);
            // A segment spans from 0.2 of its size ahead of its joint to 1.2 behind, and the next
            // joint is at 1.05, so neighbours overlap and the body shows no gaps when it bends.
            Part(context, joint, "Segment " + i, PrimitiveType.Sphere, body, new Vector3(0f, 0f, -size * 0.5f), new Vector3(size, size * 0.8f, size * 1.4f));
            Part(context, joint, "Belly " + i, PrimitiveType.Sphere, belly, new Vector3(0f, -size * 0.22f, -size * 0.5f), new Vector3(size * 0.8f, size * 0.45f, size * 1.2f));
            // The joint is stored before the variable moves on, so the list holds exactly the
            // pivots that carry segments.
            joints.Add(joint);
            joint = Pivot(context, joint, "Joint " + i, new Vector3(0f, 0f, -size * 1.05f));
        }

        // Six joints at 0.17 apart reach phase 0.85, so nearly one full wave runs along the body.
        for (var i = 0; i < joints.Count; i++) Stride(model, joints[i], Vector3.UnitY, 22f, 1.6f, i * 0.17f);
        for (var i = 0; i < joints.Count; i++) Swing(model, joints[i], Vector3.UnitY, 6f, 0.5f, AnimalAnimator.Idle).phase = i * 0.17f;
        Swing(model, headJoint, Vector3.UnitY, 10f, 0.6f, AnimalAnimator.Idle);

        // Roar: the head rears up and hisses.
        var rear = Anim<HopAnimation>(model, headJoint, AnimalAnimator.Roar);
        rear.height = 0.22f;
        // The length comes from the shared roar constant, so the rearing follows any change to it.
        rear.duration = AnimalAnimator.RoarSeconds;
        var hiss = Anim<ScalePulseAnimation>(model, headJoint, AnimalAnimator.Roar);
        hiss.amount = 0.15f;
        hiss.frequency = 6f;
        var jump = Anim<HopAnimation>(model, m, AnimalAnimator.Surprise);
        jump.height = 0.15f;
        jump.duration = 0.3f;
        var cheer = Anim<HopAnimation>(model, headJoint, AnimalAnimator.Success);
        cheer.height = 0.12f;
        cheer.hops = 3;
        cheer.duration = 1.2f;
        Swing(model, headJoint, Vector3.UnitZ, 25f, 0.8f, AnimalAnimator.Fail);
        return new LookModel(model, skull, null, []);
    }
}
