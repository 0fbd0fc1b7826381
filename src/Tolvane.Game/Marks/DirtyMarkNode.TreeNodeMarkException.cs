namespace Tolvane.Game.Marks;

public sealed partial class DirtyMarkNode
{
    /// <summary>Raised when a node with children is marked directly; the tree is left unchanged.</summary>
    public sealed class TreeNodeMarkException : Exception
    {
        public TreeNodeMarkException(string message) : base(message) { }
    }
}
