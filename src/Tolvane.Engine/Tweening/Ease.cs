namespace Tolvane.Engine.Tweening;

/// <summary>How a tween's progress is shaped over one loop. In eases start slow, Out eases end slow.</summary>
public enum Ease
{
    Linear = 0,
    InSine = 1,
    OutSine = 2,
    InOutSine = 3,
    InQuad = 4,
    OutQuad = 5,
    InOutQuad = 6,
    InCubic = 7,
    OutCubic = 8,
    InOutCubic = 9,
    InBack = 10,
    OutBack = 11,
    InOutBack = 12,
    InElastic = 13,
    OutElastic = 14,
    InOutElastic = 15,
    InBounce = 16,
    OutBounce = 17,
    InOutBounce = 18,
}
