using Tolvane.Engine;

namespace VaunoScreen;

/// <summary>
/// A full-screen panel that the screen manager turns on and off by its <see cref="Id"/>. Each panel
/// animates itself in and out; turning on a panel that is on (or off one that is off) is left to it.
/// </summary>
public abstract class IScreenable : Behaviour
{
    public abstract string Id { get; }

    public abstract void TurnOn();

    public abstract void TurnOff();
}
