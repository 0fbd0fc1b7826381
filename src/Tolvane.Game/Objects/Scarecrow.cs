using Tolvane.Game.Livestock;

namespace Tolvane.Game.Objects;

/// <summary>
/// A scarecrow: every animal in reach that fears it runs away from it. It is not used up: it stays
/// where it was dropped, blocking the animals' paths, and can be picked up and set down again.
/// </summary>
public sealed class Scarecrow : UseObject
{
    public float Rng = 2.5f;

    /// <summary>Straw shaken loose as it sways.</summary>
    public Engine.Rendering.ParticleSystem? straw;

    public Scarecrow() => _id = "Scarecrow";

    public override float Reach => Rng;

    public override bool IsSpent => false;

    protected override void OnPlay()
    {
        straw?.Play();
        PlaySound(Presentation.GameSounds.ScarecrowRustle);
    }

    protected override void Act(Animal animal)
    {
        if (!animal.Component.dummyFlee) return;
        animal.animalFleeState?.GetFleeOrigin(transform.position);
        animal.ChangeState(State.Flee);
    }
}
