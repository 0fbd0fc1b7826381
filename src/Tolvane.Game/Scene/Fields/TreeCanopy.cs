using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>
/// Lets the player see under a tree: while an animal stands, or the pointer rests, on the ground that
/// the crown hides from the camera, the crown fades to see-through, and it fills in again when the ground
/// is clear. The crown's own materials are faded, so other trees stay as they are.
/// </summary>
public sealed class TreeCanopy : Behaviour
{
    public const float SeeThroughAlpha = 0.3f;

    /// <summary>Alpha per second while fading in or out.</summary>
    public const float FadeSpeed = 4f;

    public MeshRenderer[] crown = [];
    /// <summary>Height of the crown's middle above the ground, and its radius.</summary>
    public float crownHeight = 1.45f;
    public float crownRadius = 0.6f;

    private readonly Collider[] _found = new Collider[4];
    private Camera? _camera;
    private int _animalMask;
    private PhysicsWorld? _physics;

    public float Alpha { get; private set; } = 1f;

    protected override void Awake()
    {
        _physics = Context.GetSystem<PhysicsWorld>();
        var layer = LayerMask.NameToLayer("Animal");
        _animalMask = layer < 0 ? 0 : 1 << layer;
        // Own materials, so that fading this crown leaves the other trees' alone.
        foreach (var r in crown)
        {
            if (r.material is { } m) r.material = m.Clone();
        }
    }

    protected override void LateUpdate()
    {
        var target = Covers() ? SeeThroughAlpha : 1f;
        if (Alpha == target) return;
        var step = FadeSpeed * Time.unscaledDeltaTime;
        Alpha = Alpha < target ? MathF.Min(target, Alpha + step) : MathF.Max(target, Alpha - step);
        foreach (var r in crown)
        {
            if (r.material is { } m) m.color = m.color.WithAlpha(Alpha);
        }
    }

    /// <summary>True while an animal or the pointer is on the ground hidden behind the crown.</summary>
    public bool Covers()
    {
        if (_camera is null || _camera.IsDestroyed || !_camera.isActiveAndEnabled) _camera = Camera.Main(Context);
        if (_camera is null || _physics is null) return false;
        var forward = _camera.transform.forward;
        if (forward.Y > -1e-3f) return false;
        // Where the line of sight through the crown's middle meets the ground: the middle of what it hides.
        var centre = transform.position + new Vector3(0f, crownHeight, 0f);
        var hidden = centre + forward * (crownHeight / -forward.Y);
        var reach = crownRadius / -forward.Y;
        if (_physics.OverlapSphereNonAlloc(hidden + new Vector3(0f, 0.3f, 0f), reach, _found, _animalMask) > 0) return true;
        var ray = _camera.ScreenPointToRay(Input.pointerPosition);
        if (ray.direction.Y > -1e-5f) return false;
        var ground = ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);
        var d = ground - hidden;
        // The hidden ground is stretched up the screen by the camera's tilt.
        var across = d.X / crownRadius;
        var along = d.Z * -forward.Y / crownRadius;
        return across * across + along * along <= 1f;
    }
}
