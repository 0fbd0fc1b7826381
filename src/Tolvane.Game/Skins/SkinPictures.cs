/*
 * Paints skin pictures from shapes and colours, with no image files. The public methods pair a
 * name with a lambda that calls a private painter, and PixelCanvas makes the sprite from it;
 * fences and decorations use the same painter for thumbnail and gauge, so a change to one shows in
 * both. Painters lay a rounded tile first and then shapes from back to front, so the order of
 * calls decides what covers what. In their coordinates y grows downwards. Fence, decoration and
 * stroke colours come from the Looks classes by id, coat colours from the caller. An id or kind
 * without its own case gets a default drawing.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Skins;

/// <summary>
/// The skins' pictures, painted in code: a thumbnail of every skin, and for the progress rewards
/// (fences and decorations) the gauge's pair: the picture greyed (the empty gauge) and in colour
/// (the fill that rises over it).
/// </summary>
public static class SkinPictures
{
    /// <summary>
    /// Side of the square canvas in pixels. The painters place their shapes with plain numbers
    /// chosen for 128, so changing this value alone would leave the drawings at their old scale.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Shared by the tiles of all four painters, so that every thumbnail has the same slightly
    /// see-through white edge.
    /// </summary>
    private static readonly Color s_rim = Color.FromHex("#FFFFFF").WithAlpha(0.9f);

    public static Sprite FenceThumbnail(int id) => PixelCanvas.Later("Fence " + id, Size, () => Fence(id));

    /// <summary>
    /// One painter serves both halves of the pair, so the coloured fill lies exactly over its
    /// background as the gauge rises. The two names tell the sprites apart.
    /// </summary>
    public static (Sprite Background, Sprite Fill) FenceGauge(int id) =>
        PixelCanvas.LaterWithShadow("Fence gauge bg " + id, "Fence gauge " + id, Size, () => Fence(id));

    public static Sprite DecorationThumbnail(int id) => PixelCanvas.Later("Decoration " + id, Size, () => Decoration(id));

    public static (Sprite Background, Sprite Fill) DecorationGauge(int id) =>
        PixelCanvas.LaterWithShadow("Decoration gauge bg " + id, "Decoration gauge " + id, Size, () => Decoration(id));

    /// <summary>An animal coat: the kind's body shape in the coat's colour (with bees for the hive) on a soft tile.</summary>
    public static Sprite AnimalThumbnail(string kind, int variant, Color body, Color? bee) =>
        PixelCanvas.Later($"{kind} coat {variant}", Size, () => Animal(kind, variant, body, bee));

    /// <summary>
    /// The kind picks the shape by exact, case-sensitive name; the variant affects only the star in
    /// the corner, and the bee colour is read only for the hive.
    /// </summary>
    private static PixelCanvas Animal(string kind, int variant, Color body, Color? bee)
    {
        var c = new PixelCanvas(Size).Tile(Color.FromHex("#FFF6E4"), Color.FromHex("#F1DFC0"), 26f, s_rim);
        // The body colour moved 45 % towards black, so outlines, legs and stripes follow whatever
        // coat is given. A channel of 200 becomes 110.
        var dark = Color.Lerp(body, Color.black, 0.45f);
        switch (kind)
        {
            case "BeeHive":
                // The dark ellipse is larger and sits 2 lower than the body over it, which leaves
                // a rim of 1 at the top, 3 at the sides and 5 at the bottom.
                c.Ellipse(64, 78, 36, 32, dark).Ellipse(64, 76, 33, 29, body);
                for (var k = 0; k < 3; k++) c.Rect(34, 60 + k * 14, 94, 62 + k * 14, dark);
                c.Circle(64, 92, 7, Color.FromHex("#3A2A1A"));
                // The tuples are bee centres around the hive. A null bee colour falls back to
                // yellow, and the dark stripe comes after the body so that it stays visible.
                foreach (var (x, y) in new[] { (28f, 36f), (100f, 44f), (86f, 24f) })
                    c.Ellipse(x, y, 8, 6, bee ?? Color.yellow).Rect(x - 2, y - 6, x + 1, y + 6, Color.FromHex("#2B2B2B"));
                break;
            case "Snake":
                // Centres are 15 apart and the radius is 12, so neighbours overlap into one wavy
                // body even where the sine moves them up or down. Even links take the coat colour,
                // odd ones a lighter tint.
                for (var k = 0; k < 6; k++) c.Circle(26 + k * 15, 70 + 12 * MathF.Sin(k * 1.2f), 12, k % 2 == 0 ? body : Color.Lerp(body, Color.white, 0.2f));
                c.Circle(106, 64, 12, body).Circle(110, 60, 2.5f, Color.black);
                break;
            case "Ghost":
                c.RoundRect(36, 30, 92, 104, 28, body);
                // Four circles in the body colour hang below the straight lower edge at 104,
                // reaching 110, and give the sheet its scalloped hem.
                for (var k = 0; k < 4; k++) c.Circle(43 + k * 14, 102, 8, body);
                c.Circle(54, 58, 5, Color.FromHex("#2B2B3A")).Circle(74, 58, 5, Color.FromHex("#2B2B3A"));
                break;
            case "Chicken":
            case "Chick":
                c.Circle(60, 78, 30, body).Circle(84, 48, 18, body);
                c.Triangle(new Vector2(100, 46), new Vector2(114, 50), new Vector2(100, 54), Color.FromHex("#F2A33A"));
                c.Circle(88, 44, 3, Color.black);
                // Chick shares the whole drawing with Chicken; only the red comb sets them apart.
                if (kind == "Chicken") c.Circle(80, 28, 6, Color.FromHex("#E0483E")).Circle(88, 30, 5, Color.FromHex("#E0483E"));
                break;
            default: // the four-legged kinds, each with what tells it apart
                Quadruped(c, kind, body, dark);
                break;
        }
        // Drawn last so that nothing covers the badge. Variant 0 gets a star of zero alpha, which
        // leaves no visible mark, variant 1 a gold one and any other variant a purple one.
        c.Star(108, 108, 12, variant == 0 ? Color.FromHex("#FFFFFF").WithAlpha(0f) : variant == 1 ? Color.FromHex("#F2B51C") : Color.FromHex("#B596E6"));
        return c;
    }

    /// <summary>
    /// Paints onto the canvas it is given, over the tile already there. Legs come first, then the
    /// body and head of the kind, then the eye, because the head would cover an eye painted
    /// earlier.
    /// </summary>
    private static void Quadruped(PixelCanvas c, string kind, Color body, Color dark)
    {
        // Low-built kinds end their legs at 100, the others at 108. This test and the one for the
        // eye go by name apart from the switch, so a new low kind must be added to both.
        var legs = kind is "Pig" or "Boar" or "Cat" ? 100f : 108f;
        foreach (var x in new[] { 36f, 52f, 76f, 92f }) c.RoundRect(x - 5, 76, x + 5, legs, 4, kind == "Sheep" ? Color.FromHex("#3B3330") : dark);
        var white = Color.FromHex("#FFFFFF");
        switch (kind)
        {
            case "Cow":
                c.Ellipse(62, 70, 38, 24, body).Ellipse(50, 64, 10, 8, Color.FromHex("#2B2B2B")).Ellipse(76, 78, 8, 6, Color.FromHex("#2B2B2B"));
                c.Circle(98, 50, 18, body).Triangle(new Vector2(88, 36), new Vector2(94, 34), new Vector2(86, 24), white).Triangle(new Vector2(102, 34), new Vector2(108, 36), new Vector2(110, 24), white);
                c.Ellipse(110, 58, 9, 7, Color.FromHex("#F2B8B0"));
                break;
            case "Sheep":
                // Seven overlapping circles, alternately at 56 and 60, make the bumpy wool along
                // the back; the ellipse painted next fills in below them.
                for (var k = 0; k < 7; k++) c.Circle(32 + k * 10, 56 + (k % 2) * 4, 11, body);
                c.Ellipse(62, 72, 38, 20, body).Circle(100, 56, 14, Color.FromHex("#3B3330"));
                break;
            case "Goat":
                c.Ellipse(62, 70, 34, 20, body).Circle(98, 52, 15, body);
                c.Line(new Vector2(94, 40), new Vector2(82, 24), 5, Color.FromHex("#6E5B48")).Line(new Vector2(102, 40), new Vector2(92, 22), 5, Color.FromHex("#6E5B48"));
                c.Triangle(new Vector2(100, 62), new Vector2(108, 62), new Vector2(104, 78), Color.FromHex("#F5F0E6"));
                break;
            case "Donkey":
                c.Ellipse(62, 70, 36, 22, body).Circle(98, 50, 16, body);
                c.Ellipse(92, 26, 5, 14, body).Ellipse(104, 26, 5, 14, body).Ellipse(112, 56, 8, 7, Color.FromHex("#D9D3CC"));
                c.Rect(74, 38, 90, 44, Color.FromHex("#4A4440"));
                break;
            case "Cat":
                c.Ellipse(60, 78, 30, 16, body).Circle(94, 60, 16, body);
                c.Triangle(new Vector2(82, 52), new Vector2(90, 46), new Vector2(82, 34), body).Triangle(new Vector2(98, 46), new Vector2(106, 52), new Vector2(108, 34), body);
                c.Line(new Vector2(32, 76), new Vector2(20, 44), 6, body);
                for (var k = 0; k < 3; k++) c.Rect(48 + k * 10, 66, 52 + k * 10, 78, dark);
                break;
            case "Boar":
                c.Ellipse(60, 72, 36, 22, body).Circle(96, 60, 18, body);
                // Bristles along the back: six triangles 9 apart, each with its base at 52 and its
                // tip at 42. The first spans x 38 to 44, the last 83 to 89.
                for (var k = 0; k < 6; k++) c.Triangle(new Vector2(38 + k * 9, 52), new Vector2(44 + k * 9, 52), new Vector2(41 + k * 9, 42), dark);
                c.Ellipse(112, 66, 8, 7, Color.Lerp(body, Color.white, 0.3f)).Triangle(new Vector2(104, 72), new Vector2(108, 72), new Vector2(110, 60), white);
                break;
            // Also takes any kind name without a case above, which then gets the pig's body but
            // the longer legs and the eye position of the taller kinds.
            default: // the pig
                c.Ellipse(62, 72, 36, 24, body).Circle(96, 58, 18, body);
                c.Triangle(new Vector2(86, 44), new Vector2(96, 42), new Vector2(88, 34), dark);
                c.Ellipse(112, 62, 8, 8, Color.Lerp(body, Color.FromHex("#E98AA2"), 0.6f)).Circle(110, 61, 1.6f, dark).Circle(114, 63, 1.6f, dark);
                // The curled tail is a ring: a dark disc of radius 6 with a body-coloured disc of
                // 3.5 over it, leaving a band 2.5 wide.
                c.Circle(24, 62, 6, dark).Circle(24, 62, 3.5f, body);
                break;
        }
        // The eye has to fall inside the head circle, whose centre differs by kind; the cat's head
        // is smaller and lower than the pig's, hence its own height.
        c.Circle(kind is "Pig" or "Boar" or "Cat" ? 100 : 104, kind == "Cat" ? 56 : 46, 3, Color.black);
    }

    /// <summary>A stroke skin: a wavy line in its colour with sparkles of its trail.</summary>
    public static Sprite StrokeThumbnail(int id) => PixelCanvas.Later("Stroke " + id, Size, () => Stroke(id));

    private static PixelCanvas Stroke(int id)
    {
        var c = new PixelCanvas(Size).Tile(Color.FromHex("#7DB85A"), Color.FromHex("#5E9C44"), 26f, s_rim);
        var line = StrokeLooks.Line(id);
        var (light, deep) = StrokeLooks.Trail(id);
        var previous = new Vector2(18, 80);
        for (var k = 1; k <= 12; k++)
        {
            // A sine wave sampled at twelve points from x 26 to 114. For k = 3 the height is 72 -
            // 22 * sin(1.65), about 50, near the crest; for k = 9 it is about 93, near the trough.
            var p = new Vector2(18 + k * 8, 72 - 22 * MathF.Sin(k * 0.55f));
            c.Line(previous, p, 12, line);
            // Each segment starts where the last one ended, which keeps the stroke unbroken.
            previous = p;
        }
        c.Star(30, 34, 10, light).Star(98, 98, 12, deep).Star(104, 30, 7, light).Circle(64, 104, 5, deep);
        return c;
    }

    private static PixelCanvas Fence(int id)
    {
        var c = new PixelCanvas(Size).Tile(Color.FromHex("#BDE6F7"), Color.FromHex("#8CCB62"), 26f, s_rim);
        // The grass strip goes down before the fence, so that posts ending at 100 stand in it
        // instead of being cut off at 92.
        c.Rect(4, 92, 124, 124, Color.FromHex("#7DBB55"));
        var main = FenceLooks.Colour(id);
        var shade = Color.Lerp(main, Color.black, 0.3f);
        switch (id)
        {
            case 1:
                foreach (var x in new[] { 24f, 64f, 104f }) c.RoundRect(x - 6, 40, x + 6, 100, 2, shade).Triangle(new Vector2(x - 6, 40), new Vector2(x + 6, 40), new Vector2(x, 32), shade);
                c.Rect(12, 52, 116, 60, main).Rect(12, 74, 116, 82, main);
                break;
            case 2:
                // Rails come before the pickets here, so the pickets stand in front of them; in
                // the case above the rails cross in front of the posts.
                c.Rect(10, 56, 118, 62, Color.FromHex("#D9D4CA")).Rect(10, 80, 118, 86, Color.FromHex("#D9D4CA"));
                for (var k = 0; k < 7; k++)
                {
                    var x = 16 + k * 16f;
                    var top = k % 2 == 0 ? 34f : 40f;
                    c.Rect(x - 5, top, x + 5, 100, main).Triangle(new Vector2(x - 5, top), new Vector2(x + 5, top), new Vector2(x, top - 9), main);
                }
                break;
            case 3:
                var greys = new[] { "#A9A49C", "#8E8A83", "#BDB8AF" };
                for (var row = 0; row < 3; row++)
                {
                    for (var k = -1; k < 5; k++)
                    {
                        // Stones are 24 wide with a gap of 2, and the odd row shifts by 13, half a
                        // step, to stagger the joints. There k = -1 starts at -3 and is cropped to
                        // 10 to 21, which fills the left end.
                        var x0 = 10 + k * 26f + (row % 2) * 13f;
                        // The 3 added before the remainder keeps the index from going negative:
                        // row 0 with k = -1 gives 2. The stones use these greys only, so the
                        // colour looked up for the id plays no part in this case.
                        c.RoundRect(Math.Max(10, x0), 50 + row * 17, Math.Min(118, x0 + 24), 65 + row * 17, 4, Color.FromHex(greys[(row + k + 3) % 3]));
                    }
                }
                c.RoundRect(10, 44, 118, 52, 3, Color.FromHex("#7E9B5A"));
                break;
            case 4:
                c.RoundRect(10, 44, 118, 102, 20, shade);
                for (var k = 0; k < 5; k++) c.Circle(20 + k * 22, 50 + (k % 2) * 4, 16, k % 2 == 0 ? main : Color.FromHex("#4FA046"));
                foreach (var (x, y) in new[] { (28f, 70f), (58f, 82f), (86f, 66f), (104f, 86f), (44f, 60f) }) c.Circle(x, y, 4, Color.FromHex("#E0483E"));
                break;
            case 5:
                foreach (var x in new[] { 22f, 106f }) c.Rect(x - 8, 34, x + 8, 100, main).Rect(x - 10, 30, x + 10, 36, Color.FromHex("#F4EFE6"));
                c.Rect(14, 46, 114, 54, Color.FromHex("#F4EFE6")).Rect(14, 62, 114, 72, main).Rect(14, 82, 114, 92, main);
                c.Line(new Vector2(30, 64), new Vector2(98, 90), 6, main).Line(new Vector2(30, 90), new Vector2(98, 64), 6, main);
                break;
            default:
                c.Rect(10, 50, 118, 54, main).Rect(10, 90, 118, 94, main);
                for (var k = 0; k < 9; k++)
                {
                    var x = 16 + k * 12f;
                    // The gold tip's base lies at 42, 2 below the top of the bar, so no gap shows
                    // between them.
                    c.Rect(x - 2, 40, x + 2, 100, main).Triangle(new Vector2(x - 5, 42), new Vector2(x + 5, 42), new Vector2(x, 30), Color.FromHex("#E8B830"));
                }
                break;
        }
        return c;
    }

    private static PixelCanvas Decoration(int id)
    {
        var ground = DecorationLooks.Ground(id);
        var c = new PixelCanvas(Size).Tile(Color.Lerp(ground, Color.white, 0.25f), ground, 26f, s_rim);
        // Despite the name, these are five centres, and the same motif is painted around each. The
        // tightest room is 24 to the left of the fourth centre, so a wider motif would run off the
        // canvas.
        var rows = new[] { (30f, 34f), (82f, 30f), (56f, 64f), (24f, 94f), (96f, 90f) };
        foreach (var (x, y) in rows)
        {
            switch (id)
            {
                case 100:
                    // Six petals on a circle of radius 7, 1.05 radians apart, which is close to a
                    // sixth of a turn. The yellow centre follows to cover where they meet.
                    for (var k = 0; k < 6; k++) c.Circle(x + 7 * MathF.Cos(k * 1.05f), y + 7 * MathF.Sin(k * 1.05f), 5, Color.white);
                    c.Circle(x, y, 4, Color.FromHex("#F7C531"));
                    break;
                case 101:
                    c.Rect(x - 1.5f, y, x + 1.5f, y + 18, Color.FromHex("#3F7D2E")).Circle(x, y, 10, Color.FromHex("#F7C531")).Circle(x, y, 4.5f, Color.FromHex("#6B4320"));
                    break;
                case 102:
                    c.Ellipse(x, y, 11, 9, Color.FromHex("#E9762B")).Ellipse(x, y, 4, 9, Color.FromHex("#F08A3A")).Rect(x - 1.5f, y - 13, x + 1.5f, y - 7, Color.FromHex("#5B7A2E"));
                    break;
                case 103:
                    c.Circle(x, y + 6, 9, Color.white).Circle(x, y - 6, 6, Color.white).Circle(x + 2, y - 6, 1.5f, Color.FromHex("#F08A3A"));
                    break;
                case 104:
                    c.Rect(x - 1, y - 4, x + 1, y + 14, Color.FromHex("#F4EFE6")).Ellipse(x, y - 6, 13, 7, Color.FromHex("#E2483E")).Ellipse(x, y - 8, 6, 3, Color.white);
                    break;
                case 105:
                    c.Circle(x, y + 6, 8, Color.FromHex("#5E8A48"));
                    // The middle flower stands 3 higher than its neighbours: k = 0 puts it at y -
                    // 4, k = -1 and 1 at y - 1.
                    for (var k = -1; k <= 1; k++) c.Ellipse(x + 5 * k, y - 4 + MathF.Abs(k) * 3, 2.5f, 7, Color.FromHex("#9B7BD4"));
                    break;
                default:
                    c.Circle(x, y, 9, Color.FromHex("#F2B51C")).Circle(x, y, 6, Color.FromHex("#FFE27A"));
                    break;
            }
        }
        return c;
    }
}
