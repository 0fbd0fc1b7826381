using System.Numerics;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Skins;
using Vauno.ItemSystem;

namespace Tolvane.Game.Collections;

/// <summary>
/// Remembers, per slot, the skin the player is looking at in the collection, and shows it live: a
/// small stage off to the side of the world (a patch of the previewed pasture with the previewed
/// animal coat standing on it idling, or a short fence of the previewed fence skin, or a stroke of
/// the previewed stroke skin), seen by a camera of its own that draws into the card's preview area.
/// The stage lives on the "Preview" layer, which the main camera does not draw, and is shown only
/// while the collection is.
/// </summary>
public sealed class CollectionPreviewer : Behaviour
{
    public const string PreviewLayerName = "Preview";

    /// <summary>Where the stage sits: far from every field, so nothing of the world stands in it.</summary>
    public static readonly Vector3 StagePosition = new(400f, 0f, 0f);

    /// <summary>The sky behind the stage: paler than the card's blues, so the window reads as open air.</summary>
    public static readonly Color Backdrop = new(0.72f, 0.86f, 0.93f);

    private const float GroundRadius = 3.2f;
    private const float AnimalHeight = 1.7f;
    private const float CameraTilt = 22f;
    private const float CameraDistance = 12f;

    private readonly Dictionary<string, IItem?> _previewingItems = new(StringComparer.Ordinal);
    private readonly List<IDisposable> _subscriptions = new();
    private readonly LivestockLooks _looks = new();
    private readonly Engine.Animation.AnimatorController _controller = AnimalAnimator.CreateController();
    private GameObject? _stage;
    private GameObject? _eye;
    private MeshRenderer? _ground;
    private GameObject? _dress;
    private Camera? _camera;
    private bool _dirty = true;

    /// <summary>The skins the stage can show; without them it shows nothing.</summary>
    public SkinCatalogues? catalogues;

    /// <summary>What a slot shows before its tab has looked at anything.</summary>
    public Equipment? equipment;

    /// <summary>The card's rectangle the stage is drawn into.</summary>
    public RectTransform? previewArea;

    /// <summary>True while something is drawn over the card (an advert or its cover): the preview, drawn after the screen, would show through it.</summary>
    public Func<bool>? covered;

    /// <summary>The collection's tabs; the stage shows the slot of the one on screen.</summary>
    public List<CollectionTab> tabs = new();

    /// <summary>(slot, skin) every time a slot's previewed skin changes.</summary>
    public event Action<string, IItem?>? OnPreviewingItemChanged;

    public IReadOnlyDictionary<string, IItem?> PreviewingItems => _previewingItems;

    /// <summary>The stage's root (on the preview layer), once built.</summary>
    public GameObject? Stage => _stage;

    /// <summary>The camera that draws the stage into <see cref="previewArea"/>, once built.</summary>
    public Camera? PreviewCamera => _camera;

    /// <summary>The slot whose skin the stage wears now (none before the first dressing).</summary>
    public string? ShownSlot { get; private set; }

    /// <summary>What the stage is wearing, under its root: the animal model, the fence pieces or the stroke.</summary>
    public GameObject? Dress => _dress;

    /// <summary>The patch of pasture the stage stands on.</summary>
    public MeshRenderer? Ground => _ground;

