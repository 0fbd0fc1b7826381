using R3;

namespace Tolvane.Game.Marks;

/// <summary>
/// A node of the mark tree. Only leaves are marked and cleaned; a node with children is marked exactly
/// when one of its children is, and follows them through its combined mark, synchronously.
/// </summary>
public sealed partial class DirtyMarkNode
{
    private readonly ReactiveProperty<bool> _dirty = new(false);
    private readonly List<DirtyMarkNode> _children = new();
    private ReactiveProperty<bool>? _childrenDirtyCombined;
    private IDisposable? _markObserver;

    public DirtyMarkNode(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        this.id = id;
    }

    /// <summary>This node's own segment of its path.</summary>
    public string id { get; }

    /// <summary>The mark: the current value at once on subscribe, then only changes.</summary>
    public ReadOnlyReactiveProperty<bool> Dirty => _dirty;

    public IReadOnlyList<DirtyMarkNode> Children => _children;

    public bool IsLeafNode => _children.Count == 0;

    /// <summary>The OR of the children's marks; none while there are no children.</summary>
    internal ReadOnlyReactiveProperty<bool>? ChildrenDirtyCombined => _childrenDirtyCombined;

    /// <summary>Raised after a direct child's mark has changed, once this node's own mark has followed.</summary>
    public event Action? ChildNodeUpdated;

    /// <summary>The node at the dotted path below this one, created where missing; every segment, even an empty one, is a level.</summary>
    public DirtyMarkNode SearchChild(string childId)
    {
        ArgumentNullException.ThrowIfNull(childId);
        return SearchChild(childId.Split('.'));
    }

    public DirtyMarkNode SearchChild(IReadOnlyList<string> segments)
    {
        ArgumentNullException.ThrowIfNull(segments);
        var node = this;
        foreach (var segment in segments)
        {
            DirtyMarkNode? next = null;
            foreach (var child in node._children)
            {
                if (string.Equals(child.id, segment, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                next = new DirtyMarkNode(segment);
                node.AddChild(next);
            }
            node = next;
        }
        return node;
    }

    public void AddChild(DirtyMarkNode child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this)) throw new ArgumentException("A node cannot be its own child.", nameof(child));
        _children.Add(child);
        if (_childrenDirtyCombined is null)
        {
            // The first child: the combined mark starts as its mark and drives this node's from now on,
            // so a node that was marked as a leaf takes its first child's value.
            _childrenDirtyCombined = new ReactiveProperty<bool>(child.Dirty.CurrentValue);
            _markObserver = _childrenDirtyCombined.Subscribe(combined => _dirty.Value = combined);
        }
        else
        {
            _childrenDirtyCombined.Value = _childrenDirtyCombined.Value || child.Dirty.CurrentValue;
        }
        child.Dirty.Skip(1).Subscribe(_ => OnChildChanged());
    }

    /// <summary>
    /// One handler per child recomputes the OR and then raises <see cref="ChildNodeUpdated"/>, so its
    /// handlers always see this node's mark already updated (a chain of combined observables would
    /// notify some of them before the node had followed).
    /// </summary>
    private void OnChildChanged()
    {
        var any = false;
        foreach (var child in _children)
        {
            if (!child.Dirty.CurrentValue) continue;
            any = true;
            break;
        }
        _childrenDirtyCombined!.Value = any;
        ChildNodeUpdated?.Invoke();
    }

    /// <summary>Marks a leaf; a node with children cannot be marked directly.</summary>
    public void MarkDirty()
    {
        if (!IsLeafNode) throw new TreeNodeMarkException("Dirty Mark Node :: Only leaf node can be marked dirty actively!");
        _dirty.Value = true;
    }

    /// <summary>Cleans a leaf, or every leaf below a node with children.</summary>
    public void Clean()
    {
        if (IsLeafNode)
        {
            _dirty.Value = false;
            return;
        }
        foreach (var child in _children) child.Clean();
    }

    public override string ToString() => id + (_dirty.Value ? " (dirty)" : "");
}
