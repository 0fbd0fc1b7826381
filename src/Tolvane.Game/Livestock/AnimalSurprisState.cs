using System.Collections;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>The surprise reaction: its animation, then a wait.</summary>
public sealed class AnimalSurprisState
{
    public AnimalAniController? animalAniController;

    public AnimalSurprisState(AnimalAniController? animalAniController) => this.animalAniController = animalAniController;

    public IEnumerator StateStart(float waitTime)
    {
        animalAniController?.SetTrigger("Surprise");
        yield return new WaitForSeconds(waitTime);
    }
}
