namespace Tolvane.Game.Livestock;

/// <summary>
/// Where the animals report what the rest of the game answers with a sound or a star loss, per
/// host (through <c>EngineContext.GetState</c>). Whoever owns sound and the star gauge connects
/// here; with nothing connected the animals behave the same and stay silent.
/// </summary>
public sealed class LivestockFeedback
{
    /// <summary>Plays a sound by id as an instance, so that several can overlap.</summary>
    public Action<string>? playSoundInstance;

    /// <summary>A fence piece hit an animal: the star gauge loses its hit cost.</summary>
    public Action? collisionStarDecrease;
}
