using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas lays its tree out in canvas units, which are pixels of
/// the <see cref="referenceResolution"/> scaled to the screen by <see cref="scaleFactor"/>:
/// with <see cref="matchWidthOrHeight"/> 0 the screen's width maps to the reference width, with 1
/// its height to the reference height, and in between the two scales are blended logarithmically
/// (so 0.5 on a screen twice as wide and equally high scales by √2). Canvases with a higher
/// <see cref="sortingOrder"/> are drawn, and take touches, above lower ones; equal orders stack in
/// the order they were enabled. A canvas under another canvas is an ordinary part of that tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    internal int enableSequence;

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>0 matches the screen's width to the reference, 1 its height (with <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float matchWidthOrHeight;

    public CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>The camera a world canvas faces and is drawn by; unused for screen canvases.</summary>
    public Camera? worldCamera;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (!IsDestroyed) Context.GetState<CanvasList>().MarkUnsorted();
        }
    }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>Screen pixels per canvas unit (1 for a world canvas).</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
            var screen = Context.Screen;
            return scaleMode == CanvasScaleMode.Expand
                ? ExpandScaleFor(screen.width, screen.height, referenceResolution)
                : ScaleFor(screen.width, screen.height, referenceResolution, matchWidthOrHeight);
        }
    }

    /// <summary>The canvas's size in canvas units: the screen divided by the scale, or the world canvas's own size.</summary>
    public Vector2 size
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return rectTransform.sizeDelta;
            var screen = Context.Screen;
            var s = scaleFactor;
            return new Vector2(screen.width / s, screen.height / s);
        }
    }

    /// <summary>True when this canvas has no canvas above it.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }

    public static float ExpandScaleFor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
    }

    protected override void Awake()
    {
        RectTransform.Ensure(gameObject);
        Context.GetSystem<UIEventSystem>();
    }

    protected override void OnEnable() => Context.GetState<CanvasList>().Add(this);

    protected override void OnDisable() => Context.GetState<CanvasList>().Remove(this);
}
