namespace Tolvane.Game.Livestock;

/// <summary>An animal's state. <see cref="Stop"/> is never a resting state: it turns into <see cref="Default"/> at once.</summary>
public enum State
{
    Default = 0,
    Gathring = 1,
    Fail = 2,
    Clear = 3,
    Stop = 4,
    Roar = 5,
    Flee = 6,
    Surprise = 7,
}
