/*
 * Paints the house advert cards pixel by pixel from signed distances, without image files. Pasture
 * first draws its random positions for animals and trees, then hands Sprite.Generate a function
 * that colours one pixel from them. That function works from back to front: RoundedBox, or a
 * circle or ellipse distance, says how far the pixel lies from a shape, Cover turns this into an
 * edge coverage, and Over blends the shape's colour onto what is already there. The order of the
 * Over calls is therefore the stacking order of the picture.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The pictures of the house adverts, drawn in code: a pasture seen from above in its own colours,
/// with its outer fence, a pond or trees, one fence drawn across it and a herd on either side.
/// </summary>
public static class HouseAdArt
{
    private static readonly Color s_fence = Color.FromHex("#8B5A2B");
    private static readonly Color s_fenceLight = Color.FromHex("#C68B4E");
    /// <summary>
    /// Partly transparent, because it serves as the shadow under trees and animals and the ground
    /// must show through.
    /// </summary>
    private static readonly Color s_outline = Color.FromHex("#4A3B2A").WithAlpha(0.55f);
    private static readonly Color s_water = Color.FromHex("#6FB8E8");
    private static readonly Color s_tree = Color.FromHex("#3E8A35");

    /// <summary>The three house cards, one per pasture the game ships with a distinct look.</summary>
    public static HouseAdCard[] Cards(int width = 400, int height = 260) =>
    [
        new("The Meadow", "Two herds, one fence. Keep them apart!",
            Pasture("Meadow", width, height, Color.FromHex("#8CCB5E"), Color.FromHex("#FFFFFF"), Color.FromHex("#F4A3B4"), pond: false, trees: 2)),
        new("The Creek", "Sheep on one bank, goats on the other.",
            Pasture("Creek", width, height, Color.FromHex("#7DBF55"), Color.FromHex("#F3EEDF"), Color.FromHex("#B58A5C"), pond: true, trees: 0)),
        new("The Orchard", "Chickens under the apple trees. Mind the fox!",
            Pasture("Orchard", width, height, Color.FromHex("#93C965"), Color.FromHex("#FFD34D"), Color.FromHex("#E76F51"), pond: false, trees: 5)),
    ];

    /// <summary>
    /// All random positions are drawn before the sprite is generated, so each pixel sees the same
    /// layout. Width and height must be above zero, as both the aspect and the pixel size divide by
    /// height.
    /// </summary>
    public static Sprite Pasture(string name, int width, int height, Color ground, Color herdA, Color herdB, bool pond, int trees)
    {
        // The seed comes from the name's length and the tree count, so a card looks the same on
        // each run: "Meadow" with 2 trees gives 6 * 7919 + 2 = 47516. Two names of equal length
        // with equal tree counts share one layout.
        var rng = new GameRandom(name.Length * 7919 + trees);
        // Both herds and the trees take numbers from one generator, so reordering these draws or
        // adding one between them moves what follows.
        var spotsA = Herd(rng, new Vector2(-0.45f, -0.15f));
        var spotsB = Herd(rng, new Vector2(0.45f, 0.2f));
        var treeSpots = new Vector2[trees];
        // Even trees stand near the bottom edge and odd ones near the top, which leaves the middle
        // band to the herds.
        for (var i = 0; i < trees; i++) treeSpots[i] = new Vector2(rng.Range(-0.8f, 0.8f), i % 2 == 0 ? rng.Range(0.45f, 0.7f) : rng.Range(-0.7f, -0.5f));
        var aspect = width / (float)height;
        return Sprite.Generate("HouseAd" + name, width, height, (x, y) =>
        {
            // Field units: y from -1 (top) to 1 (bottom), x scaled by the aspect.
            var p = new Vector2((x + 0.5f - width / 2f) / (height / 2f), (y + 0.5f - height / 2f) / (height / 2f));
            // The size of one pixel in field units, 2 / 260 or about 0.0077 at the default height.
            // Dividing a distance by it gives the pixels that Cover expects.
            var px = 2f / height;
            var half = new Vector2(aspect - 0.08f, 0.92f);
            var box = RoundedBox(p, half, 0.18f);
            var pixel = Color.clear;
            // Fills the whole box with fence colour; the ground painted next is inset by 0.05, and
            // the strip left uncovered is the outer fence, about 6.5 pixels wide at height 260.
            Over(ref pixel, s_fence, Cover(box / px));
            Over(ref pixel, Color.Lerp(ground, Shade(ground, 0.92f), (p.Y + 1f) / 2f), Cover((box + 0.05f) / px));
            if (pond)
            {
                // Scaling by the two radii turns the ellipse into a unit circle. Multiplying back
                // by 0.22 is exact only along the short axis, so the left and right ends of the
                // pond get a softer edge.
                var d = (p - new Vector2(0f, 0.62f)) / new Vector2(0.55f, 0.22f);
                Over(ref pixel, s_water, Cover((d.Length() - 1f) * 0.22f / px));
            }
            foreach (var t in treeSpots)
            {
                Over(ref pixel, s_outline, Cover(((p - t - new Vector2(0.02f, 0.03f)).Length() - 0.13f) / px));
                Over(ref pixel, s_tree, Cover(((p - t).Length() - 0.12f) / px));
            }
            // The drawn fence: a gentle wave from the top edge to the bottom one.
            var wave = p.X - 0.12f * MathF.Sin(p.Y * 3.1f);
            // Keeps the drawn fence on the ground; without this test its ends would run over the
            // outer fence and into the transparent margin.
            var inField = box + 0.05f < 0f;
            if (inField)
            {
                Over(ref pixel, s_fence, Cover((MathF.Abs(wave) - 0.035f) / px));
                Over(ref pixel, s_fenceLight, Cover((MathF.Abs(wave) - 0.015f) / px));
                // Distance to the middle of the nearest 0.22 high step, where a post sits. Adding
                // 10 keeps the left side of % positive, since a negative one would give a negative
                // remainder and misplace the posts in the upper half.
                var post = MathF.Abs(((p.Y + 10f) % 0.22f) - 0.11f);
                Over(ref pixel, s_fence, Cover(MathF.Max(MathF.Abs(wave) - 0.06f, post - 0.03f) / px));
            }
            foreach (var s in spotsA) Animal(ref pixel, p, s, herdA, px);
            foreach (var s in spotsB) Animal(ref pixel, p, s, herdB, px);
            return pixel;
        });
    }

    private static Vector2[] Herd(GameRandom rng, Vector2 centre)
    {
        var spots = new Vector2[4];
        // Each animal lands within 0.28 of the centre on both axes with no check against the
        // others, so bodies may overlap.
        for (var i = 0; i < spots.Length; i++) spots[i] = centre + new Vector2(rng.Range(-0.28f, 0.28f), rng.Range(-0.28f, 0.28f));
        return spots;
    }

    // A round body with a head, seen from above, over a soft shadow.
    private static void Animal(ref Color pixel, Vector2 p, Vector2 at, Color coat, float px)
    {
        // Shadow, dark rim, coat and head go on in this order; the rim is the 0.015 of the darker
        // circle that the coat leaves uncovered.
        Over(ref pixel, s_outline, Cover(((p - at - new Vector2(0.015f, 0.025f)).Length() - 0.1f) / px));
        Over(ref pixel, Shade(coat, 0.8f), Cover(((p - at).Length() - 0.095f) / px));
        Over(ref pixel, coat, Cover(((p - at).Length() - 0.08f) / px));
        Over(ref pixel, Shade(coat, 0.85f), Cover(((p - at - new Vector2(0.1f, -0.02f)).Length() - 0.05f) / px));
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        // Signed distance to the box edge: negative inside, zero on the edge, positive outside.
        // With half height 0.92 and radius 0.18, the middle of the bottom edge gives q.Y = 0.18
        // and a result of 0, while the centre gives -0.74 - 0.18 = -0.92.
        var q = new Vector2(MathF.Abs(p.X) - half.X + radius, MathF.Abs(p.Y) - half.Y + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    /// <summary>
    /// Spreads an edge over one pixel: half a pixel inside gives 1, on the edge 0.5, half a pixel
    /// outside 0.
    /// </summary>
    private static float Cover(float distanceInPixels) => Math.Clamp(0.5f - distanceInPixels, 0f, 1f);

    private static void Over(ref Color pixel, Color color, float coverage)
    {
        if (coverage <= 0f) return;
        // Colours are stored without their alpha multiplied in, hence the division by outA. An
        // opaque colour at coverage 0.5 over a clear pixel keeps its full colour and gets alpha
        // 0.5.
        var a = color.a * coverage;
        var outA = a + pixel.a * (1f - a);
        // A fully transparent colour over a clear pixel would otherwise divide by zero.
        if (outA <= 0f) return;
        pixel = new Color(
            (color.r * a + pixel.r * pixel.a * (1f - a)) / outA,
            (color.g * a + pixel.g * pixel.a * (1f - a)) / outA,
            (color.b * a + pixel.b * pixel.a * (1f - a)) / outA,
            outA);
    }
}
