using System.Collections;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>The surprise reaction: its animation, then a wait.</summary>
public sealed class AnimalSurprisState
{
    public AnimalAniController? animalAniController;
    private readonly WaitForSeconds _wait = new(0f);

    public AnimalSurprisState(AnimalAniController? animalAniController) => this.animalAniController = animalAniController;

    public IEnumerator StateStart(float waitTime)
    {
        animalAniController?.SetTrigger("Surprise");
        _wait.seconds = waitTime;
        yield return _wait;
    }
}
