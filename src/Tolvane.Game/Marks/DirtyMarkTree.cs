namespace Tolvane.Game.Marks;

/// <summary>The mark tree of one host, held in its context so that two games in one process never share marks.</summary>
internal sealed class DirtyMarkTree
{
    public readonly DirtyMarkNode Root = new(DirtyMarkManager.ROOT);

    /// <summary>The adapter that keeps the marks across runs, once <see cref="DirtyMarkManager.InitializeSave"/> has run.</summary>
    public DirtyMarkSaveManager? SaveManager;
}
