/*
 * Assembles an animal out of primitive shapes hung on a tree of pivots, then attaches one set of
 * animations per animator state to those pivots. Build creates the materials and the body, neck,
 * head, hip and tail pivots first, lets Ears, Horns and Tail add the shapes chosen by the look's
 * enums, and calls Animate last, because the animations need the finished pivots. Body, neck, head
 * and tail form one branch, while the four hips hang directly from the model. Moving the body
 * pivot therefore leaves the legs standing, and only moving the model's own transform carries
 * everything.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Game.Livestock.Looks.LookKit;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>Builds a four-legged animal from a <see cref="QuadrupedLook"/>: body, head with snout, eyes, ears and horns, legs, tail, and their animations.</summary>
internal static class QuadrupedModel
{
    /// <summary>
    /// The model's origin is at ground level and the animal faces +Z. The torso is painted with the
    /// material passed in; look.Body is only compared with look.Head and never becomes a material
    /// here.
    /// </summary>
    public static LookModel Build(EngineContext context, string kind, QuadrupedLook look, Material body)
    {
        var model = new GameObject(context, "Model " + kind);
        var animator = model.AddComponent<Animator>();
        var eye = Mat("#1E1A18", "Eye");
        var glint = Mat("#FFFFFF", "Glint");
        // When head and body colours are equal, the head shares the caller's material and so
        // follows whatever coat was passed in. A head with its own colour keeps it under every
        // coat.
        var headMat = look.Head == look.Body ? body : Mat(look.Head, kind + " Head");
        var snout = Mat(look.Snout, kind + " Snout");
        var hoof = Mat(look.Hoof, kind + " Hoof");
        // On a woolly animal the body material is the fleece, so the legs take the head's material
        // instead.
        var legMat = look.Wool ? headMat : body;
        var m = model.transform;

        // The factor 0.42 is below half the height, so the torso's underside sinks a little past
        // the hip joints and no gap shows. With the defaults the centre is at 0.3 + 0.45 * 0.42 =
        // 0.489, and the underside at 0.489 - 0.225 = 0.264, below the hips at 0.3.
        var bodyY = look.LegLength + look.Height * 0.42f;
        var root = Pivot(context, m, "Body", new Vector3(0f, bodyY, 0f));
        var torso = Part(context, root, "Torso", PrimitiveType.Sphere, body, Vector3.Zero, new Vector3(look.Width, look.Height, look.Length));
        // The belly reaches down to 0.18 + 0.35 = 0.53 of the height below the centre, against 0.5
        // for the torso, so only a thin patch shows underneath and the rest stays hidden inside.
        if (look.Belly is { } belly)
            Part(context, root, "Belly", PrimitiveType.Sphere, Mat(belly, kind + " Belly"), new Vector3(0f, -look.Height * 0.18f, 0f), new Vector3(look.Width * 0.9f, look.Height * 0.7f, look.Length * 0.85f));
        if (look.Wool)
        {
            var wool = body;
            for (var i = 0; i < 7; i++)
            {
                // Seven puffs at equal angles form an ellipse above the torso's middle, and the
                // sine of the doubled angle varies their height by up to 0.03 either way.
                var a = i * MathF.Tau / 7f;
                Part(context, root, "Wool " + i, PrimitiveType.Sphere, wool,
                    new Vector3(MathF.Cos(a) * look.Width * 0.32f, look.Height * 0.22f + MathF.Sin(a * 2f) * 0.03f, MathF.Sin(a) * look.Length * 0.33f),
                    new Vector3(look.Width * 0.55f));
            }
        }
        if (look.Spots is { } spots)
        {
            var spot = Mat(spots, kind + " Spots");
            Vector3[] at = [new(0.5f, 0.2f, 0.15f), new(-0.5f, 0.05f, -0.2f), new(0.15f, 0.48f, -0.28f), new(-0.3f, 0.35f, 0.3f)];
            foreach (var p in at)
            {
                // Normalizing keeps only the direction; scaling it by the torso's dimensions and
                // 0.47 then lands each spot just inside the surface, whatever the proportions.
                // With the defaults the first spot has n.X = 0.894 and sits at x = 0.894 * 0.5 *
                // 0.47 = 0.21.
                var n = Vector3.Normalize(p);
                Part(context, root, "Spot", PrimitiveType.Sphere, spot, new Vector3(n.X * look.Width, n.Y * look.Height, n.Z * look.Length) * 0.47f,
                    new Vector3(look.Width * 0.3f, look.Height * 0.28f, look.Length * 0.22f));
            }
        }
        if (look.Stripes is { } stripes)
        {
            var stripe = Mat(stripes, kind + " Stripes");
            for (var i = -1; i <= 1; i++)
                Part(context, root, "Stripe", PrimitiveType.Box, stripe, new Vector3(0f, look.Height * 0.44f, i * look.Length * 0.22f), new Vector3(look.Width * 0.8f, 0.03f, look.Length * 0.07f));
        }
        // Mane supplies the colour for both forms, so Bristles has no effect without it. This test
        // must come before the flat mane, which would otherwise match bristled animals too.
        if (look.Mane is { } ridge && look.Bristles)
        {
            var bristle = Mat(ridge, kind + " Bristles");
            for (var i = 0; i < 6; i++)
            {
                // From the rump (i = 0) to the shoulders the tufts grow, so the ridge reads as a hump.
                var t = i / 5f;
                // Sizes run from 0.07 at the rump to 0.16 at the shoulders, while z runs from
                // -0.36 to 0.44 of the length.
                var size = 0.07f + t * 0.09f;
                Part(context, root, "Bristle " + i, PrimitiveType.Box, bristle,
                    new Vector3(0f, look.Height * 0.46f + size * 0.3f, (t - 0.45f) * look.Length * 0.8f),
                    new Vector3(look.Width * 0.28f, size, size), new Vector3(45f, 0f, 0f));
            }
        }
        else if (look.Mane is { } mane)
            Part(context, root, "Mane", PrimitiveType.Box, Mat(mane, kind + " Mane"), new Vector3(0f, look.Height * 0.5f, look.Length * 0.2f), new Vector3(0.06f, 0.08f + look.NeckRise * 0.4f, look.Length * 0.55f), new Vector3(-10f, 0f, 0f));

        // Head on a neck pivot, so that roars lift and shake the whole head.
        var neck = Pivot(context, root, "Neck", new Vector3(0f, look.Height * 0.2f, look.Length * 0.42f));
        var h = look.HeadSize;
        // The head pivot sits above and ahead of the neck pivot, so swinging the neck carries the
        // head along an arc, while turning the head pivot spins it in place.
        var head = Pivot(context, neck, "Head", new Vector3(0f, look.NeckRise, h * 0.45f));
        Part(context, head, "Skull", PrimitiveType.Sphere, headMat, Vector3.Zero, new Vector3(h * 0.9f, h, h));
        Part(context, head, "Snout", PrimitiveType.Sphere, snout, new Vector3(0f, -h * 0.15f, h * 0.42f), new Vector3(h * 0.6f, h * 0.45f, look.SnoutLength * 2f));
        // The snout is scaled to twice SnoutLength and so extends SnoutLength from its centre;
        // adding that to the centre's z puts the nostrils at its tip.
        Part(context, head, "Nostrils", PrimitiveType.Box, eye, new Vector3(0f, -h * 0.12f, h * 0.42f + look.SnoutLength), new Vector3(h * 0.3f, h * 0.06f, 0.02f));
        Eyes(context, head, h, h * 0.24f, h * 0.15f, eye, glint);
        Ears(context, head, look, headMat);
        Horns(context, head, look);
        if (look.Beard is { } beard)
            Part(context, head, "Beard", PrimitiveType.Capsule, Mat(beard, kind + " Beard"), new Vector3(0f, -h * 0.55f, h * 0.3f), new Vector3(0.07f, 0.09f, 0.07f));
        if (look.Mane is { } headMane)
            Part(context, head, "Forelock", PrimitiveType.Sphere, Mat(headMane, kind + " Forelock"), new Vector3(0f, h * 0.5f, h * 0.05f), new Vector3(h * 0.3f, h * 0.25f, h * 0.5f));

        // Legs hang from hip joints and stride in diagonal pairs.
        var legs = new List<Transform>();
        // The order is front pair, then back pair, with negative x first in each. Animate matches
        // its phases to the legs by index, so a change here must be made there too.
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var hip = Pivot(context, m, "Hip", new Vector3(x * look.Width * 0.3f, look.LegLength, z * look.Length * 0.3f));
            Part(context, hip, "Leg", PrimitiveType.Cylinder, legMat, new Vector3(0f, -look.LegLength * 0.45f, 0f), new Vector3(look.LegWidth, look.LegLength * 0.9f, look.LegWidth));
            // The hoof is centred at 0.93 of the leg length and is 0.14 of it high, so its bottom
            // is at 0.93 + 0.07 = 1.0, exactly on the ground.
            Part(context, hip, "Hoof", PrimitiveType.Cylinder, hoof, new Vector3(0f, -look.LegLength * 0.93f, 0f), new Vector3(look.LegWidth * 1.1f, look.LegLength * 0.14f, look.LegWidth * 1.1f));
            legs.Add(hip);
        }
        var tail = Pivot(context, root, "Tail", new Vector3(0f, look.Height * 0.2f, -look.Length * 0.48f));
        // The snout's material is passed as the tip colour, which only the rope tail's tuft uses.
        Tail(context, tail, look, body, snout);

        Animate(model, look, root, neck, head, tail, legs);
        return new LookModel(model, torso, null, []);
    }

    private static void Ears(EngineContext context, Transform head, QuadrupedLook look, Material skin)
    {
        var h = look.HeadSize;
        // The side factor flips the x offset and the sideways roll together, which makes the
        // second ear a mirror image of the first.
        foreach (var side in new[] { -1f, 1f })
        {
            switch (look.Ears)
            {
                case EarKind.Round:
                    Part(context, head, "Ear", PrimitiveType.Sphere, skin, new Vector3(side * h * 0.5f, h * 0.3f, -h * 0.05f), new Vector3(h * 0.35f, h * 0.18f, h * 0.12f), new Vector3(0f, 0f, side * 25f));
                    break;
                case EarKind.Floppy:
                    Part(context, head, "Ear", PrimitiveType.Sphere, skin, new Vector3(side * h * 0.35f, h * 0.42f, h * 0.1f), new Vector3(h * 0.3f, h * 0.08f, h * 0.32f), new Vector3(35f, 0f, side * 30f));
                    break;
                case EarKind.Pointy:
                    // The box is as wide as it is high, so a 45 degree roll stands it on a corner
                    // and looks the same on both sides; the angle needs no side factor.
                    Part(context, head, "Ear", PrimitiveType.Box, skin, new Vector3(side * h * 0.28f, h * 0.5f, 0f), new Vector3(h * 0.25f, h * 0.25f, h * 0.06f), new Vector3(0f, 0f, 45f));
                    break;
                case EarKind.Long:
                    Part(context, head, "Ear", PrimitiveType.Capsule, skin, new Vector3(side * h * 0.25f, h * 0.75f, -h * 0.1f), new Vector3(h * 0.16f, h * 0.3f, h * 0.1f), new Vector3(-10f, 0f, side * -12f));
                    break;
            }
        }
    }

    private static void Horns(EngineContext context, Transform head, QuadrupedLook look)
    {
        // Leaving early also avoids creating a horn material for hornless animals.
        if (look.Horns == HornKind.None) return;
        var h = look.HeadSize;
        var horn = Mat(look.Horn, "Horn");
        foreach (var side in new[] { -1f, 1f })
        {
            // Horn positions scale with the head but horn sizes are fixed, so a small head carries
            // relatively larger horns.
            switch (look.Horns)
            {
                case HornKind.Short:
                    Part(context, head, "Horn", PrimitiveType.Capsule, horn, new Vector3(side * h * 0.38f, h * 0.5f, 0f), new Vector3(0.05f, 0.07f, 0.05f), new Vector3(0f, 0f, side * -50f));
                    break;
                case HornKind.SweptBack:
                    Part(context, head, "Horn", PrimitiveType.Capsule, horn, new Vector3(side * h * 0.2f, h * 0.6f, -h * 0.25f), new Vector3(0.05f, 0.14f, 0.05f), new Vector3(-55f, 0f, side * -10f));
                    break;
                case HornKind.Tusks:
                    // Long and pale enough to stand out from a dark snout, so the head shows them even in grey.
                    Part(context, head, "Tusk", PrimitiveType.Capsule, horn, new Vector3(side * h * 0.3f, -h * 0.1f, h * 0.6f), new Vector3(0.045f, 0.1f, 0.045f), new Vector3(-25f, 0f, side * -45f));
                    break;
            }
        }
    }

    private static void Tail(EngineContext context, Transform tail, QuadrupedLook look, Material body, Material tip)
    {
        // Tail shapes have fixed sizes and offsets from the tail pivot; only the pivot's own place
        // depends on the look.
        switch (look.Tail)
        {
            case TailKind.Stub:
                Part(context, tail, "Tail", PrimitiveType.Sphere, body, Vector3.Zero, new Vector3(0.12f));
                break;
            case TailKind.Rope:
                Part(context, tail, "Tail", PrimitiveType.Cylinder, body, new Vector3(0f, -0.14f, -0.04f), new Vector3(0.04f, 0.3f, 0.04f), new Vector3(-15f, 0f, 0f));
                Part(context, tail, "Tuft", PrimitiveType.Sphere, tip, new Vector3(0f, -0.3f, -0.08f), new Vector3(0.08f, 0.12f, 0.08f));
                break;
            case TailKind.Curl:
                Part(context, tail, "Curl", PrimitiveType.Sphere, body, new Vector3(0f, 0.04f, -0.03f), new Vector3(0.09f, 0.09f, 0.05f));
                Part(context, tail, "Curl2", PrimitiveType.Sphere, body, new Vector3(0.04f, 0.08f, -0.05f), new Vector3(0.06f, 0.06f, 0.04f));
                break;
            case TailKind.Long:
                Part(context, tail, "Tail", PrimitiveType.Capsule, body, new Vector3(0f, 0.18f, -0.08f), new Vector3(0.06f, 0.2f, 0.06f), new Vector3(-25f, 0f, 0f));
                break;
        }
    }

    private static void Animate(GameObject model, QuadrupedLook look, Transform body, Transform neck, Transform head, Transform tail, List<Transform> legs)
    {
        // Walk: diagonal pairs stride together, the body rocks a little.
        float[] phases = [0f, 0.5f, 0.5f, 0f];
        // Legs 0 and 3 are diagonal opposites and share phase 0, while 1 and 2 run half a cycle
        // later. There must be a phase for every leg in the list.
        for (var i = 0; i < legs.Count; i++) Stride(model, legs[i], Vector3.UnitX, look.StrideDegrees, look.StrideFrequency, phases[i]);
        Stride(model, body, Vector3.UnitZ, 3f, look.StrideFrequency, 0f, bob: 0.025f);
        Stride(model, neck, Vector3.UnitX, 6f, look.StrideFrequency, 0.25f);

        // Idle: breathing and a lazy tail.
        var breathe = Anim<ScalePulseAnimation>(model, body, AnimalAnimator.Idle);
        // Pulsing the body pivot also scales the neck, head and tail below it, but not the legs.
        breathe.amount = 0.025f;
        breathe.frequency = 0.5f;
        Swing(model, tail, Vector3.UnitY, 25f, 0.8f, AnimalAnimator.Idle);

        // Roar: the head thrown up and shaken.
        Swing(model, neck, Vector3.UnitX, 28f, 4f, AnimalAnimator.Roar).phase = 0.75f;
        // The pulse is on the head and the swing on the neck, so the two roar motions act on
        // different transforms.
        var shout = Anim<ScalePulseAnimation>(model, head, AnimalAnimator.Roar);
        shout.amount = 0.14f;
        shout.frequency = 5f;

        // Surprise: a startled jump with the tail up.
        var jump = Anim<HopAnimation>(model, body, AnimalAnimator.Surprise);
        // This hop lifts the body pivot alone, so the hooves stay on the ground, unlike the
        // success hops, which move the whole model.
        jump.height = 0.22f;
        jump.duration = 0.35f;
        Swing(model, tail, Vector3.UnitX, 40f, 1.5f, AnimalAnimator.Surprise);

        // Success: three happy hops; failure: a dazed head shake and a slump.
        var cheer = Anim<HopAnimation>(model, model.transform, AnimalAnimator.Success);
        cheer.height = 0.2f;
        cheer.hops = 3;
        cheer.duration = 1.2f;
        Swing(model, tail, Vector3.UnitY, 45f, 3f, AnimalAnimator.Success);
        Swing(model, head, Vector3.UnitY, 30f, 1.2f, AnimalAnimator.Fail);
        var slump = Anim<SquashAnimation>(model, body, AnimalAnimator.Fail);
        slump.amount = 0.06f;
        slump.frequency = 0.6f;
    }
}
