namespace Tolvane.Game.Livestock;

/// <summary>Turns a fence hit into the state the animal's row asks for.</summary>
public sealed class AnimalPushState
{
    public PushType pushType;
    public Action<State> _seletState;

    /// <param name="pushType">The row's text, matched by exact name; anything else counts as "ignore".</param>
    /// <param name="seletState">The animal's state request.</param>
    public AnimalPushState(string? pushType, Action<State> seletState)
    {
        this.pushType = TryParse(pushType, out var parsed) ? parsed : PushType.ignore;
        _seletState = seletState ?? throw new ArgumentNullException(nameof(seletState));
    }

    /// <summary>Matches the exact names "flee", "roar" and "ignore".</summary>
    public static bool TryParse(string? text, out PushType pushType)
    {
        switch (text)
        {
            case "flee": pushType = PushType.flee; return true;
            case "roar": pushType = PushType.roar; return true;
            case "ignore": pushType = PushType.ignore; return true;
            default: pushType = PushType.ignore; return false;
        }
    }

    public void Push()
    {
        switch (pushType)
        {
            case PushType.flee: _seletState(State.Flee); break;
            case PushType.roar: _seletState(State.Roar); break;
            default: _seletState(State.Surprise); break;
        }
    }
}
