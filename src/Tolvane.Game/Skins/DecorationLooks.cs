using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Skins;

/// <summary>
/// The pasture decorations 100 to 105 and the bonus one: the colour of the land around the pasture,
/// and props laid in the strips above and below it, each with a gentle effect of its own: 100 a
/// meadow of daisies with butterflies, 101 sunflowers with drifting pollen, 102 autumn pumpkins with
/// falling leaves, 103 snowmen in falling snow, 104 a beach of parasols and shells with sea spray,
/// 105 lavender with floating petals; the bonus land is golden with coins and gifts and sparkles.
/// </summary>
public static class DecorationLooks
{
    public const int First = 100;
    public const int Count = 6;
    public const int Bonus = DecoBGInfo.BonusEffectId;

    // Where the props stand: the strips of land the view shows above and below the fields.
    private static readonly Vector2[] s_spots =
    [
        new(-2.7f, 5.75f), new(-1.5f, 6.0f), new(-0.2f, 5.7f), new(1.1f, 6.05f), new(2.5f, 5.8f),
        new(-0.9f, -5.85f), new(0.35f, -6.15f), new(1.45f, -5.8f),
    ];

    private static readonly (string Name, string Ground, string Accent)[] s_looks =
    [
        ("Daisy meadow", "#6FA84E", "#FFFFFF"),
        ("Sunflower field", "#A3B84A", "#F7C531"),
        ("Autumn farm", "#B98A4A", "#E9762B"),
        ("Snowy hills", "#E4ECF3", "#FFFFFF"),
        ("Sandy beach", "#E8D39A", "#3FB6D9"),
        ("Lavender hills", "#8FAE6A", "#9B7BD4"),
    ];

    public static IEnumerable<int> Ids => Enumerable.Range(First, Count);

    public static bool IsDecoration(int id) => id >= First && id < First + Count;

    public static string Name(int id) => id == Bonus ? "Golden bonus" : s_looks[Index(id)].Name;

    public static Color Ground(int id) => Color.FromHex(id == Bonus ? "#E9C65A" : s_looks[Index(id)].Ground);

    public static Color Accent(int id) => Color.FromHex(id == Bonus ? "#FFF3B0" : s_looks[Index(id)].Accent);

    /// <summary>A new material of the land around the pasture.</summary>
    public static Material GroundMaterial(int id) => new(Ground(id)) { name = "Decoration " + Name(id) };

    /// <summary>Builds the props and the effect of decoration <paramref name="id"/> under <paramref name="parent"/>, hidden until shown.</summary>
    public static DecoBGEffect BuildProps(EngineContext context, Transform parent, int id)
    {
        var root = new GameObject(context, "Deco " + id);
        root.transform.SetParent(parent, worldPositionStays: false);
        var effect = root.AddComponent<DecoBGEffect>();
        effect.Id = id;
        for (var i = 0; i < s_spots.Length; i++)
        {
            var spot = new GameObject(context, "Prop " + i);
            spot.transform.SetParent(root.transform, worldPositionStays: false);
            spot.transform.localPosition = new Vector3(s_spots[i].X, 0f, s_spots[i].Y);
            spot.transform.localRotation = Rotations.Euler(0f, i * 47f, 0f);
            Prop(context, spot.transform, id, i);
        }
        Effect(context, root, id);
        root.SetActive(false);
        return effect;
    }

