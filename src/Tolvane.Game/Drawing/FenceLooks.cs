using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Drawing;

/// <summary>
/// The six fence skins, made of boxes: 1 wooden posts and rails, 2 white pickets, 3 a grey stone
/// wall, 4 a green hedge with red berries, 5 a red barn fence with white trim, 6 a black iron railing
/// with gold spear tips. Each has a drawn (inner) piece and an outer-fence piece; the colours are
/// in the vertex colours, so one white material per skin serves, except the wood's, which tints.
/// </summary>
public static class FenceLooks
{
    public static readonly IReadOnlyList<int> Ids = [1, 2, 3, 4, 5, 6];

    /// <summary>Length and height an outer piece is built for; the field scales it to its own.</summary>
    public const float OuterLength = 0.8f;
    public const float OuterHeight = 0.55f;

    private delegate void Emit(Vector3 center, Vector3 size, Color color, float top);

    public static string Name(int id) => id switch
    {
        1 => "Wooden fence",
        2 => "White pickets",
        3 => "Stone wall",
        4 => "Berry hedge",
        5 => "Barn fence",
        6 => "Iron railing",
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Fence skins are 1 to 6."),
    };

    /// <summary>The colour a fence skin is known by, for its pictures.</summary>
    public static Color Colour(int id) => id switch
    {
        1 => Color.FromHex("#C8995A"),
        2 => Color.FromHex("#F7F4EC"),
        3 => Color.FromHex("#9C978F"),
        4 => Color.FromHex("#3F8F3C"),
        5 => Color.FromHex("#B83A32"),
        6 => Color.FromHex("#2D2F36"),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Fence skins are 1 to 6."),
    };

    /// <summary>
    /// The drawn piece of skin <paramref name="id"/> for pieces of <paramref name="pieceLength"/> world
    /// units, in the piece's unit space: z from −0.5 to 0.5, standing on y = 0; the piece's scale
    /// stretches it to its length and squashes it to <see cref="FencePieceTemplate.HeightScale"/>.
    /// </summary>
    public static FenceInnerSkin Inner(int id, float pieceLength)
    {
        if (!(pieceLength > 0f)) throw new ArgumentOutOfRangeException(nameof(pieceLength), "A fence piece has a positive length.");
        var builder = new BoxMeshBuilder();
        var ys = 1f / FencePieceTemplate.HeightScale;
        var zs = 1f / pieceLength;
        Style(id, (c, s, colour, top) => builder.Box(new Vector3(c.X, c.Y * ys, c.Z * zs), new Vector3(s.X, s.Y * ys, s.Z * zs), colour, top),
            pieceLength, FencePieceTemplate.FenceHeight, bothPosts: true);
        return new FenceInnerSkin { Id = id, mesh = builder.Build(Name(id)), material = Material(id, Name(id)) };
    }

    /// <summary>The outer-fence piece of skin <paramref name="id"/>, in world units for a piece of <see cref="OuterLength"/> by <see cref="OuterHeight"/> centred on z = 0; its post stands at the start.</summary>
    public static FenceOuterSkin Outer(int id)
    {
        var builder = new BoxMeshBuilder();
        Style(id, (c, s, colour, top) => builder.Box(c, s, colour, top), OuterLength, OuterHeight, bothPosts: false);
        return new FenceOuterSkin { Id = id, mesh = builder.Build(Name(id) + " outer"), material = Material(id, Name(id) + " outer") };
    }

    private static Material Material(int id, string name) => new(id == 1 ? Colour(1) : Color.white) { name = name };

