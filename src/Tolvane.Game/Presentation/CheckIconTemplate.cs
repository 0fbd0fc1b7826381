using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;

namespace Tolvane.Game.Presentation;

/// <summary>
/// One icon of the check panel: a little model of every animal kind (the icon shows the one its
/// group needs) and a round check badge at its lower right, a green disc that sweeps full with a
/// white tick drawn across it. Models face the camera along the icon's −z; sizes are world units.
/// </summary>
public sealed class CheckIconTemplate : Template
{
    public const float BadgeUnits = 100f;
    public const float BadgeWorldSize = 0.42f;

    public static readonly Color BadgeEmpty = new(0.62f, 0.6f, 0.55f, 0.45f);
    public static readonly Color BadgeFull = new(0.38f, 0.76f, 0.44f);

    private static readonly Sprite s_ring = UiShapes.Ring("CheckRing", 96, 9f);
    private static readonly Sprite s_disc = UiShapes.Disc("CheckDisc", 96);
    private static readonly Sprite s_tick = UiShapes.Check("CheckTick", 96, 13f);

    public override string Name => "CheckUI";

    public override GameObject Build(EngineContext context)
    {
        var root = new GameObject(context, "CheckUI");
        var icon = root.AddComponent<CheckUI>();
        var models = new List<CheckUIChild>();
        foreach (var kind in LivestockKinds.All) models.Add(Model(context, root, kind));
        icon.checkUIChild = models.ToArray();
        Badge(context, root, icon);
        return root;
    }

    private static void Badge(EngineContext context, GameObject root, CheckUI icon)
    {
        var go = new GameObject(context, "CheckBadge");
        go.transform.SetParent(root.transform, worldPositionStays: false);
        go.transform.localPosition = new Vector3(0.3f, -0.28f, -0.35f);
        go.transform.localScale = new Vector3(BadgeWorldSize / BadgeUnits);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = new Vector2(BadgeUnits);
        canvas.enabled = false; // FindeCamera turns it on, facing the camera

        var ring = Layer(context, go, "Ring", s_ring, BadgeEmpty);
        var disc = Layer(context, go, "Disc", s_disc, BadgeFull);
        disc.fillMethod = FillMethod.Radial360;
        disc.fillOrigin = 2; // from the top
        var tick = Layer(context, go, "Tick", s_tick, Color.white);
        tick.fillMethod = FillMethod.Horizontal;
        _ = ring;
        icon.canvas = canvas;
        icon.checkIMG = [disc, tick];
        icon.tickTarget = go.transform;
    }

    private static Image Layer(EngineContext context, GameObject parent, string name, Sprite sprite, Color color)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.rectTransform.Stretch();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static CheckUIChild Model(EngineContext context, GameObject root, string kind)
    {
        var go = new GameObject(context, "Model_" + kind);
        go.transform.SetParent(root.transform, worldPositionStays: false);
        var child = go.AddComponent<CheckUIChild>();
        child.Id = kind;
        var look = KindLook.For(kind);
        if (kind == "BeeHive")
        {
            var hive = Part(context, go, PrimitiveType.Cylinder, look.body, Vector3.Zero, new Vector3(0.55f, 0.5f, 0.55f));
            Part(context, go, PrimitiveType.Cylinder, look.accent, new Vector3(0f, 0.08f, 0f), new Vector3(0.58f, 0.07f, 0.58f));
            Part(context, go, PrimitiveType.Sphere, look.body, new Vector3(0f, 0.27f, 0f), new Vector3(0.42f, 0.25f, 0.42f));
            Part(context, go, PrimitiveType.Sphere, look.detail, new Vector3(0f, -0.05f, -0.28f), new Vector3(0.12f, 0.12f, 0.04f));
            var bees = new List<MeshRenderer>();
            foreach (var at in new[] { new Vector3(-0.36f, 0.3f, -0.15f), new Vector3(0.34f, 0.12f, -0.2f) })
                bees.Add(Part(context, go, PrimitiveType.Sphere, new Color(1f, 0.85f, 0.2f), at, new Vector3(0.13f, 0.11f, 0.11f)));
            child.BeeHiveSkin = hive;
            child.Beeskined = bees.ToArray();
            child.skinnedMeshRenderer = hive;
            return child;
        }
        var body = Part(context, go, look.bodyShape, look.body, new Vector3(0f, -0.06f, 0f), look.bodySize);
        Part(context, go, PrimitiveType.Sphere, look.head, look.headAt, look.headSize);
        Part(context, go, PrimitiveType.Sphere, look.accent, look.accentAt, look.accentSize);
        // Two dark eyes on the side of the head that faces the camera.
        var eyeY = look.headAt.Y + look.headSize.Y * 0.1f;
        var eyeZ = look.headAt.Z - look.headSize.Z * 0.45f;
        foreach (var side in new[] { -1f, 1f })
            Part(context, go, PrimitiveType.Sphere, look.detail, new Vector3(look.headAt.X + side * look.headSize.X * 0.22f, eyeY, eyeZ), new Vector3(0.05f));
        child.skinnedMeshRenderer = body;
        return child;
    }

    private static MeshRenderer Part(EngineContext context, GameObject parent, PrimitiveType shape, Color color, Vector3 at, Vector3 size)
    {
        var go = Primitives.Create(context, shape, new Material(color), shape.ToString());
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        return go.GetComponent<MeshRenderer>()!;
    }
}
