using Tolvane.Engine;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;

namespace Vauno.Utility;

/// <summary>
/// Press feedback for the button on the same object: it shrinks to 0.9 while pressed and springs
/// back to full size on release, only while the button is interactable.
/// </summary>
public class ElasticButton : Behaviour
{
    public const float PressedScale = 0.9f;
    public const float PressSeconds = 0.15f;
    public const float ReleaseSeconds = 0.5f;

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Context.Log.Warning("ElasticButton on " + name + " has no button.");
            return;
        }
        _button.onPointerDown.AddListener(OnPressed);
        _button.onPointerUp.AddListener(OnReleased);
    }

    protected override void OnDestroy()
    {
        if (_button is null) return;
        _button.onPointerDown.RemoveListener(OnPressed);
        _button.onPointerUp.RemoveListener(OnReleased);
    }

    private void OnPressed()
    {
        if (_button is null || !_button.IsInteractable()) return;
        // The newer animation replaces the older one, so the two never pull against each other.
        transform.DoKill();
        transform.DoScale(PressedScale, PressSeconds);
    }

    private void OnReleased()
    {
        if (_button is null || !_button.IsInteractable()) return;
        transform.DoKill();
        transform.DoScale(1f, ReleaseSeconds).SetEase(Ease.OutElastic);
    }
}
