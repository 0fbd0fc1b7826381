/*
 * Turns a kind's id into the colours, body shape, sizes and offsets of a small model made of a
 * body, a head and one accent piece. For matches the id exactly, including case, and anything
 * unmatched, null too, takes the neutral animal. Most ids go through Animal or Bird, which hold
 * the shared proportions so that an entry supplies little more than colours. BeeHive, Snake and
 * Ghost fill in the record directly because their shapes fit neither; the hive's head and accent
 * have zero size.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Presentation;

/// <summary>The colours and proportions of a kind's little model on the check panel.</summary>
public readonly record struct KindLook(
    Color body, Color head, Color accent, Color detail,
    PrimitiveType bodyShape, Vector3 bodySize, Vector3 headAt, Vector3 headSize, Vector3 accentAt, Vector3 accentSize)
{
    /// <summary>
    /// Used as the detail colour by every look except the hive, which passes its own brown.
    /// </summary>
    private static readonly Color Eye = new(0.16f, 0.13f, 0.12f);

    /// <summary>The look of a kind by its id; an unknown id gets a plain, neutral animal.</summary>
    public static KindLook For(string kind) => kind switch
    {
        "Cow" => Animal(new(0.97f, 0.96f, 0.93f), new(0.97f, 0.96f, 0.93f), new(0.98f, 0.72f, 0.72f), snout: true),
        "Pig" => Animal(new(1f, 0.74f, 0.76f), new(1f, 0.78f, 0.8f), new(0.95f, 0.58f, 0.62f), snout: true),
        "Sheep" => Animal(new(0.99f, 0.98f, 0.95f), new(0.36f, 0.32f, 0.3f), new(0.99f, 0.98f, 0.95f), snout: false, fluffy: true),
        "Goat" => Animal(new(0.88f, 0.82f, 0.72f), new(0.9f, 0.85f, 0.76f), new(0.72f, 0.62f, 0.5f), snout: false),
        "Donkey" => Animal(new(0.62f, 0.6f, 0.62f), new(0.66f, 0.64f, 0.66f), new(0.86f, 0.85f, 0.84f), snout: true),
        "Chicken" => Bird(new(0.99f, 0.98f, 0.96f), new(0.93f, 0.3f, 0.28f), small: false),
        "Chick" => Bird(new(1f, 0.88f, 0.36f), new(1f, 0.6f, 0.25f), small: true),
        "BeeHive" => new(new(0.93f, 0.7f, 0.32f), new(0.93f, 0.7f, 0.32f), new(0.78f, 0.52f, 0.22f), new(0.3f, 0.2f, 0.12f),
            PrimitiveType.Cylinder, new(0.55f, 0.5f, 0.55f), Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero),
        "Cat" => Animal(new(1f, 0.7f, 0.4f), new(1f, 0.74f, 0.45f), new(1f, 0.9f, 0.8f), snout: true),
        "Boar" => Animal(new(0.55f, 0.4f, 0.3f), new(0.5f, 0.36f, 0.27f), new(0.95f, 0.9f, 0.8f), snout: true),
        "Snake" => new(new(0.5f, 0.78f, 0.42f), new(0.55f, 0.82f, 0.46f), new(0.95f, 0.45f, 0.45f), Eye,
            PrimitiveType.Capsule, new(0.26f, 0.3f, 0.26f), new(0f, 0.28f, -0.05f), new(0.3f, 0.24f, 0.3f), new(0f, 0.2f, -0.2f), new(0.06f, 0.04f, 0.12f)),
        "Ghost" => new(new(0.9f, 0.9f, 1f, 0.85f), new(0.92f, 0.92f, 1f, 0.85f), new(0.75f, 0.75f, 0.95f), Eye,
            PrimitiveType.Capsule, new(0.5f, 0.32f, 0.45f), new(0f, 0.2f, 0f), new(0.46f, 0.42f, 0.42f), new(0f, -0.3f, 0f), new(0.5f, 0.12f, 0.45f)),
        _ => Animal(new(0.85f, 0.82f, 0.78f), new(0.88f, 0.85f, 0.8f), new(0.7f, 0.66f, 0.6f), snout: false),
    };

    /// <summary>
    /// The snout flag decides what the accent piece is. When true it is a small block low on the
    /// head and further along negative z (-0.38 against the head's -0.22); when false it is a wide,
    /// flat piece 0.16 above the head's centre. The fluffy flag enlarges only the body, from 0.62
    /// to 0.7 across, and leaves the head and its offsets alone.
    /// </summary>
    private static KindLook Animal(Color body, Color head, Color accent, bool snout, bool fluffy = false) => new(
        body, head, accent, Eye,
        PrimitiveType.Sphere, fluffy ? new(0.7f, 0.58f, 0.62f) : new(0.62f, 0.48f, 0.56f),
        new(0f, 0.2f, -0.22f), new(0.36f, 0.34f, 0.32f),
        snout ? new(0f, 0.14f, -0.38f) : new(0f, 0.36f, -0.2f), snout ? new(0.2f, 0.13f, 0.08f) : new(0.3f, 0.1f, 0.14f));

    /// <summary>
    /// The head reuses the body colour and the accent becomes the comb. Head and comb heights move
    /// together with small: the comb sits 0.18 above the head's centre on a small bird and 0.2 on a
    /// large one, so changing one height means adjusting the other. The comb's size is the same for
    /// both.
    /// </summary>
    private static KindLook Bird(Color body, Color comb, bool small) => new(
        body, body, comb, Eye,
        PrimitiveType.Sphere, small ? new(0.44f, 0.42f, 0.42f) : new(0.5f, 0.5f, 0.5f),
        new(0f, small ? 0.2f : 0.26f, -0.12f), small ? new(0.3f, 0.3f, 0.3f) : new(0.3f, 0.32f, 0.3f),
        new(0f, small ? 0.38f : 0.46f, -0.12f), new(0.1f, 0.12f, 0.16f));
}
