namespace Tolvane.Game.Drawing;

/// <summary>The fence skin every player owns from the start: the wooden fence of square posts and two rails.</summary>
public static class DefaultFenceSkin
{
    public const int Id = 1;

    /// <summary>The drawn piece of the wooden fence (see <see cref="FenceLooks.Inner"/>).</summary>
    public static FenceInnerSkin Inner(float pieceLength) => FenceLooks.Inner(Id, pieceLength);

    /// <summary>The outer-fence piece of the wooden fence.</summary>
    public static FenceOuterSkin Outer() => FenceLooks.Outer(Id);
}
