namespace Tolvane.Engine.Animation;

/// <summary>A named state; with a duration it lasts that long and then moves on by itself.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => this.name = name;

    public string name { get; }

    /// <summary>Seconds before the state moves on to <see cref="next"/>; 0 stays until a transition fires.</summary>
    public float duration { get; set; }

    /// <summary>The state after <see cref="duration"/>; none returns to the controller's default state.</summary>
    public string? next { get; set; }
}
