using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;

namespace Tolvane.Game.Presentation;

/// <summary>
/// One icon of the check panel: a little model of every animal kind (the icon shows the one its
/// group needs, built as the animals are) and a round check badge at its lower right, a green disc that sweeps full with a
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
    private static readonly Sprite s_cross = Screens.ScreenArt.CloseIcon(96);

    /// <summary>World units the tallest model is made to fit.</summary>
    public const float ModelSize = 0.8f;

    // The icon's own materials, so that skins put on the panel's models do not change the animals.
    private readonly LivestockLooks _looks = new();
    private readonly AnimatorController _controller = AnimalAnimator.CreateController();

    public override string Name => "CheckUI";

    /// <summary>Icons built after this show <paramref name="kind"/> in the given coat (and, for the hive, bees).</summary>
    public void Dress(string kind, Material body, Material? bee)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (_looks.Get(kind) is not { } template) return;
        template.body = body;
        if (bee is not null) template.bee = bee;
    }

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

        Layer(context, go, "Ring", s_ring, BadgeEmpty); // the empty mark, always shown under the fill
        var disc = Layer(context, go, "Disc", s_disc, BadgeFull);
        disc.fillMethod = FillMethod.Radial360;
        disc.fillOrigin = 2; // from the top
        var tick = Layer(context, go, "Tick", s_tick, Color.white);
        tick.fillMethod = FillMethod.Horizontal;
        // Over the badge, shown only when a fail is explained: a coloured disc with a white cross.
        var mark = new GameObject(context, "Mark");
        mark.transform.SetParent(go.transform, worldPositionStays: false);
        RectTransform.Ensure(mark).Stretch();
        icon.markDisc = Layer(context, mark, "MarkDisc", s_disc, Color.white);
        Layer(context, mark, "MarkCross", s_cross, Color.white).transform.localScale = new Vector3(0.6f);
        mark.SetActive(false);
        icon.mark = mark;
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

    private CheckUIChild Model(EngineContext context, GameObject root, string kind)
    {
        var go = new GameObject(context, "Model_" + kind);
        go.transform.SetParent(root.transform, worldPositionStays: false);
        var child = go.AddComponent<CheckUIChild>();
        child.Id = kind;
        var template = _looks.Get(kind);
        if (template is null) return child;
        var look = LivestockLooks.BuildModel(context, kind, template.body, template.bee ?? template.body);
        var model = look.Model.transform;
        model.SetParent(go.transform, worldPositionStays: false);
        // Seen from a little above and turned three quarters towards the viewer, feet below the middle.
        model.localRotation = Quaternion.Concatenate(Quaternion.CreateFromYawPitchRoll(MathF.PI * 1.2f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f));
        var fit = ModelSize / MathF.Max(template.Height, template.Radius * 2.6f);
        model.localScale = new Vector3(fit);
        model.localPosition = new Vector3(0f, -0.5f * template.Height * fit, 0f);
        if (look.Model.GetComponent<Animator>() is { } animator) animator.controller = _controller;
        child.skinnedMeshRenderer = look.Body;
        child.BeeHiveSkin = look.HiveBody;
        child.Beeskined = look.Bees;
        child.coatParts = look.CoatParts(template.body);
        return child;
    }
}