    private static void Style(int id, Emit box, float length, float height, bool bothPosts)
    {
        var half = length / 2f;
        switch (id)
        {
            case 1: Wooden(box, half, height, bothPosts); break;
            case 2: Pickets(box, half, height); break;
            case 3: Stones(box, half, height); break;
            case 4: Hedge(box, half, height); break;
            case 5: Barn(box, half, height, bothPosts); break;
            case 6: Iron(box, half, height); break;
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "Fence skins are 1 to 6.");
        }
    }

    private static void Posts(Emit box, float half, float height, float width, Color colour, float top, bool bothPosts)
    {
        var post = new Vector3(width, height, width);
        box(new Vector3(0f, height / 2f, -half), post, colour, top);
        if (bothPosts) box(new Vector3(0f, height / 2f, half), post, colour, top);
    }

    private static void Wooden(Emit box, float half, float height, bool bothPosts)
    {
        var post = new Color(0.9f, 0.88f, 0.86f);
        Posts(box, half, height, 0.1f, post, 0.7f, bothPosts);
        foreach (var y in new[] { 0.37f, 0.73f })
            box(new Vector3(0.03f, height * y, 0f), new Vector3(0.05f, 0.08f, half * 2f), Color.white, 1f);
    }

    private static void Pickets(Emit box, float half, float height)
    {
        var white = Color.FromHex("#F7F4EC");
        var rail = Color.FromHex("#D9D4CA");
        foreach (var y in new[] { 0.3f, 0.68f })
            box(new Vector3(-0.02f, height * y, 0f), new Vector3(0.03f, 0.06f, half * 2f), rail, 1f);
        var count = Math.Max(2, (int)MathF.Round(half * 2f / 0.13f));
        var step = half * 2f / count;
        for (var i = 0; i < count; i++)
        {
            // Every second picket a little taller, so that the top runs in a gentle wave.
            var h = height * (i % 2 == 0 ? 1.02f : 0.92f);
            box(new Vector3(0.01f, h / 2f, -half + step * (i + 0.5f)), new Vector3(0.03f, h, step * 0.62f), white, 0.25f);
        }
    }

    private static void Stones(Emit box, float half, float height)
    {
        var greys = new[] { Color.FromHex("#A9A49C"), Color.FromHex("#8E8A83"), Color.FromHex("#BDB8AF"), Color.FromHex("#9C978F") };
        var wall = height * 0.78f;
        const int Courses = 3;
        var course = wall / Courses;
        var length = half * 2f;
        for (var c = 0; c < Courses; c++)
        {
            // Courses are offset by half a stone, as a dry-stone wall is laid.
            var stones = Math.Max(2, (int)MathF.Round(length / 0.2f));
            var stone = length / stones;
            var offset = c % 2 == 0 ? 0f : stone / 2f;
            for (var i = -1; i < stones; i++)
            {
                var z0 = Math.Max(-half, -half + offset + stone * i);
                var z1 = Math.Min(half, -half + offset + stone * (i + 1));
                if (z1 - z0 < 0.02f) continue;
                var inset = 0.012f;
                var width = 0.24f - 0.03f * c;
                box(new Vector3(0f, course * (c + 0.5f), (z0 + z1) / 2f), new Vector3(width, course - inset, z1 - z0 - inset), greys[(c * 3 + i + 4) % greys.Length], 0.92f);
            }
        }
        box(new Vector3(0f, wall + 0.03f, 0f), new Vector3(0.2f, 0.06f, length - 0.01f), Color.FromHex("#7E9B5A"), 0.8f);
    }

    private static void Hedge(Emit box, float half, float height)
    {
        var greens = new[] { Color.FromHex("#3F8F3C"), Color.FromHex("#4FA046"), Color.FromHex("#357F35") };
        var length = half * 2f;
        box(new Vector3(0f, height * 0.42f, 0f), new Vector3(0.26f, height * 0.84f, length), greens[2], 0.85f);
        var lumps = Math.Max(2, (int)MathF.Round(length / 0.18f));
        var step = length / lumps;
        for (var i = 0; i < lumps; i++)
        {
            var z = -half + step * (i + 0.5f);
            var h = height * (i % 2 == 0 ? 0.98f : 0.9f);
            box(new Vector3(0f, h / 2f + 0.02f, z), new Vector3(0.3f, h - 0.04f, step * 0.9f), greens[i % 2], 0.7f);
            // Red berries on both faces.
            box(new Vector3(0.155f, h * (i % 2 == 0 ? 0.62f : 0.4f), z - step * 0.2f), new Vector3(0.03f, 0.05f, 0.05f), Color.FromHex("#E0483E"), 1f);
            box(new Vector3(-0.155f, h * (i % 2 == 0 ? 0.38f : 0.66f), z + step * 0.15f), new Vector3(0.03f, 0.05f, 0.05f), Color.FromHex("#E0483E"), 1f);
        }
    }

    private static void Barn(Emit box, float half, float height, bool bothPosts)
    {
        var red = Color.FromHex("#B83A32");
        var white = Color.FromHex("#F4EFE6");
        Posts(box, half, height, 0.12f, red, 1f, bothPosts);
        // White caps on the posts.
        box(new Vector3(0f, height + 0.02f, -half), new Vector3(0.15f, 0.04f, 0.15f), white, 0.8f);
        if (bothPosts) box(new Vector3(0f, height + 0.02f, half), new Vector3(0.15f, 0.04f, 0.15f), white, 0.8f);
        var length = half * 2f;
        foreach (var y in new[] { 0.22f, 0.5f })
            box(new Vector3(0.035f, height * y, 0f), new Vector3(0.05f, 0.1f, length), red, 1f);
        box(new Vector3(0.035f, height * 0.82f, 0f), new Vector3(0.06f, 0.07f, length), white, 1f);
    }

    private static void Iron(Emit box, float half, float height)
    {
        var iron = Color.FromHex("#2D2F36");
        var gold = Color.FromHex("#E8B830");
        var length = half * 2f;
        box(new Vector3(0f, height * 0.12f, 0f), new Vector3(0.04f, 0.04f, length), iron, 1f);
        box(new Vector3(0f, height * 0.78f, 0f), new Vector3(0.04f, 0.04f, length), iron, 1f);
        var bars = Math.Max(2, (int)MathF.Round(length / 0.09f));
        var step = length / bars;
        for (var i = 0; i < bars; i++)
        {
            var z = -half + step * (i + 0.5f);
            box(new Vector3(0f, height * 0.45f, z), new Vector3(0.025f, height * 0.9f, 0.025f), iron, 1f);
            box(new Vector3(0f, height * 0.95f, z), new Vector3(0.05f, height * 0.1f, 0.05f), gold, 0.1f);
        }
    }
}
