/*
 * Builds each picture from a function that tells how far a point lies from a shape's edge,
 * negative inside. Icon and Face are called for the pixels by Sprite.Generate and turn each into a
 * point with y down, about -1 to 1 across the picture. Distances combine by Min to join shapes, by
 * Max to keep their overlap, and by Max with a negated distance to cut a hole. An icon's one
 * distance becomes the alpha of a white pixel; a face lays coloured layers with Over, where later
 * layers cover earlier ones.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Screens;

/// <summary>
/// The screens' pictures, drawn in code from distances to their shapes' edges, so edges are smooth
/// at the size they are made at: white icons for images to tint, and the faces of the fail screen
/// in their own colours. Panels and discs come from <see cref="Presentation.UiShapes"/>.
/// </summary>
public static class ScreenArt
{
    private static readonly Color s_faceTop = Color.FromHex("#FFE07A");
    private static readonly Color s_faceBottom = Color.FromHex("#FFB950");
    private static readonly Color s_faceRim = Color.FromHex("#E3992F");
    private static readonly Color s_feature = Color.FromHex("#6B4420");
    private static readonly Color s_tear = Color.FromHex("#7CC8F2");
    /// <summary>
    /// The alpha of 0.45 is multiplied by the coverage in Over, so the face's shading still shows
    /// through a full cheek.
    /// </summary>
    private static readonly Color s_cheek = Color.FromHex("#FF8C7A").WithAlpha(0.45f);

    /// <summary>A house: the home buttons.</summary>
    public static Sprite HomeIcon(int size = 128) => Icon("Home", size, p =>
    {
        // The two lines meet at the ridge (0, -0.6); subtracting 0.09 thickens them into strokes
        // of that half-width with round ends.
        var roof = MathF.Min(Polygon2D.DistanceToSegment(p, new Vector2(-0.62f, -0.02f), new Vector2(0f, -0.6f)), Polygon2D.DistanceToSegment(p, new Vector2(0f, -0.6f), new Vector2(0.62f, -0.02f))) - 0.09f;
        var body = RoundedBox(p - new Vector2(0f, 0.28f), new Vector2(0.4f, 0.34f), 0.08f);
        // Reaches down to y = 0.64 while the body ends at 0.62, so the cut is open at the bottom
        // and leaves no sill.
        var door = RoundedBox(p - new Vector2(0f, 0.42f), new Vector2(0.12f, 0.22f), 0.05f);
        return MathF.Min(roof, MathF.Max(body, -door));
    });

    /// <summary>An arrow that turns back on itself toward the left: take back the last fence (not the round arrow of retry).</summary>
    public static Sprite UndoIcon(int size = 128) => Icon("Undo", size, p => BackArrow(new Vector2(p.X, -p.Y)));

    /// <summary>A light bulb: the hint button.</summary>
    public static Sprite HintIcon(int size = 128) => Icon("Hint", size, p =>
    {
        var bulb = (p - new Vector2(0f, -0.18f)).Length() - 0.5f;
        var neck = RoundedBox(p - new Vector2(0f, 0.38f), new Vector2(0.24f, 0.12f), 0.04f);
        // Starts at y = 0.55, below the neck's end at 0.5; the gap reads as a dark line, about 3
        // pixels at size 128.
        var cap = RoundedBox(p - new Vector2(0f, 0.62f), new Vector2(0.16f, 0.07f), 0.05f);
        return MathF.Min(MathF.Min(bulb, neck), cap);
    });

    /// <summary>A clockwise arrow: the retry button.</summary>
    public static Sprite RetryIcon(int size = 128) => Icon("Retry", size, p => CircularArrow(new Vector2(-p.X, p.Y)));

    /// <summary>Two upright bars: pause.</summary>
    public static Sprite PauseIcon(int size = 128) => Icon("Pause", size, p =>
        MathF.Min(RoundedBox(p - new Vector2(-0.25f, 0f), new Vector2(0.13f, 0.5f), 0.06f), RoundedBox(p - new Vector2(0.25f, 0f), new Vector2(0.13f, 0.5f), 0.06f)));

    /// <summary>A cog wheel with a hole: settings.</summary>
    public static Sprite GearIcon(int size = 128) => Icon("Gear", size, p =>
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times a turn, which gives eight teeth; the threshold 0.1 makes a
        // tooth about 21° of each 45°, a little narrower than the gap.
        var outer = MathF.Cos(8f * angle) > 0.1f ? 0.72f : 0.55f;
        return MathF.Max(r - outer, 0.24f - r);
    });

    /// <summary>A cross: close buttons.</summary>
    public static Sprite CloseIcon(int size = 128) => Icon("Close", size, p =>
        MathF.Min(Polygon2D.DistanceToSegment(p, new Vector2(-0.45f, -0.45f), new Vector2(0.45f, 0.45f)), Polygon2D.DistanceToSegment(p, new Vector2(-0.45f, 0.45f), new Vector2(0.45f, -0.45f))) - 0.12f);

    /// <summary>A triangle pointing right: the next-stage button.</summary>
    public static Sprite PlayIcon(int size = 128) => Icon("Play", size, p =>
        Polygon2D.SignedDistance([new Vector2(-0.42f, -0.55f), new Vector2(0.58f, 0f), new Vector2(-0.42f, 0.55f)], p) - 0.04f);

    /// <summary>A gift box: the collection button.</summary>
    public static Sprite GiftIcon(int size = 128) => Icon("Gift", size, p =>
    {
        var box = RoundedBox(p - new Vector2(0f, 0.2f), new Vector2(0.55f, 0.4f), 0.08f);
        var lid = RoundedBox(p - new Vector2(0f, -0.3f), new Vector2(0.66f, 0.14f), 0.06f);
        var ribbon = MathF.Abs(p.X) - 0.07f;
        var bowLeft = Polygon2D.DistanceToSegment(p, new Vector2(-0.08f, -0.45f), new Vector2(-0.32f, -0.66f)) - 0.09f;
        var bowRight = Polygon2D.DistanceToSegment(p, new Vector2(0.08f, -0.45f), new Vector2(0.32f, -0.66f)) - 0.09f;
        // The ribbon is an endless upright strip, so it is cut from box and lid before the bow is
        // joined; cutting last would split the bow as well.
        return MathF.Min(MathF.Max(MathF.Min(box, lid), -ribbon), MathF.Min(bowLeft, bowRight));
    });

    /// <summary>A coin with a star: bonus gold.</summary>
    public static Sprite CoinIcon(int size = 128) => Icon("Coin", size, p =>
    {
        var rim = MathF.Abs(p.Length() - 0.8f) - 0.1f;
        var star = Polygon2D.SignedDistance(StarPoints(0.5f, 0.22f), p);
        return MathF.Min(rim, star);
    });

    /// <summary>A padlock: a skin of the collection not owned yet.</summary>
    public static Sprite LockIcon(int size = 128) => Icon("Lock", size, p =>
    {
        var body = RoundedBox(p - new Vector2(0f, 0.25f), new Vector2(0.5f, 0.38f), 0.1f);
        var keyhole = MathF.Min((p - new Vector2(0f, 0.18f)).Length() - 0.1f, RoundedBox(p - new Vector2(0f, 0.33f), new Vector2(0.04f, 0.13f), 0.02f));
        var shackle = MathF.Abs((p - new Vector2(0f, -0.18f)).Length() - 0.3f) - 0.08f;
        // Keeps the ring above y = 0.07. Its lower band would otherwise fill the top of the
        // keyhole, which begins at y = 0.08, because the shackle is joined after the keyhole is
        // cut.
        var upper = MathF.Max(shackle, p.Y + 0.18f - 0.25f);
        // The absolute value of p.X makes both legs at once, at x = ±0.3; they run from the ring's
        // centre height to y = 0.22, well inside the body.
        var legs = MathF.Max(MathF.Abs(MathF.Abs(p.X) - 0.3f) - 0.08f, MathF.Abs(p.Y - 0.02f) - 0.2f);
        return MathF.Min(MathF.Max(body, -keyhole), MathF.Min(upper, legs));
    });

    /// <summary>The faces the fail screen picks from: sad, dizzy, surprised, crying and worried.</summary>
    public static Sprite[] FailFaces(int size = 256) =>
    [
        Face("Sad", size, SadFeatures),
        Face("Dizzy", size, DizzyFeatures),
        Face("Surprised", size, SurprisedFeatures),
        Face("Crying", size, CryingFeatures),
        Face("Worried", size, WorriedFeatures),
    ];

    // Features draw in units of the face's radius, y down; they return (distance, colour) layers.
    private delegate void Features(Vector2 p, ref Color pixel, float px);

    /// <summary>
    /// Draws the round face first and then hands the pixel to the features, which paint over it in
    /// their own order.
    /// </summary>
    private static Sprite Face(string name, int size, Features features) =>
        Sprite.Generate("Face" + name, size, size, (x, y) =>
        {
            // Leaves a margin of 3 pixels for the soft edge; at size 256 the radius is 125 pixels
            // and px is 0.008.
            var r = size / 2f - 3f;
            var p = Centre(x, y, size, size) / r;
            var px = 1f / r; // one pixel in face units
            var d = p.Length() - 1f;
            var pixel = Color.clear;
            var shade = Color.Lerp(s_faceTop, s_faceBottom, (p.Y + 1f) / 2f);
            Over(ref pixel, s_faceRim, Cover(d / px));
            // The shaded disc is 0.05 smaller than the rim's, so a ring of about 6 pixels stays
            // visible at size 256.
            Over(ref pixel, shade, Cover((d + 0.05f) / px));
            features(p, ref pixel, px);
            return pixel;
        });

    private static void SadFeatures(Vector2 p, ref Color pixel, float px)
    {
        Eyes(p, ref pixel, px, 0.11f);
        // The inner end is higher than the outer one (y = -0.5 against -0.38), which gives the sad
        // slant; the next line mirrors it.
        Over(ref pixel, s_feature, Cover((Polygon2D.DistanceToSegment(p, new Vector2(-0.52f, -0.38f), new Vector2(-0.22f, -0.5f)) - 0.045f) / px));
        Over(ref pixel, s_feature, Cover((Polygon2D.DistanceToSegment(p, new Vector2(0.52f, -0.38f), new Vector2(0.22f, -0.5f)) - 0.045f) / px));
        Frown(p, ref pixel, px);
    }

    private static void DizzyFeatures(Vector2 p, ref Color pixel, float px)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(0.35f * side, -0.18f);
            var cross = MathF.Min(Polygon2D.DistanceToSegment(p, c + new Vector2(-0.13f, -0.13f), c + new Vector2(0.13f, 0.13f)), Polygon2D.DistanceToSegment(p, c + new Vector2(-0.13f, 0.13f), c + new Vector2(0.13f, -0.13f)));
            Over(ref pixel, s_feature, Cover((cross - 0.05f) / px));
        }
        // Measures straight up and down to the sine curve, not to its nearest point, so the line
        // thins a little where the curve is steep.
        var wave = p.Y - (0.42f + 0.06f * MathF.Sin(p.X * 14f));
        var mouth = MathF.Max(MathF.Abs(wave) - 0.045f, MathF.Abs(p.X) - 0.36f);
        Over(ref pixel, s_feature, Cover(mouth / px));
        Cheeks(p, ref pixel, px);
    }

    private static void SurprisedFeatures(Vector2 p, ref Color pixel, float px)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(0.34f * side, -0.2f);
            Over(ref pixel, Color.white, Cover(((p - c).Length() - 0.17f) / px));
            // Painted after the white of the eye, which would hide it, and set 0.03 below its
            // centre.
            Over(ref pixel, s_feature, Cover(((p - c - new Vector2(0f, 0.03f)).Length() - 0.09f) / px));
        }
        // Dividing y by 1.25 stretches the ring upright: its outer edge is 0.19 from the centre
        // sideways and about 0.24 up and down.
        var q = (p - new Vector2(0f, 0.42f)) / new Vector2(1f, 1.25f);
        var mouth = MathF.Abs(q.Length() - 0.14f) - 0.05f;
        Over(ref pixel, s_feature, Cover(mouth / px));
    }

    private static void CryingFeatures(Vector2 p, ref Color pixel, float px)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(0.34f * side, -0.12f);
            // Closed eyes: the upper half of a thin ring.
            var lid = MathF.Max(MathF.Abs((p - c).Length() - 0.14f) - 0.04f, p.Y - c.Y);
            Over(ref pixel, s_feature, Cover(lid / px));
            // The tip lies at y = -0.056, just under the closed lid, which ends at -0.12.
            var tear = TearDrop(p - new Vector2(0.38f * side, 0.16f), 0.09f);
            Over(ref pixel, s_tear, Cover(tear / px));
        }
        Frown(p, ref pixel, px);
    }

    private static void WorriedFeatures(Vector2 p, ref Color pixel, float px)
    {
        Eyes(p, ref pixel, px, 0.09f);
        var mouth = MathF.Max(MathF.Abs(p.Y - 0.42f - 0.05f * MathF.Sin(p.X * 18f)) - 0.04f, MathF.Abs(p.X) - 0.3f);
        Over(ref pixel, s_feature, Cover(mouth / px));
        // Placed so that the tip, about 0.93 from the face's centre, stays within the rim.
        var sweat = TearDrop(p - new Vector2(0.68f, -0.42f), 0.12f);
        Over(ref pixel, s_tear, Cover(sweat / px));
    }

    private static void Eyes(Vector2 p, ref Color pixel, float px, float radius)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var c = new Vector2(0.34f * side, -0.15f);
            // Dividing y by 1.3 makes the eye taller than wide: a radius of 0.11 reaches 0.143 up
            // and down.
            var eye = ((p - c) / new Vector2(1f, 1.3f)).Length() - radius;
            Over(ref pixel, s_feature, Cover(eye / px));
            // The offset is not mirrored, so both glints sit at the upper left as if lit from one
            // side.
            Over(ref pixel, Color.white, Cover(((p - c - new Vector2(-0.03f, -0.05f)).Length() - radius * 0.3f) / px));
        }
    }

    private static void Frown(Vector2 p, ref Color pixel, float px)
    {
        var c = new Vector2(0f, 0.78f);
        // Only the top of a circle centred below the mouth is kept, above y = 0.52, so the corners
        // hang down about 0.25 to each side.
        var arc = MathF.Max(MathF.Abs((p - c).Length() - 0.36f) - 0.05f, p.Y - 0.52f);
        Over(ref pixel, s_feature, Cover(arc / px));
    }

    private static void Cheeks(Vector2 p, ref Color pixel, float px)
    {
        foreach (var side in new[] { -1f, 1f })
            Over(ref pixel, s_cheek, Cover((((p - new Vector2(0.58f * side, 0.18f)) / new Vector2(1.4f, 1f)).Length() - 0.12f) / px));
    }

    // A drop pointing up: a circle with a cone on top.
    private static float TearDrop(Vector2 p, float r)
    {
        var circle = p.Length() - r;
        // The base corners lie at about 0.99 r from the centre, just inside the circle, so cone
        // and circle join without a notch.
        var cone = Polygon2D.SignedDistance([new Vector2(0f, -r * 2.4f), new Vector2(r * 0.93f, -r * 0.35f), new Vector2(-r * 0.93f, -r * 0.35f)], p);
        return MathF.Min(circle, cone);
    }

    private static Sprite Icon(string name, int size, Func<Vector2, float> distance) =>
        Sprite.Generate(name + "Icon", size, size, (x, y) =>
        {
            var half = size / 2f;
            var p = Centre(x, y, size, size) / half;
            // Shapes are given in halves of the picture, but Cover expects pixels; without this
            // factor the edge would blur across the whole icon.
            return White(distance(p) * half);
        });

    // A stroke along the top ending in a head pointing left, a half ring on the right and a stroke back along the bottom (y up).
    private static float BackArrow(Vector2 u)
    {
        const float halfWidth = 0.1f;
        var centre = new Vector2(0.12f, -0.05f);
        const float radius = 0.33f;
        var top = Polygon2D.DistanceToSegment(u, new Vector2(-0.3f, centre.Y + radius), new Vector2(centre.X, centre.Y + radius)) - halfWidth;
        var bottom = Polygon2D.DistanceToSegment(u, new Vector2(centre.X, centre.Y - radius), new Vector2(-0.4f, centre.Y - radius)) - halfWidth;
        // The ring counts only right of its centre; elsewhere the huge value loses every Min, and
        // the round ends of the strokes cover the seam.
        var bend = u.X >= centre.X ? MathF.Abs((u - centre).Length() - radius) - halfWidth : float.MaxValue;
        var headBase = -0.3f;
        var y = centre.Y + radius;
        var head = Polygon2D.SignedDistance([new Vector2(-0.68f, y), new Vector2(headBase, y + 0.3f), new Vector2(headBase, y - 0.3f)], u);
        return MathF.Min(MathF.Min(top, bottom), MathF.Min(bend, head));
    }

    // Three quarters of a ring running counter-clockwise (on screen) into an arrow head at the top.
    private static float CircularArrow(Vector2 p)
    {
        const float radius = 0.5f;
        const float halfWidth = 0.1f;
        var u = new Vector2(p.X, -p.Y); // y up for the angles
        var angle = MathF.Atan2(u.Y, u.X) * 180f / MathF.PI;
        // Atan2 gives -180° to 180°; shifting the negative half lets the gap be tested as one
        // range.
        if (angle < 0f) angle += 360f;
        // The gap runs from the head (100°) to the tail (170°).
        var ring = MathF.Abs(u.Length() - radius) - halfWidth;
        if (angle is > 100f and < 170f)
        {
            var tail = new Vector2(MathF.Cos(170f * MathF.PI / 180f), MathF.Sin(170f * MathF.PI / 180f)) * radius;
            // Inside the gap the nearest parts of the ring are its two ends, so the distance to a
            // disc at each end takes over and rounds them.
            ring = (u - tail).Length() - halfWidth;
            var head = new Vector2(MathF.Cos(100f * MathF.PI / 180f), MathF.Sin(100f * MathF.PI / 180f)) * radius;
            ring = MathF.Min(ring, (u - head).Length() - halfWidth);
        }
        var radial = new Vector2(MathF.Cos(100f * MathF.PI / 180f), MathF.Sin(100f * MathF.PI / 180f));
        // Points toward growing angles, so the head reaches into the gap; RetryIcon mirrors x,
        // which makes the arrow run clockwise.
        var tangent = new Vector2(-radial.Y, radial.X);
        var at = radial * radius;
        var tip = at + tangent * 0.34f;
        var triangle = Polygon2D.SignedDistance([at + radial * 0.3f, tip, at - radial * 0.3f], u);
        return MathF.Min(ring, triangle);
    }

    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90°, straight up with y down, and steps 36°, so even points are the five
            // tips.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    private static Vector2 Centre(int x, int y, int width, int height) => new(x + 0.5f - width / 2f, y + 0.5f - height / 2f);

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        // The half size includes the rounding, so a larger radius does not grow the box; it must
        // not exceed the smaller half size.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// A ramp one pixel wide: 1 from half a pixel inside, 0.5 on the edge, 0 from half a pixel
    /// outside.
    /// </summary>
    private static float Cover(float distanceInPixels) => Math.Clamp(0.5f - distanceInPixels, 0f, 1f);

    private static Color White(float distanceInPixels) => Color.white.WithAlpha(Cover(distanceInPixels));

    private static void Over(ref Color under, Color over, float coverage)
    {
        var a = over.a * coverage;
        if (a <= 0f) return;
        var outA = a + under.a * (1f - a);
        if (outA <= 0f)
        {
            under = Color.clear;
            return;
        }
        // Colours are not premultiplied, so the sum is divided by the new alpha; a half-covered
        // rim pixel over clear keeps the full rim colour instead of darkening.
        under = new Color(
            (over.r * a + under.r * under.a * (1f - a)) / outA,
            (over.g * a + under.g * under.a * (1f - a)) / outA,
            (over.b * a + under.b * under.a * (1f - a)) / outA,
            outA);
    }
}
