using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.UI;
using Tolvane.Game.Objects;

namespace Tolvane.Game.Drawing;

/// <summary>
/// Classifies a touch once, in the frame the finger goes down: the camera ray is cast against
/// "UseObject", "Pond", "Object" and "OutLine", each layer alone and in that order, and the first
/// layer hit decides which one receiver gets the touch. A touch that hits none goes to
/// <see cref="_etcClick"/>; a touch on a touchable part of the interface is left to the interface.
/// </summary>
public sealed class DragCondition : Behaviour
{
    private const float Reach = 1000f;

    public Action<bool, RaycastHit>? _outLineClick;
    public Action<bool, RaycastHit>? _objectClick;
    public Action? _etcClick;
    public Action<UseObject>? _useObjectDragStart;
    public Action? _pondObjectClick;
    public Camera? _camera;
    public Ray ray;
    public int UseObjectlayer;
    public int OutLinelayer;
    public int Objectlayer;
    public int Pondlayer;

    private PhysicsWorld _physics = null!;
    private UIEventSystem _ui = null!;

    protected override void Awake()
    {
        _physics = Context.GetSystem<PhysicsWorld>();
        _ui = UIEventSystem.Of(Context); // registered now, so that it has looked at the first touch before Update
        _camera ??= Camera.Main(Context);
        UseObjectlayer = Mask("UseObject");
        OutLinelayer = Mask("OutLine");
        Objectlayer = Mask("Object");
        Pondlayer = Mask("Pond");
    }

    protected override void Update()
    {
        if (!Input.pointerDown) return;
        // A touch on a button or panel is the interface's (the start area, say), not the field's.
        if (_ui.isPointerOverUI) return;
        if (_camera is null || _camera.IsDestroyed) _camera = Camera.Main(Context);
        if (_camera is null) return;
        ray = _camera.ScreenPointToRay(Input.pointerPosition);
        if (_physics.Raycast(ray, out var hit, Reach, UseObjectlayer))
        {
            if (FindUseObject(hit.collider) is { } useObject) _useObjectDragStart?.Invoke(useObject);
            return;
        }
        if (_physics.Raycast(ray, out hit, Reach, Pondlayer))
        {
            _pondObjectClick?.Invoke();
            return;
        }
        if (_physics.Raycast(ray, out hit, Reach, Objectlayer))
        {
            _objectClick?.Invoke(true, hit);
            return;
        }
        if (_physics.Raycast(ray, out hit, Reach, OutLinelayer))
        {
            _outLineClick?.Invoke(true, hit);
            return;
        }
        _etcClick?.Invoke();
    }

    private static int Mask(string layer)
    {
        var n = LayerMask.NameToLayer(layer);
        return n < 0 ? 0 : 1 << n;
    }

    private static UseObject? FindUseObject(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UseObject>() is { } found) return found;
        }
        return null;
    }
}
