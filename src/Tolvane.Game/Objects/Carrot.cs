using Tolvane.Game.Livestock;

namespace Tolvane.Game.Objects;

/// <summary>
/// A carrot: every animal in reach that eats carrots is sent to gather around it. The animal shows
/// its carrot effect even when it refuses (it gathers only from wandering); its next gathering walk
/// still goes to the carrot.
/// </summary>
public sealed class Carrot : UseObject
{
    public float Rng = 2.5f;

    /// <summary>Crumbs as the carrot is nibbled.</summary>
    public Engine.Rendering.ParticleSystem? crumbs;

    public Carrot() => _id = "Carrot";

    public override float Reach => Rng;

    protected override void OnPlay()
    {
        crumbs?.Play();
        PlaySound(Presentation.GameSounds.CarrotNibble);
    }

    protected override void Act(Animal animal)
    {
        if (!animal.Component.carrotEat) return;
        animal.animalGatheringState?.GetCarrotOrigin(transform.position);
        animal.ChangeState(State.Gathring);
        animal.CarrotEatparticle?.Play();
    }
}
