/*
 * Build gathers the camera, the pasture and the screen under a single root object and returns it.
 * Scenery and animals hang below a child called World, whose scale shrinks them together, while
 * the camera and the canvas sit beside it unscaled. The solid shapes are made in Place, and the
 * other helpers combine them and attach behaviours such as Wanderer and Spinner, which do the
 * moving once the scene runs. Shadows are separate objects, tied to their casters by AddShadow.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// A small living pasture shown until the game's own scene takes over: a fenced field with a pond,
/// rocks and trees, a few animals that wander, and a spinning marker.
/// </summary>
public static class TestScene
{
    /// <summary>
    /// Width runs along X and depth along Z, both in field units and centred on the origin. After
    /// WorldScale the field measures 5.58 by 8.68 in the world.
    /// </summary>
    public const float FieldWidth = 9f;
    public const float FieldDepth = 14f;

    private static readonly Color s_meadow = Color.FromHex("#7FB35A");
    private static readonly Color s_field = Color.FromHex("#9BCB6A");
    private static readonly Color s_wood = Color.FromHex("#B08358");
    private static readonly Color s_water = Color.FromHex("#7CC3E0");
    private static readonly Color s_rock = Color.FromHex("#A9A59C");
    private static readonly Color s_trunk = Color.FromHex("#8A6A4A");
    private static readonly Color s_leaves = Color.FromHex("#5E9E4E");
    private static readonly Color s_wool = Color.FromHex("#F5F0E6");
    private static readonly Color s_face = Color.FromHex("#4A4440");
    private static readonly Color s_pig = Color.FromHex("#F2B5B0");
    private static readonly Color s_sky = Color.FromHex("#BFE3EF");

    /// <summary>The pasture is built in field units and shrunk to the size the game's camera shows.</summary>
    public const float WorldScale = 0.62f;

    /// <summary>The pasture's walkable field with the pond as its hole, so that the mesh drawing (F3) has something to show.</summary>
    private static void SetNavigationField(EngineContext context)
    {
        // SetField takes bare points with no transform above them, so WorldScale is applied by
        // hand to match the shrunken field: the half sizes come out as 2.79 and 4.34.
        float hw = FieldWidth / 2 * WorldScale, hd = FieldDepth / 2 * WorldScale;
        var pond = new Vector2[16];
        for (var i = 0; i < pond.Length; i++)
        {
            var a = 2 * MathF.PI * i / pond.Length;
            // An ellipse whose radii are half the 3.2 by 2.2 scale of the Pond cylinder, with the
            // vector's Y standing for world Z. Centre and radii repeat the numbers in Build, so a
            // pond that is moved or resized there must be changed here too. Point 0 lies at (-1.8
            // + 1.6, 2.6) * 0.62 = (-0.124, 1.612).
            pond[i] = new Vector2(-1.8f + 1.6f * MathF.Cos(a), 2.6f + 1.1f * MathF.Sin(a)) * WorldScale;
        }
        context.GetSystem<NavigationWorld>().SetField("test pasture", [new(-hw, -hd), new(hw, -hd), new(hw, hd), new(-hw, hd)], [pond]);
    }

    /// <summary>
    /// The navigation field is the one result that does not hang under the returned object: it is
    /// set in the context's NavigationWorld.
    /// </summary>
    public static GameObject Build(EngineContext context)
    {
        var scene = new GameObject(context, "Test Scene");
        BuildCamera(context, scene.transform);
        var root = new GameObject(context, "World");
        root.transform.SetParent(scene.transform);
        // Children below this object keep their field units as local values, so a fence corner at
        // X 4.5 appears at 2.79 in the world.
        root.transform.localScale = new Vector3(WorldScale);
        // The meadow lies 0.02 below the field, because two planes at the same height would
        // flicker where they overlap.
        Place(context, root.transform, PrimitiveType.Plane, s_meadow, "Meadow", new Vector3(0, -0.02f, 0), new Vector3(60, 1, 60));
        Place(context, root.transform, PrimitiveType.Plane, s_field, "Field", Vector3.Zero, new Vector3(FieldWidth, 1, FieldDepth));
        BuildFence(context, root.transform);
        Place(context, root.transform, PrimitiveType.Cylinder, s_water, "Pond", new Vector3(-1.8f, 0.0f, 2.6f), new Vector3(3.2f, 0.04f, 2.2f));
        // Each rock is lifted by 0.2 of its size while half its height scale is 0.35 of it, so the
        // lower part sinks into the ground and the rock does not look balanced on a point.
        foreach (var (x, z, s) in new[] { (2.6f, -3.8f, 0.9f), (3.1f, -3.2f, 0.55f), (-3.0f, -1.2f, 0.7f), (1.2f, 5.2f, 0.6f) })
            Place(context, root.transform, PrimitiveType.Sphere, s_rock, "Rock", new Vector3(x, s * 0.2f, z), new Vector3(s * 1.3f, s * 0.7f, s));
        foreach (var (x, z, s) in new[] { (-3.9f, 8.4f, 1.2f), (3.4f, 8.9f, 1.0f), (-4.6f, -8.6f, 1.1f), (4.3f, -9.0f, 1.3f), (5.1f, 2.0f, 0.8f) })
            BuildTree(context, root.transform, new Vector3(x, 0, z), s);

        // The wandering area stays 0.8 inside the fence, which keeps bodies from poking through
        // the rails: X from -3.7 to 3.7 and Z from -6.2 to 6.2. It is in field units because
        // Wanderer moves its object in the space of the parent, here World.
        var area = (min: new Vector2(-FieldWidth / 2 + 0.8f, -FieldDepth / 2 + 0.8f), max: new Vector2(FieldWidth / 2 - 0.8f, FieldDepth / 2 - 0.8f));
        foreach (var (x, z) in new[] { (-2.0f, -3.0f), (0.8f, -1.5f), (1.9f, 1.2f) })
        {
            var sheep = BuildSheep(context, root.transform, new Vector3(x, 0.45f, z), area);
            // Of the three X positions above only 1.9 passes, so a single sheep carries the label.
            if (x > 1.5f) AddLabel(context, sheep.transform, "Baa!");
        }
        foreach (var (x, z) in new[] { (-1.2f, -5.0f), (2.5f, 4.0f) })
            BuildPig(context, root.transform, new Vector3(x, 0.38f, z), area);

        // The box hovers just above its post: its lower face is at 1.0 - 0.225 = 0.775 and the
        // post ends at 0.7. Both share the same X and Z, so they have to be moved together.
        var marker = Place(context, root.transform, PrimitiveType.Box, Color.FromHex("#F4C84A"), "Marker", new Vector3(-3.2f, 1.0f, -5.6f), new Vector3(0.45f, 0.45f, 0.45f));
        marker.AddComponent<Spinner>();
        marker.AddComponent<Bobber>();
        var post = Place(context, root.transform, PrimitiveType.Cylinder, s_wood, "Marker Post", new Vector3(-3.2f, 0.35f, -5.6f), new Vector3(0.12f, 0.7f, 0.12f));
        // The shadow is tied to the post rather than to the marker, since the marker is the one
        // that spins and bobs.
        AddShadow(context, root.transform, post.transform, new Vector3(0.5f, 1f, 0.5f));
        BuildSparkles(context, marker.transform);
        BuildStroke(context, root.transform);
        BuildBouncer(context, root.transform);
        // The screen goes under the scene and not under World, so the pasture's scale does not
        // reach it.
        TestSceneUi.Build(context, scene.transform);
        SetNavigationField(context);
        return scene;
    }

    /// <summary>
    /// The camera is a child of the scene, outside World, so its numbers are in world units.
    /// </summary>
    private static void BuildCamera(EngineContext context, Transform parent)
    {
        var go = new GameObject(context, "Main Camera");
        go.transform.SetParent(parent, worldPositionStays: false);
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraResolution>();
        camera.backgroundColor = s_sky;
        camera.farClipPlane = 200f;
        var rotation = Rotations.Euler(55f, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var lookAt = new Vector3(0f, 0f, -0.15f);
        // Stepping back 40 units against the view direction keeps lookAt in the middle of the
        // picture whatever the pitch is. At 55 degrees the camera ends up about 32.8 high and 23.1
        // behind Z 0. The distance must stay well below farClipPlane or the field is cut off.
        go.transform.SetPositionAndRotation(lookAt - forward * 40f, rotation);
    }

    /// <summary>
    /// The four sides run head to tail around the field, each starting at the corner where the
    /// previous one ended; the post loop depends on that order.
    /// </summary>
    private static void BuildFence(EngineContext context, Transform parent)
    {
        var fence = new GameObject(context, "Fence");
        fence.transform.SetParent(parent, worldPositionStays: false);
        const float hx = FieldWidth / 2, hz = FieldDepth / 2;
        (Vector3 From, Vector3 To)[] sides = [(new(-hx, 0, -hz), new(hx, 0, -hz)), (new(hx, 0, -hz), new(hx, 0, hz)), (new(hx, 0, hz), new(-hx, 0, hz)), (new(-hx, 0, hz), new(-hx, 0, -hz))];
        foreach (var (from, to) in sides)
        {
            var length = Vector3.Distance(from, to);
            // Rounding to whole posts makes the spacing fit the side: 9 / 1.5 gives 6 posts
            // exactly 1.5 apart, and 14 / 1.5 = 9.33 gives 9 posts about 1.56 apart.
            var posts = (int)MathF.Round(length / 1.5f);
            for (var i = 0; i < posts; i++)
            {
                // The fraction never reaches 1, so the far corner is left to the next side and no
                // corner gets two posts.
                var p = Vector3.Lerp(from, to, (float)i / posts);
                Place(context, fence.transform, PrimitiveType.Box, s_wood, "Post", p + new Vector3(0, 0.3f, 0), new Vector3(0.16f, 0.6f, 0.16f));
            }
            var mid = (from + to) / 2;
            var along = Vector3.Normalize(to - from);
            // A rail is modelled with its length on Z, and this rotation turns Z along the side.
            // One rail centred on the middle therefore spans the whole side.
            var rotation = Rotations.LookRotation(along, Vector3.UnitY);
            foreach (var h in new[] { 0.22f, 0.46f })
            {
                var rail = Place(context, fence.transform, PrimitiveType.Box, s_wood, "Rail", mid + new Vector3(0, h, 0), new Vector3(0.06f, 0.08f, length));
                rail.transform.rotation = rotation;
            }
        }
    }

    /// <summary>
    /// The tree object itself keeps scale 1 and the size is multiplied into each part, offsets
    /// included. The crown starts at about 0.78 of the size and the trunk ends at 1.0, so they
    /// overlap and the bobbing crown does not come loose.
    /// </summary>
    private static void BuildTree(EngineContext context, Transform parent, Vector3 at, float size)
    {
        var tree = new GameObject(context, "Tree");
        tree.transform.SetParent(parent, worldPositionStays: false);
        tree.transform.localPosition = at;
        Place(context, tree.transform, PrimitiveType.Cylinder, s_trunk, "Trunk", new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, 1f, 0.3f) * size);
        var crown = Place(context, tree.transform, PrimitiveType.Sphere, s_leaves, "Crown", new Vector3(0, 1.45f * size, 0), new Vector3(1.5f, 1.35f, 1.5f) * size);
        crown.AddComponent<Bobber>().height = 0.03f;
        // The shadow follows the tree object and not the crown, so the bobbing does not reach it.
        AddShadow(context, parent, tree.transform, new Vector3(1.7f, 1f, 1.7f) * size, lift: 1.6f * size);
    }

    /// <summary>
    /// The parts hang from an empty object that Wanderer moves and turns as one, with the head on
    /// +Z because that is the direction it walks in. The height in the given position matters:
    /// Wanderer takes it as the standing height when it starts. At 0.45 the legs, centred 0.3 lower
    /// and 0.3 tall, just reach the ground.
    /// </summary>
    private static GameObject BuildSheep(EngineContext context, Transform parent, Vector3 at, (Vector2 min, Vector2 max) area)
    {
        var sheep = new GameObject(context, "Sheep");
        sheep.transform.SetParent(parent, worldPositionStays: false);
        sheep.transform.localPosition = at;
        Place(context, sheep.transform, PrimitiveType.Sphere, s_wool, "Wool", Vector3.Zero, new Vector3(0.8f, 0.65f, 1.0f));
        Place(context, sheep.transform, PrimitiveType.Sphere, s_face, "Head", new Vector3(0, 0.18f, 0.5f), new Vector3(0.34f, 0.36f, 0.4f));
        foreach (var (x, z) in new[] { (-0.2f, -0.25f), (0.2f, -0.25f), (-0.2f, 0.25f), (0.2f, 0.25f) })
            Place(context, sheep.transform, PrimitiveType.Cylinder, s_face, "Leg", new Vector3(x, -0.3f, z), new Vector3(0.1f, 0.3f, 0.1f));
        AddShadow(context, parent, sheep.transform, new Vector3(0.95f, 1f, 1.15f));
        var wanderer = sheep.AddComponent<Wanderer>();
        wanderer.areaMin = area.min;
        wanderer.areaMax = area.max;
        wanderer.speed = 1.1f;
        return sheep;
    }

    /// <summary>
    /// Built like the sheep, facing +Z, but slower and with a lower hop than Wanderer's default.
    /// </summary>
    private static void BuildPig(EngineContext context, Transform parent, Vector3 at, (Vector2 min, Vector2 max) area)
    {
        var pig = new GameObject(context, "Pig");
        pig.transform.SetParent(parent, worldPositionStays: false);
        pig.transform.localPosition = at;
        var body = Place(context, pig.transform, PrimitiveType.Capsule, s_pig, "Body", Vector3.Zero, new Vector3(0.6f, 0.45f, 0.6f));
        // The capsule stands upright by default, so it is tipped about X to lie along the walking
        // direction. The Y scale of 0.45 therefore sets the body's length, not its height. The
        // snout is tipped in the same way to point its flat end forward.
        body.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        Place(context, pig.transform, PrimitiveType.Cylinder, Color.FromHex("#E89A95"), "Snout", new Vector3(0, 0.02f, 0.5f), new Vector3(0.22f, 0.1f, 0.22f)).transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        foreach (var x in new[] { -0.16f, 0.16f })
            Place(context, pig.transform, PrimitiveType.Sphere, s_face, "Eye", new Vector3(x, 0.14f, 0.42f), new Vector3(0.07f, 0.07f, 0.07f));
        AddShadow(context, parent, pig.transform, new Vector3(0.75f, 1f, 1.15f));
        var wanderer = pig.AddComponent<Wanderer>();
        wanderer.areaMin = area.min;
        wanderer.areaMax = area.max;
        wanderer.speed = 0.9f;
        wanderer.hopHeight = 0.05f;
    }

    /// <summary>A drawn stroke across the field, as the player's line looks while drawing.</summary>
    private static void BuildStroke(EngineContext context, Transform parent)
    {
        var go = new GameObject(context, "Stroke");
        go.transform.SetParent(parent, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        // The points are read in the object's own space, so the stroke shrinks with World like the
        // field beneath it.
        line.useWorldSpace = false;
        line.material = new Material(Color.white) { lit = false, name = "Stroke" };
        line.widthMultiplier = 0.22f;
        line.startColor = Color.FromHex("#FFF3C4");
        line.endColor = Color.FromHex("#FFD27A");
        var points = new Vector3[24];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by one less than the count puts the last point at exactly t = 1, so X runs
            // from -3.6 to 3.6. The sine covers 1.1 waves over that length, and a height of 0.02
            // keeps the line clear of the field plane.
            var t = i / (points.Length - 1f);
            points[i] = new Vector3(-3.6f + 7.2f * t, 0.02f, -0.2f + MathF.Sin(t * MathF.PI * 2.2f) * 1.1f);
        }
        line.SetPositions(points);
    }

    /// <summary>
    /// The emitter is a child of the marker and so travels with it.
    /// </summary>
    private static void BuildSparkles(EngineContext context, Transform marker)
    {
        var go = new GameObject(context, "Sparkles");
        go.transform.SetParent(marker, worldPositionStays: false);
        var sparkles = go.AddComponent<ParticleSystem>();
        sparkles.startLifetime = new FloatRange(0.8f, 1.4f);
        sparkles.startSpeed = new FloatRange(0.3f, 0.8f);
        sparkles.startSize = new FloatRange(0.25f, 0.45f);
        sparkles.startColor = new ColorRange(Color.FromHex("#FFF6C8"), Color.FromHex("#FFD45E"));
        // With lifetimes between 0.8 and 1.4 seconds, 12 a second keeps roughly 13 sparkles alive
        // at once. Raising either number raises that count in proportion.
        sparkles.rateOverTime = 12f;
        sparkles.gravityModifier = -0.05f;
        sparkles.shape.shapeType = ParticleShapeType.Sphere;
        sparkles.shape.radius = 0.4f;
        sparkles.colorOverLifetime = true;
        sparkles.colorOverLifetimeStart = Color.white;
        // Fading to zero alpha while shrinking hides the moment a particle is removed.
        sparkles.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        sparkles.sizeOverLifetimeEnd = 0.3f;
    }

    /// <summary>A bucket that hops in place on tweens: up and down with a squash, over and over.</summary>
    private static void BuildBouncer(EngineContext context, Transform parent)
    {
        var bucket = Place(context, parent, PrimitiveType.Cylinder, Color.FromHex("#6FA8DC"), "Bucket", new Vector3(3.0f, 0.3f, -5.4f), new Vector3(0.55f, 0.6f, 0.55f));
        AddShadow(context, parent, bucket.transform, new Vector3(0.7f, 1f, 0.7f), lift: 0.3f);
        // Yoyo plays the eased rise backwards on the way down, so the bucket slows towards 1.1 and
        // speeds up towards 0.3 like a thrown ball. One full hop takes 0.9 seconds.
        bucket.transform.DoLocalMoveY(1.1f, 0.45f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
        // A full turn ends on the rotation it began with, so a plain rotation to it would have
        // nowhere to go; FastBeyond360 keeps the 360 degrees. Linear easing with Restart then
        // hides the seam between turns.
        bucket.transform.DoLocalRotate(new Vector3(0f, 360f, 0f), 3f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>A world-space canvas with a word, floating over an object and turned to the camera.</summary>
    private static void AddLabel(EngineContext context, Transform over, string word)
    {
        var go = new GameObject(context, "Label");
        go.transform.SetParent(over, worldPositionStays: false);
        go.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        // Canvas units are scaled to scene size here: 160 by 70 becomes 1.6 by 0.7 field units,
        // and about 0.99 by 0.43 in the world. The large canvas leaves room for a readable font
        // size.
        go.transform.localScale = new Vector3(0.01f);
        go.AddComponent<FaceCamera>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = new Vector2(160f, 70f);
        var bubble = go.AddComponent<Image>();
        bubble.sprite = DemoSprites.RoundedRect("Bubble", 160, 70, 30);
        bubble.color = Color.white.WithAlpha(0.9f);
        bubble.raycastTarget = false;
        var textObject = new GameObject(context, "Word");
        textObject.transform.SetParent(go.transform, worldPositionStays: false);
        var rt = textObject.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(160f, 70f);
        var text = textObject.AddComponent<Text>();
        text.text = word;
        text.fontSize = 44;
        text.fontStyle = FontStyle.Bold;
        text.color = Color.FromHex("#6B5A48");
        text.raycastTarget = false;
    }

    /// <summary>
    /// The shadow is a sibling of its caster, not a child, so it does not inherit the caster's hop,
    /// turn or scale; GroundShadow links the two. The size's Y is ignored, as the disc has a fixed
    /// thickness of 0.005.
    /// </summary>
    private static void AddShadow(EngineContext context, Transform parent, Transform target, Vector3 size, float lift = 0.5f)
    {
        var shadow = Place(context, parent, PrimitiveType.Cylinder, new Color(0.12f, 0.2f, 0.08f, 0.22f), "Shadow", Vector3.Zero, new Vector3(size.X, 0.005f, size.Z));
        shadow.GetComponent<MeshRenderer>()!.material!.lit = false;
        var follow = shadow.AddComponent<GroundShadow>();
        follow.target = target;
        // The lift is given in field units and converted to world units; the default 0.5 becomes
        // 0.31.
        follow.casterHeight = lift * WorldScale;
    }

    /// <summary>
    /// Parenting comes first and without keeping the world position, so position and scale are
    /// plain local values in the parent's units. Each call makes its own material, which lets a
    /// caller change one object's look without touching others of the same colour.
    /// </summary>
    private static GameObject Place(EngineContext context, Transform parent, PrimitiveType type, Color color, string name, Vector3 localPosition, Vector3 localScale)
    {
        var go = Primitives.Create(context, type, new Material(color) { name = name }, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        return go;
    }
}
