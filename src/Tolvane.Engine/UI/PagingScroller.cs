using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// A horizontal row of pages, each as wide and high as the scroller, shown one at a time. A drag
/// moves the row with the finger; on release it snaps to the next or previous page when the drag
/// went further than <see cref="swipeThreshold"/> of a page or was a quick flick, else back.
/// <see cref="onPageChanged"/> is raised with the new index as soon as the page to show changes.
/// A drag that starts on a button of a page takes the press over, so the button does not click.
/// The scroller clips its pages to itself and takes drags on its empty parts.
/// </summary>
public sealed class PagingScroller : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<RectTransform> _pages = new();
    private RectTransform? _content;
    private float _offset;          // how far the row is scrolled, in the scroller's units
    private float _snapFrom;
    private float _snapTime = -1f;  // below zero: not snapping
    private float _dragStartOffset;
    private float _dragVelocity;
    private Vector2 _lastDragPoint;
    private int _currentPage;

    /// <summary>Fraction of a page a drag must cover to change the page.</summary>
    public float swipeThreshold = 0.15f;

    /// <summary>Scroller widths per second above which a release flicks to the next page.</summary>
    public float flickSpeed = 1.5f;

    /// <summary>Seconds the snap takes (unscaled time).</summary>
    public float snapDuration = 0.25f;

    public UIEvent<int> onPageChanged { get; } = new();

    public IReadOnlyList<RectTransform> pages => _pages;

    public int pageCount => _pages.Count;

    public int currentPage => _currentPage;

    public bool isDragging { get; private set; }

    /// <summary>The row that holds the pages; made as the scroller's first child when not given.</summary>
    public RectTransform content
    {
        get
        {
            if (_content is null)
            {
                var go = new GameObject(Context, "Content");
                go.transform.SetParent(transform, worldPositionStays: false);
                _content = go.AddComponent<RectTransform>();
                _content.Stretch();
            }
            return _content;
        }
        set => _content = value;
    }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>The width of a page: the scroller's own width.</summary>
    public float pageWidth => rectTransform.rect.width;

    /// <summary>How far the row is scrolled, in pages (0 at the first page).</summary>
    public float scrollPosition => pageWidth > 0f ? _offset / pageWidth : 0f;

    /// <summary>Adds a page at the end of the row (moving its object under the row) and returns its index.</summary>
    public int AddPage(GameObject page)
    {
        ArgumentNullException.ThrowIfNull(page);
        page.transform.SetParent(content.transform, worldPositionStays: false);
        var rt = RectTransform.Ensure(page);
        _pages.Add(rt);
        LayoutPages();
        return _pages.Count - 1;
    }

    /// <summary>Takes every page out of the row (destroying their objects when asked).</summary>
    public void RemoveAllPages(bool destroy = false)
    {
        foreach (var page in _pages)
        {
            if (destroy) GameObject.Destroy(page.gameObject);
        }
        _pages.Clear();
        _currentPage = 0;
        _offset = 0f;
        _snapTime = -1f;
    }

    /// <summary>Shows a page (clamped to the pages there are), sliding to it or at once.</summary>
    public void GoToPage(int index, bool animate = true)
    {
        if (_pages.Count == 0) return;
        index = Math.Clamp(index, 0, _pages.Count - 1);
        var changed = index != _currentPage;
        _currentPage = index;
        if (animate && snapDuration > 0f)
        {
            _snapFrom = _offset;
            _snapTime = 0f;
        }
        else
        {
            _offset = index * pageWidth;
            _snapTime = -1f;
            LayoutPages();
        }
        if (changed) onPageChanged.Invoke(index);
    }

    public void NextPage() => GoToPage(_currentPage + 1);

    public void PreviousPage() => GoToPage(_currentPage - 1);

    /// <summary>Places the pages and the row now (also done every frame).</summary>
    public void LayoutPages()
    {
        var width = pageWidth;
        for (var i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            if (page.IsDestroyed) continue;
            page.anchorMin = Vector2.Zero;
            page.anchorMax = new Vector2(0f, 1f);
            page.pivot = new Vector2(0f, 0.5f);
            page.sizeDelta = new Vector2(width, 0f);
            page.anchoredPosition = new Vector2(i * width, 0f);
        }
        var row = content;
        row.anchorMin = Vector2.Zero;
        row.anchorMax = Vector2.One;
        row.sizeDelta = Vector2.Zero;
        row.anchoredPosition = new Vector2(-_offset, 0f);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (_pages.Count == 0) return;
        isDragging = true;
        _snapTime = -1f;
        _dragStartOffset = _offset;
        _dragVelocity = 0f;
        // Measured from the press, so that the row stays under the finger.
        _lastDragPoint = rectTransform.ScreenToLocalPoint(eventData.pressPosition);
        ApplyDrag(eventData);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        ApplyDrag(eventData);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        var width = pageWidth;
        if (width <= 0f) return;
        var moved = (_offset - _dragStartOffset) / width;
        var startPage = (int)MathF.Round(_dragStartOffset / width);
        var target = startPage;
        if (moved > swipeThreshold || _dragVelocity < -flickSpeed) target = startPage + 1;
        else if (moved < -swipeThreshold || _dragVelocity > flickSpeed) target = startPage - 1;
        GoToPage(target);
    }

    protected override void Awake()
    {
        if (GetComponent<RectMask>() is null) gameObject.AddComponent<RectMask>();
        if (GetComponent<Graphic>() is null) gameObject.AddComponent<RaycastArea>();
    }

    protected override void LateUpdate()
    {
        if (_snapTime >= 0f)
        {
            _snapTime += Time.unscaledDeltaTime;
            var t = Math.Clamp(_snapTime / snapDuration, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t) * (1f - t);
            var to = _currentPage * pageWidth;
            _offset = _snapFrom + (to - _snapFrom) * eased;
            if (t >= 1f) _snapTime = -1f;
        }
        else if (!isDragging && _pages.Count > 0)
        {
            // Follows a resize while at rest.
            _offset = _currentPage * pageWidth;
        }
        LayoutPages();
    }

    private void ApplyDrag(PointerEventData eventData)
    {
        var point = rectTransform.ScreenToLocalPoint(eventData.position);
        var width = pageWidth;
        var dt = Math.Max(Time.unscaledDeltaTime, 1e-4f);
        _dragVelocity = width > 0f ? (point.X - _lastDragPoint.X) / width / dt : 0f;
        _lastDragPoint = point;
        var pressed = rectTransform.ScreenToLocalPoint(eventData.pressPosition);
        var wanted = _dragStartOffset - (point.X - pressed.X);
        // Past either end the row follows the finger only a third of the way.
        var max = Math.Max(0f, (_pages.Count - 1) * width);
        if (wanted < 0f) wanted /= 3f;
        else if (wanted > max) wanted = max + (wanted - max) / 3f;
        _offset = wanted;
        LayoutPages();
    }
}
