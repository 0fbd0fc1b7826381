using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

/// <summary>An effect that counts its plays and keeps playing until the test stops it.</summary>
internal sealed class TestEffect : IAnimalEffect
{
    public int Plays;
    public bool isPlaying { get; set; }

    public void Play()
    {
        Plays++;
        isPlaying = true;
    }
}
