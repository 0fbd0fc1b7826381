using Tolvane.Engine;

namespace VaunoCorp.UI;

/// <summary>A development aid: turns its target group on or off at start and toggles it whenever its key is pressed.</summary>
public sealed class UIElementGroupTester : Behaviour
{
    public UIElementGroup? target;
    public bool on = true;
    public float time = 0.5f;
    public Key key = Key.Space;

    protected override void Start()
    {
        if (target is null) return;
        if (on) target.TurnOn(time);
        else target.TurnOff(time);
    }

    protected override void Update()
    {
        if (target is null || key == Key.None || !Input.GetKeyDown(key)) return;
        if (target.IsOn) target.TurnOff(time);
        else target.TurnOn(time);
    }
}
