namespace Tolvane.Game.Livestock;

/// <summary>A one-shot effect of an animal (a particle burst): started by the game, playing until it has run out.</summary>
public interface IAnimalEffect
{
    bool isPlaying { get; }

    void Play();
}