    /// <summary>Builds prop number <paramref name="i"/> of decoration <paramref name="id"/> at <paramref name="at"/> (for showing it alone).</summary>
    public static void Prop(EngineContext context, Transform at, int id, int i)
    {
        switch (id)
        {
            case 100: // daisies: white petals round a yellow heart, in twos and threes
                for (var k = 0; k < 2 + i % 2; k++)
                {
                    var o = new Vector3(0.22f * k - 0.2f, 0f, 0.12f * (k % 2));
                    Part(context, at, PrimitiveType.Cylinder, "#4E8A38", o + new Vector3(0f, 0.08f, 0f), new Vector3(0.02f, 0.16f, 0.02f));
                    Part(context, at, PrimitiveType.Sphere, "#FFFFFF", o + new Vector3(0f, 0.17f, 0f), new Vector3(0.2f, 0.04f, 0.2f));
                    Part(context, at, PrimitiveType.Sphere, "#F7C531", o + new Vector3(0f, 0.19f, 0f), new Vector3(0.08f, 0.04f, 0.08f));
                }
                break;
            case 101: // sunflowers: tall stems, a brown heart in a yellow ring, two leaves
                Part(context, at, PrimitiveType.Cylinder, "#3F7D2E", new Vector3(0f, 0.3f, 0f), new Vector3(0.05f, 0.6f, 0.05f));
                Part(context, at, PrimitiveType.Sphere, "#4F8F34", new Vector3(0.08f, 0.25f, 0f), new Vector3(0.16f, 0.04f, 0.08f));
                Part(context, at, PrimitiveType.Cylinder, "#F7C531", new Vector3(0f, 0.64f, 0f), new Vector3(0.36f, 0.03f, 0.36f));
                Part(context, at, PrimitiveType.Cylinder, "#6B4320", new Vector3(0f, 0.66f, 0f), new Vector3(0.16f, 0.03f, 0.16f));
                break;
            case 102: // pumpkins with a stalk, on a pile of leaves
                Part(context, at, PrimitiveType.Sphere, "#C4572A", new Vector3(0.12f, 0.02f, 0.1f), new Vector3(0.4f, 0.05f, 0.3f));
                Part(context, at, PrimitiveType.Sphere, "#E9762B", new Vector3(0f, 0.13f, 0f), new Vector3(0.34f, 0.26f, 0.34f));
                Part(context, at, PrimitiveType.Sphere, "#F08A3A", new Vector3(0.06f, 0.14f, 0.05f), new Vector3(0.2f, 0.24f, 0.24f));
                Part(context, at, PrimitiveType.Cylinder, "#5B7A2E", new Vector3(0f, 0.28f, 0f), new Vector3(0.04f, 0.06f, 0.04f));
                break;
            case 103: // snowmen: two balls, coal eyes, a carrot nose
                Part(context, at, PrimitiveType.Sphere, "#FFFFFF", new Vector3(0f, 0.14f, 0f), new Vector3(0.3f));
                Part(context, at, PrimitiveType.Sphere, "#FFFFFF", new Vector3(0f, 0.36f, 0f), new Vector3(0.2f));
                Part(context, at, PrimitiveType.Capsule, "#F08A3A", new Vector3(0f, 0.36f, -0.12f), new Vector3(0.03f, 0.05f, 0.03f), new Vector3(90f, 0f, 0f));
                Part(context, at, PrimitiveType.Sphere, "#2B2B2B", new Vector3(-0.04f, 0.4f, -0.09f), new Vector3(0.025f));
                Part(context, at, PrimitiveType.Sphere, "#2B2B2B", new Vector3(0.04f, 0.4f, -0.09f), new Vector3(0.025f));
                break;
            case 104: // parasols in red and white, and shells
                if (i % 2 == 0)
                {
                    Part(context, at, PrimitiveType.Cylinder, "#F4EFE6", new Vector3(0f, 0.3f, 0f), new Vector3(0.03f, 0.6f, 0.03f));
                    Part(context, at, PrimitiveType.Sphere, i % 4 == 0 ? "#E2483E" : "#3FB6D9", new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 0.16f, 0.6f));
                    Part(context, at, PrimitiveType.Sphere, "#FFFFFF", new Vector3(0f, 0.66f, 0f), new Vector3(0.3f, 0.08f, 0.3f));
                }
                else
                {
                    Part(context, at, PrimitiveType.Sphere, "#F6C9B8", new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.06f, 0.13f));
                    Part(context, at, PrimitiveType.Sphere, "#FFE7A8", new Vector3(0.2f, 0.03f, 0.08f), new Vector3(0.12f, 0.05f, 0.1f));
                }
                break;
            case 105: // lavender bushes: a round bush with purple spikes
                Part(context, at, PrimitiveType.Sphere, "#5E8A48", new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.16f, 0.36f));
                for (var k = 0; k < 5; k++)
                {
                    var a = k * MathF.Tau / 5f;
                    Part(context, at, PrimitiveType.Capsule, k % 2 == 0 ? "#9B7BD4" : "#B596E6", new Vector3(0.1f * MathF.Cos(a), 0.24f, 0.1f * MathF.Sin(a)), new Vector3(0.06f, 0.1f, 0.06f));
                }
                break;
            default: // the bonus: stacks of gold coins and gift boxes with a ribbon
                if (i % 2 == 0)
                {
                    for (var k = 0; k < 3; k++)
                        Part(context, at, PrimitiveType.Cylinder, k == 2 ? "#FFE27A" : "#F2B51C", new Vector3(0.02f * k, 0.025f + 0.05f * k, 0f), new Vector3(0.22f, 0.025f, 0.22f));
                }
                else
                {
                    Part(context, at, PrimitiveType.Box, i % 4 == 1 ? "#E2483E" : "#4FA6DB", new Vector3(0f, 0.13f, 0f), new Vector3(0.26f));
                    Part(context, at, PrimitiveType.Box, "#FFE27A", new Vector3(0f, 0.13f, 0f), new Vector3(0.28f, 0.27f, 0.06f));
                    Part(context, at, PrimitiveType.Box, "#FFE27A", new Vector3(0f, 0.13f, 0f), new Vector3(0.06f, 0.27f, 0.28f));
                }
                break;
        }
    }

    // One looping effect over the whole decoration, drifting over the land around the pasture.
    private static void Effect(EngineContext context, GameObject root, int id)
    {
        var go = new GameObject(context, "Effect");
        go.transform.SetParent(root.transform, worldPositionStays: false);
        go.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.randomSource = new GameRandom(id);
        ps.loop = true;
        ps.duration = 2f;
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 6.5f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        var (light, deep, rate, size, fall) = id switch
        {
            100 => ("#FFFFFF", "#FFD2E6", 3f, 0.1f, 0.02f),  // butterflies
            101 => ("#FFF0A8", "#F7C531", 5f, 0.07f, 0.03f), // pollen
            102 => ("#E9762B", "#B5461F", 5f, 0.11f, 0.12f), // leaves
            103 => ("#FFFFFF", "#DDEBFF", 14f, 0.08f, 0.1f), // snow
            104 => ("#E8F8FF", "#9FDDF2", 4f, 0.08f, -0.02f), // spray
            105 => ("#E6D6FF", "#B596E6", 5f, 0.08f, 0.05f), // petals
            _ => ("#FFF8C8", "#FFD45E", 10f, 0.09f, -0.03f), // sparkles
        };
        ps.rateOverTime = rate;
        ps.startLifetime = new FloatRange(3f, 5f);
        ps.startSpeed = new FloatRange(0.05f, 0.2f);
        ps.startSize = new FloatRange(size * 0.7f, size * 1.3f);
        ps.startColor = new ColorRange(Color.FromHex(light), Color.FromHex(deep));
        ps.gravityModifier = fall;
    }

    private static void Part(EngineContext context, Transform parent, PrimitiveType type, string hex, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = Primitives.Create(context, type, Material(hex), "Part");
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.transform.localRotation = Rotations.Euler(euler);
    }

    // Props of one colour share one material per game.
    private static Material Material(string hex) => new(Color.FromHex(hex)) { name = "Prop " + hex };

    private static int Index(int id) => IsDecoration(id) ? id - First : throw new ArgumentOutOfRangeException(nameof(id), id, "Decorations are 100 to 105 and the bonus 999.");
}
