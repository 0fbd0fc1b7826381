namespace Tolvane.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. With <see cref="allowSwitchOff"/> false the toggle that is
/// on cannot be switched off by itself; which toggle starts on is left to the caller
/// (<see cref="EnsureValidState"/> switches the first on when none is).
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    public void RegisterToggle(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
        if (toggle.group != this) toggle.group = this;
    }

    public void UnregisterToggle(Toggle toggle)
    {
        _toggles.Remove(toggle);
        if (toggle.group == this) toggle.group = null;
    }

    /// <summary>Switches every other toggle off, because <paramref name="toggle"/> is on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // Copy: a callback may join or leave the group.
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle) other.SetOffByGroup(sendCallback);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.isOn) return true;
        }
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
        {
            if (t.isOn) return t;
        }
        return null;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(static t => t.isOn);

    /// <summary>Switches every toggle off, whatever <see cref="allowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray()) t.SetOffByGroup(sendCallback);
    }

    /// <summary>When switching off is not allowed and none is on, switches the first toggle on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in _toggles)
        {
            if (t != toggle && t.isOn) return true;
        }
        return false;
    }
}
