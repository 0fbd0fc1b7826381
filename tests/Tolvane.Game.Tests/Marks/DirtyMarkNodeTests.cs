/*
 * Checks DirtyMarkNode as a tree on its own, without a host or manager. The tests build nodes with
 * AddChild or SearchChild, mark or clean them, and read Dirty straight after the call, so a change
 * has to reach the ancestors synchronously. A leaf holds its own mark, while a parent's mark
 * follows from its children.
 */
using R3;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Marks;

namespace Tolvane.Game.Tests.Marks;

public class DirtyMarkNodeTests
{
    [Fact]
    public void ALeafThatGetsAChildTakesTheChildsMark()
    {
        var node = new DirtyMarkNode("animal");
        node.MarkDirty();

        // The node's own true mark must give way to the clean child's false.
        node.AddChild(new DirtyMarkNode("200"));

        Assert.False(node.Dirty.CurrentValue);
        Assert.False(node.IsLeafNode);
    }

    [Fact]
    public void AChildAddedMarkedMarksItsParentAtOnce()
    {
        var parent = new DirtyMarkNode("p");
        parent.AddChild(new DirtyMarkNode("a"));
        var marked = new DirtyMarkNode("b");
        marked.MarkDirty();

        parent.AddChild(marked);

        Assert.True(parent.Dirty.CurrentValue);
        Assert.True(parent.ChildrenDirtyCombined!.CurrentValue);
    }

    [Fact]
    public void ChildNodeUpdatedFollowsEveryChangeOfADirectChildWithTheParentAlreadyUpdated()
    {
        var parent = new DirtyMarkNode("collection");
        var first = parent.SearchChild("205");
        var second = parent.SearchChild("207");
        var deep = parent.SearchChild("group.1");
        var seen = new List<bool>();
        parent.ChildNodeUpdated += () => seen.Add(parent.Dirty.CurrentValue);

        first.MarkDirty();   // parent becomes marked
        second.MarkDirty();  // parent stays marked, but a child changed
        first.MarkDirty();   // no change: no notice
        deep.MarkDirty();    // a grandchild: its parent "group" changes, which is a direct child
        parent.Clean();

        // Three effective marks give three trues. Clean then changes the three direct children one
        // by one: the first two changes leave another child marked, so the parent still reads
        // true, and the last gives false.
        Assert.Equal([true, true, true, true, true, false], seen);
    }

    [Fact]
    public void ChangesPassUpEveryLevelWithinTheCall()
    {
        var root = new DirtyMarkNode("root");
        var leaf = root.SearchChild(["a", "b", "c", "d"]);
        var levels = new[] { root, root.SearchChild("a"), root.SearchChild("a.b"), root.SearchChild("a.b.c") };
        Assert.Same(leaf, root.SearchChild("a.b.c.d"));

        leaf.MarkDirty();
        Assert.All(levels, n => Assert.True(n.Dirty.CurrentValue));
        // Cleaning in the middle reaches down to the leaf and up to the root, which has no other
        // marked leaf.
        root.SearchChild("a.b").Clean();
        Assert.All(levels, n => Assert.False(n.Dirty.CurrentValue));
    }

    [Fact]
    public void AnEmptyListOfSegmentsIsTheNodeItself()
    {
        var node = new DirtyMarkNode("x");
        Assert.Same(node, node.SearchChild(Array.Empty<string>()));
    }
}
