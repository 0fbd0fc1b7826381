using Tolvane.Engine;
using Tolvane.Engine.Animation;

namespace Tolvane.Game.Livestock;

/// <summary>The animal's animation wrapper: the walk blend "Speed" and the reaction triggers.</summary>
public sealed class AnimalAniController : Component
{
    public Animator? animator;

    public void Initailize()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        SetTrigger("IdleAndMove");
        SetSpeed(0f);
    }

    public void SetSpeed(float speed) => animator?.SetFloat("Speed", speed);

    public void SetTrigger(string trigger) => animator?.SetTrigger(trigger);
}
