namespace Tolvane.Engine.Tweening;

/// <summary>How a rotation tween given in Euler degrees travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation.</summary>
    Fast = 0,
    /// <summary>The Euler angles themselves are interpolated, so 0 to 720 about y spins twice.</summary>
    FastBeyond360 = 1,
}
