using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using VaunoCorp.UI;

namespace Tolvane.Game.Presentation.Layout;

/// <summary>
/// Fits the pasture and the controls to the window, at its start and after every resize: the camera's
/// size and place come from <see cref="PlayLayout.Fit"/>, every control registered with
/// <see cref="Place"/> moves to its place for the chosen arrangement, and the world-space check panel
/// keeps its size and corner in canvas units, so that it grows and shrinks with the other controls
/// rather than with the pasture.
/// </summary>
public sealed class ScreenLayout : Behaviour
{
    private readonly List<(RectTransform Rect, HudPlacement Bars, HudPlacement Columns)> _places = [];
    private Action<int, int>? _onResized;
    private bool _started;

    public Camera? fieldCamera;

    /// <summary>Where the camera stands before it is shifted to centre the pasture.</summary>
    public Vector3 cameraHome;

    public PastureFootprint footprint = new(-3.4f, 3.4f, -5f, 5f);
    public HudMargins margins = HudMargins.Game;

    /// <summary>The check panel's mount, placed from the lower left corner of the view.</summary>
    public CameraMount? checkPanel;

    /// <summary>The check panel's scale when a canvas unit is <see cref="ReferenceWorldPerCanvasUnit"/> world units.</summary>
    public float checkPanelScale = 1f;

    /// <summary>From the lower left corner of the window to the check panel's left end and middle, in canvas units.</summary>
    public Vector2 checkPanelCorner;

    /// <summary>World units per canvas unit for which the check panel was authored: the 540 × 960 window with the camera at half height 6.5.</summary>
    public const float ReferenceWorldPerCanvasUnit = 13f / 1920f;

    public PlayLayout Current { get; private set; }

    /// <summary>Raised after every arrangement, for pieces that place themselves.</summary>
    public event Action<PlayLayout>? Arranged;

    /// <summary>Registers a control to be moved to <paramref name="bars"/> or <paramref name="columns"/> by the arrangement.</summary>
    public void Place(RectTransform rect, HudPlacement bars, HudPlacement columns)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _places.Add((rect, bars, columns));
        if (_started) Apply(rect, Current.Arrangement == HudArrangement.Columns ? columns : bars);
    }

    protected override void OnEnable()
    {
        _onResized ??= (_, _) => { if (_started) Arrange(); };
        Context.Screen.Resized += _onResized;
    }

    protected override void OnDisable()
    {
        if (_onResized is not null) Context.Screen.Resized -= _onResized;
    }

    protected override void Start()
    {
        _started = true;
        Arrange();
    }

    public void Arrange()
    {
        var screen = Context.Screen;
        var layout = PlayLayout.Fit(screen.width, screen.height, footprint, margins);
        Current = layout;
        if (fieldCamera is not null && !fieldCamera.IsDestroyed)
        {
            var t = fieldCamera.transform;
            fieldCamera.orthographicSize = layout.OrthographicSize;
            t.position = cameraHome + t.right * layout.CameraShift.X + t.up * layout.CameraShift.Y;
        }
        var columns = layout.Arrangement == HudArrangement.Columns;
        foreach (var (rect, bars, cols) in _places)
        {
            if (rect.IsDestroyed) continue;
            Apply(rect, columns ? cols : bars);
        }
        if (checkPanel is not null && !checkPanel.IsDestroyed)
        {
            // World units per canvas unit: pixels per canvas unit over pixels per world unit.
            var worldPerUnit = layout.UiScale / layout.PixelsPerUnit;
            checkPanel.anchor = new Vector2(-1f, -1f);
            checkPanel.offset = checkPanelCorner * worldPerUnit;
            checkPanel.transform.localScale = new Vector3(checkPanelScale * worldPerUnit / ReferenceWorldPerCanvasUnit);
            checkPanel.Follow();
        }
        Arranged?.Invoke(layout);
    }

    private static void Apply(RectTransform rect, HudPlacement place)
    {
        if (place.Size is { } size) rect.sizeDelta = size;
        var slide = rect.gameObject.GetComponent<SlideElement>();
        if (slide is not null)
        {
            slide.Relocate(place.Anchor, place.Position);
            return;
        }
        rect.anchorMin = place.Anchor;
        rect.anchorMax = place.Anchor;
        rect.anchoredPosition = place.Position;
    }
}
