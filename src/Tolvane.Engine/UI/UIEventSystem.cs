using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// Sends the primary pointer to the UI, early in each frame before any Update. A touch hits the
/// topmost touchable graphic under the pointer: screen canvases top to bottom, within a canvas
/// later siblings above earlier ones and children above their parent; inactive objects, disabled
/// graphics, graphics with <c>raycastTarget</c> off, parts under a <see cref="CanvasGroup"/> that
/// does not block touches and parts clipped away by a <see cref="RectMask"/> are passed over. Each event then goes to the nearest object, from the hit upwards, that has a
/// handler for it, and to every enabled handler component on that object. Allocates nothing per frame.
/// </summary>
public sealed class UIEventSystem : IEngineSystem
{
    private readonly PointerEventData _data = new();
    private GameObject? _downTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragCandidate;
    private bool _pressActive;

    public FramePhase Phase => FramePhase.EarlyUpdate;

    /// <summary>Movement in screen pixels before a press becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>A touchable UI graphic lies under the pointer this frame (game code ignores world touches then).</summary>
    public bool isPointerOverUI { get; private set; }

    /// <summary>The pointer is held in a press that began on the UI.</summary>
    public bool isPressOnUI => _pressActive;

    /// <summary>The topmost touchable graphic under the pointer this frame, or none.</summary>
    public Graphic? hitGraphic { get; private set; }

    public PointerEventData pointer => _data;

    /// <summary>The system of the host, created on first use.</summary>
    public static UIEventSystem Of(EngineContext context) => context.GetSystem<UIEventSystem>();

    public bool IsPointerOverGameObject() => isPointerOverUI;

    public void Step(EngineContext context)
    {
        var input = context.Input;
        var position = input.pointerPosition;
        hitGraphic = Raycast(context, position);
        isPointerOverUI = hitGraphic is not null;
        _data.hitObject = hitGraphic?.gameObject;
        _data.delta = position - _data.position;
        _data.position = position;

        if (input.pointerDown) Press(position);
        if (_pressActive && (input.pointerHeld || input.pointerUp) && _data.delta != Vector2.Zero) Move(position);
        if (_pressActive && !input.pointerHeld) Release();
    }

    /// <summary>The topmost touchable graphic of the host's screen canvases at a screen point, or none.</summary>
    public static Graphic? Raycast(EngineContext context, Vector2 screenPoint)
    {
        var canvases = context.GetState<CanvasList>().Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.renderMode != CanvasRenderMode.ScreenSpaceOverlay || !canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var canvasPoint = screenPoint / canvas.scaleFactor;
            var hit = Hit(canvas.transform, canvasPoint, blocked: false);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? Hit(Transform node, Vector2 point, bool blocked)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.IsDestroyed || go.IsDestroying) return null;
        if (CanvasGroup.Find(go) is { } group) blocked = group.ignoreParentGroups ? !group.blocksRaycasts : blocked || !group.blocksRaycasts;
        var rt = go.GetComponent<RectTransform>();
        var components = go.Components;
        if (rt is not null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RectMask mask && mask.isActiveAndEnabled && !rt.GetCanvasRect().Contains(point)) return null;
            }
        }
        for (var i = node.childCount - 1; i >= 0; i--)
        {
            var found = Hit(node.GetChild(i), point, blocked);
            if (found is not null) return found;
        }
        if (rt is null || blocked) return null;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && rt.GetCanvasRect().Contains(point)) return g;
        }
        return null;
    }

    private void Press(Vector2 position)
    {
        if (_pressActive) Release();
        var start = hitGraphic?.gameObject;
        _data.pressPosition = position;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.pointerDrag = null;
        _data.eligibleForClick = true;
        _pressActive = start is not null;
        if (start is null) return;

        _downTarget = FindHandler<IPointerDownHandler>(start);
        _clickTarget = FindHandler<IPointerClickHandler>(start);
        _dragCandidate = FindHandler<IDragHandler>(start);
        _data.pointerPress = _downTarget ?? _clickTarget;
        if (_downTarget is not null) SendDown(_downTarget);
    }

    private void Move(Vector2 position)
    {
        if (!_data.dragging)
        {
            if (_dragCandidate is null || !IsLive(_dragCandidate)) return;
            if (Vector2.Distance(position, _data.pressPosition) < dragThreshold) return;
            _data.dragging = true;
            _data.pointerDrag = _dragCandidate;
            if (_dragCandidate != _downTarget && _dragCandidate != _clickTarget)
            {
                // The drag takes the press over: the pressed control lets go and will not click.
                if (_downTarget is not null) SendUp(_downTarget);
                _downTarget = null;
                _clickTarget = null;
                _data.pointerPress = null;
                _data.eligibleForClick = false;
            }
            SendBeginDrag(_dragCandidate);
        }
        if (IsLive(_dragCandidate!)) SendDrag(_dragCandidate!);
    }

    private void Release()
    {
        _pressActive = false;
        if (_downTarget is not null && IsLive(_downTarget)) SendUp(_downTarget);
        if (_data.eligibleForClick && _clickTarget is not null && IsLive(_clickTarget))
        {
            var releasedOn = _data.hitObject is null ? null : FindHandler<IPointerClickHandler>(_data.hitObject);
            if (releasedOn == _clickTarget) SendClick(_clickTarget);
        }
        if (_data.dragging && _data.pointerDrag is not null && IsLive(_data.pointerDrag)) SendEndDrag(_data.pointerDrag);
        _data.dragging = false;
        _data.pointerDrag = null;
        _data.pointerPress = null;
        _downTarget = null;
        _clickTarget = null;
        _dragCandidate = null;
    }

    private static bool IsLive(GameObject go) => go.activeInHierarchy && !go.IsDestroying;

    /// <summary>The object, from <paramref name="start"/> upwards, with an enabled handler of kind T.</summary>
    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsEnabled(components[i])) return t.gameObject;
            }
        }
        return null;
    }

    private static bool IsEnabled(Component c) => c is not Behaviour b || b.isActiveAndEnabled;

    // One sender per kind keeps the walk free of delegates; a failing handler is logged and the others still run.
    private void SendDown(GameObject go)
    {
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is IPointerDownHandler h && IsEnabled(cs[i])) { try { h.OnPointerDown(_data); } catch (Exception e) { go.Context.Log.Exception(e); } }
        }
    }

    private void SendUp(GameObject go)
    {
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is IPointerUpHandler h && IsEnabled(cs[i])) { try { h.OnPointerUp(_data); } catch (Exception e) { go.Context.Log.Exception(e); } }
        }
    }

    private void SendClick(GameObject go)
    {
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is IPointerClickHandler h && IsEnabled(cs[i])) { try { h.OnPointerClick(_data); } catch (Exception e) { go.Context.Log.Exception(e); } }
        }
    }

    private void SendBeginDrag(GameObject go)
    {
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is IBeginDragHandler h && IsEnabled(cs[i])) { try { h.OnBeginDrag(_data); } catch (Exception e) { go.Context.Log.Exception(e); } }
        }
    }

    private void SendDrag(GameObject go)
    {
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is IDragHandler h && IsEnabled(cs[i])) { try { h.OnDrag(_data); } catch (Exception e) { go.Context.Log.Exception(e); } }
        }
    }

    private void SendEndDrag(GameObject go)
    {
        var cs = go.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (cs[i] is IEndDragHandler h && IsEnabled(cs[i])) { try { h.OnEndDrag(_data); } catch (Exception e) { go.Context.Log.Exception(e); } }
        }
    }
}
