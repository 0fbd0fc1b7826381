using Tolvane.Engine;
using Tolvane.Engine.Tweening;

namespace Tolvane.Game.Presentation;

/// <summary>Each time its object is shown it grows in from nothing with an overshoot, after <see cref="delay"/> seconds.</summary>
public sealed class PopIn : Behaviour
{
    public float delay;
    public float duration = 0.4f;

    protected override void OnEnable()
    {
        transform.DoKill();
        transform.localScale = System.Numerics.Vector3.Zero;
        transform.DoScale(1f, duration).SetDelay(delay).SetEase(Ease.OutBack);
    }
}
