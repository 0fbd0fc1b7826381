using Tolvane.Game.Livestock;

namespace Tolvane.Game.Objects;

/// <summary>A bucket of water: tipped out, it startles every animal in reach that fears water.</summary>
public sealed class Bucket : UseObject
{
    public float Rng = 2.5f;

    /// <summary>The splash of water as the bucket tips.</summary>
    public Engine.Rendering.ParticleSystem? splash;

    public Bucket() => _id = "Bucket";

    public override float Reach => Rng;

    protected override void OnPlay()
    {
        splash?.Play();
        PlaySound(Presentation.GameSounds.BucketSplash);
    }

    protected override void Act(Animal animal)
    {
        if (animal.Component.waterSurprise) animal.ChangeState(State.Surprise);
    }
}