    public void RegisterPreviewSelectionHandler(string slot, CollectionItemSelectionHandler itemSelectionHandler)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(itemSelectionHandler);
        _subscriptions.Add(itemSelectionHandler.PreviewingItem.Subscribe(item => SetPreviewingItem(slot, item)));
    }

    public void SetPreviewingItem(string slot, IItem? item)
    {
        _previewingItems[slot] = item;
        _dirty = true;
        OnPreviewingItemChanged?.Invoke(slot, item);
    }

    protected override void OnEnable()
    {
        _stage?.SetActive(true);
        _eye?.SetActive(true);
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (_stage is { IsDestroyed: false }) _stage.SetActive(false);
        if (_eye is { IsDestroyed: false }) _eye.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (catalogues is null) return;
        var slot = VisibleSlot();
        if (slot is null) return;
        if (_stage is null) BuildStage();
        if (_dirty || slot != ShownSlot) DressFor(slot);
        FollowArea();
        _camera!.enabled = covered is null || !covered();
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
        if (_stage is { IsDestroyed: false }) GameObject.Destroy(_stage);
        if (_eye is { IsDestroyed: false }) GameObject.Destroy(_eye);
    }

    private string? VisibleSlot()
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            if (tab is { IsDestroyed: false } && tab.gameObject.activeInHierarchy) return tab._equipmentSlot;
        }
        return null;
    }

    private void BuildStage()
    {
        var context = Context;
        _stage = new GameObject(context, "CollectionPreview") { layer = PreviewLayer };
        _stage.transform.position = StagePosition;

        var ground = Primitives.Create(context, PrimitiveType.Cylinder, DecorationLooks.GroundMaterial(DecorationLooks.First), "Ground");
        ground.transform.SetParent(_stage.transform, worldPositionStays: false);
        ground.transform.localPosition = new Vector3(0f, -0.05f, 0f);
        ground.transform.localScale = new Vector3(GroundRadius * 2f, 0.05f, GroundRadius * 2f);
        _ground = ground.GetComponent<MeshRenderer>();

        // A root of its own on the default layer: the main camera's walk finds cameras only among what it draws.
        var eye = new GameObject(context, "PreviewCamera");
        _eye = eye;
        var rotation = Rotations.Euler(CameraTilt, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        eye.transform.SetPositionAndRotation(StagePosition + new Vector3(0f, 0.75f, 0f) - forward * CameraDistance, rotation);
        _camera = eye.AddComponent<Camera>();
        _camera.isMain = false;
        _camera.cullingMask = 1 << PreviewLayer;
        _camera.farClipPlane = CameraDistance * 3f;
        _camera.backgroundColor = Backdrop;
        SetLayer(_stage);
    }

    private static int PreviewLayer => LayerMask.NameToLayer(PreviewLayerName);

    private void DressFor(string slot)
    {
        _dirty = false;
        ShownSlot = slot;
        if (_dress is { IsDestroyed: false })
        {
            _dress.SetActive(false);
            GameObject.Destroy(_dress);
        }
        _dress = new GameObject(Context, "Dress_" + slot);
        _dress.transform.SetParent(_stage!.transform, worldPositionStays: false);

        if (_ground is not null && Previewed(SkinManager.DecoBGSlot) is DecoBG { material: { } land }) _ground.material = land;
        switch (slot)
        {
            case SkinManager.FenceSlot:
                if (Previewed(slot) is { } fence) DressFence(fence.Id);
                break;
            case SkinManager.DrawSlot:
                if (Previewed(slot) is DrawSkin { LineMaterial: { } stroke }) DressStroke(stroke);
                break;
            case SkinManager.DecoBGSlot:
                // A pasture is shown with a few of its props and the animal looked at last standing on it.
                if (Previewed(slot) is DecoBG deco && DecorationLooks.IsDecoration(deco.rewardIdx)) DressProps(deco.rewardIdx);
                if (Previewed(SkinManager.AnimalSlot) is AnimalSkin grazer) DressAnimal(grazer);
                break;
            default:
                if (Previewed(SkinManager.AnimalSlot) is AnimalSkin coat) DressAnimal(coat);
                break;
        }
        SetLayer(_dress);
    }

    // A tab not yet shown has looked at nothing: its slot shows what is equipped there.
    private IItem? Previewed(string slot) => _previewingItems.TryGetValue(slot, out var item) && item is not null ? item : equipment?.GetItem(slot);

    private void DressAnimal(AnimalSkin coat)
    {
        if (coat.material is not { } body || _looks.Get(coat._name) is not { } template) return;
        var bee = catalogues!.AnimalSkinInfo.GetBeeSkin(coat.rewardIdx)?.material ?? template.bee ?? body;
        var look = LivestockLooks.BuildModel(Context, coat._name, body, bee);
        var model = look.Model.transform;
        model.SetParent(_dress!.transform, worldPositionStays: false);
        // Turned three quarters towards the viewer, standing on the patch.
        model.localRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 1.2f, 0f, 0f);
        model.localScale = new Vector3(AnimalHeight / MathF.Max(template.Height, template.Radius * 2.2f));
        if (look.Model.GetComponent<Engine.Animation.Animator>() is { } animator) animator.controller = _controller;
    }

    // Left and right of the middle, where the animal stands, and a little behind it.
    private static readonly Vector2[] s_propSpots = [new(-2.1f, 0.3f), new(-1.2f, 1.2f), new(1.3f, 1.1f), new(2.2f, 0.2f)];

    private void DressProps(int decoration)
    {
        for (var i = 0; i < s_propSpots.Length; i++)
        {
            var spot = new GameObject(Context, "Prop" + i);
            spot.transform.SetParent(_dress!.transform, worldPositionStays: false);
            spot.transform.localPosition = new Vector3(s_propSpots[i].X, 0f, s_propSpots[i].Y);
            spot.transform.localRotation = Rotations.Euler(0f, i * 47f, 0f);
            DecorationLooks.Prop(Context, spot.transform, decoration, i);
        }
    }

    private void DressFence(int id)
    {
        if (catalogues!.FenceInfo.fenceInnerSkins is not { } inner) return;
        FenceInnerSkin? skin = null;
        foreach (var s in inner.innerSkins)
        {
            if (s.Id == id) { skin = s; break; }
        }
        if (skin?.mesh is not { } mesh || skin.material is not { } material) return;
        // Pieces joined end to end across the patch, whichever way the mesh runs.
        var size = mesh.bounds.size;
        var alongX = size.X >= size.Z;
        var length = MathF.Max(alongX ? size.X : size.Z, 0.1f);
        var count = Math.Clamp((int)(GroundRadius * 1.6f / length), 1, 6);
        for (var i = 0; i < count; i++)
        {
            var piece = new GameObject(Context, "FencePiece" + i);
            piece.transform.SetParent(_dress!.transform, worldPositionStays: false);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material = material;
            piece.transform.localPosition = new Vector3((i - (count - 1) * 0.5f) * length, 0f, 0f) - new Vector3(alongX ? mesh.bounds.center.X : 0f, 0f, 0f);
            if (!alongX) piece.transform.localRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 0.5f, 0f, 0f);
        }
    }

    private void DressStroke(Material stroke)
    {
        var go = new GameObject(Context, "Stroke");
        go.transform.SetParent(_dress!.transform, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        line.material = stroke;
        line.widthMultiplier = 0.3f;
        line.useWorldSpace = true;
        const int points = 24;
        line.positionCount = points;
        // A gentle wave across the patch, as a finger would draw it.
        for (var i = 0; i < points; i++)
        {
            var t = i / (points - 1f);
            line.SetPosition(i, StagePosition + new Vector3((t - 0.5f) * GroundRadius * 1.7f, 0.04f, MathF.Sin(t * MathF.PI * 2f) * 0.6f));
        }
    }

    private void FollowArea()
    {
        if (_camera is null || previewArea is null) return;
        var screen = Context.Screen;
        if (screen.width <= 0 || screen.height <= 0) return;
        var r = previewArea.GetScreenRect();
        _camera.rect = new Rect(r.x / screen.width, r.y / screen.height, r.width / screen.width, r.height / screen.height);
        // Wide enough for the whole patch, tall enough for a standing animal.
        var aspect = _camera.aspect;
        _camera.orthographicSize = MathF.Max(1.1f, GroundRadius * 1.25f / MathF.Max(aspect, 0.1f));
    }

    private static void SetLayer(GameObject go)
    {
        go.layer = PreviewLayer;
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i].gameObject);
    }
}
