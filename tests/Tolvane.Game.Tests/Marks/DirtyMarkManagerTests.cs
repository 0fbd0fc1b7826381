/*
 * Checks the tree of dirty marks behind DirtyMarkManager, where dotted ids name the path to a node
 * and a parent is marked while a leaf below it is. The manager is static but keeps its tree per
 * host, so each test creates a host before its first call. Record collects what a node's observers
 * see, which lets the tests check the notifications as well as the final state.
 */
using R3;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Marks;

namespace Tolvane.Game.Tests.Marks;

public class DirtyMarkManagerTests
{
    /// <summary>
    /// Subscribing delivers the current value at once, so the first entry is the state at the time
    /// of the call and later entries are changes. Looking up the id also creates its node if it is
    /// not there yet.
    /// </summary>
    private static List<bool> Record(string id)
    {
        var seen = new List<bool>();
        DirtyMarkManager.GetDirtyMark(id).Subscribe(seen.Add);
        return seen;
    }

    [Fact]
    public void MarkingACollectionItemMarksItsParentsAndTheRoot()
    {
        using var host = new HeadlessHost();
        var collection = Record("collection");
        var root = Record("root");

        DirtyMarkManager.MarkDirty("Collection.205");

        Assert.True(DirtyMarkManager.GetDirtyMark("collection.205").CurrentValue);
        Assert.Equal([false, true], collection);
        Assert.Equal([false, true], root);
        // Single also shows that the lookup in Record and the mark with a capital letter met in
        // one node, stored in lower case.
        var node = DirtyMarkManager._rootNode.Children.Single();
        Assert.Equal("collection", node.id);
        Assert.Equal("205", node.Children.Single().id);
    }

    [Fact]
    public void AParentStaysMarkedUntilItsLastMarkedLeafIsCleaned()
    {
        using var host = new HeadlessHost();
        DirtyMarkManager.MarkDirty("Collection.205");
        DirtyMarkManager.MarkDirty("Collection.207");
        // Recording starts after both marks, so the list opens with true. Cleaning 205 adds
        // nothing while 207 is still marked; cleaning 207 adds the false.
        var collection = Record("collection");

        DirtyMarkManager.Clean("Collection.205");
        Assert.True(DirtyMarkManager.GetDirtyMark("collection").CurrentValue);
        DirtyMarkManager.Clean("collection.207");

        Assert.Equal([true, false], collection);
        Assert.False(DirtyMarkManager.GetDirtyMark("root").CurrentValue);
    }

    [Fact]
    public void CleaningAnInnerNodeCleansEveryLeafBelowIt()
    {
        using var host = new HeadlessHost();
        // The ids cover leaves one and two levels below the cleaned node, and one leaf outside it
        // that must keep itself and the root marked.
        foreach (var id in new[] { "collection.205", "collection.207", "collection.deep.1", "animal200" }) DirtyMarkManager.MarkDirty(id);

        DirtyMarkManager.Clean("COLLECTION");

        Assert.False(DirtyMarkManager.GetDirtyMark("collection.205").CurrentValue);
        Assert.False(DirtyMarkManager.GetDirtyMark("collection.deep.1").CurrentValue);
        Assert.False(DirtyMarkManager.GetDirtyMark("collection").CurrentValue);
        Assert.True(DirtyMarkManager.GetDirtyMark("animal200").CurrentValue);
        Assert.True(DirtyMarkManager.GetDirtyMark("root").CurrentValue);
    }

    [Fact]
    public void MarkingANodeWithChildrenIsRefusedAndChangesNothing()
    {
        using var host = new HeadlessHost();
        // The lookup alone gives "collection" a child, so it is no longer a leaf and can't be
        // marked directly.
        DirtyMarkManager.GetDirtyMark("collection.205");
        var collection = Record("collection");

        var error = Assert.Throws<DirtyMarkNode.TreeNodeMarkException>(() => DirtyMarkManager.MarkDirty("collection"));

        Assert.Equal("Dirty Mark Node :: Only leaf node can be marked dirty actively!", error.Message);
        Assert.Equal([false], collection);
        Assert.Single(DirtyMarkManager._rootNode.Children.Single().Children);
    }

    [Theory]
    [InlineData("root")]
    [InlineData("ROOT")]
    [InlineData("Root")]
    public void RootInAnyCaseNamesTheRootItself(string id)
    {
        using var host = new HeadlessHost();

        Assert.Same(DirtyMarkManager._rootNode.Dirty, DirtyMarkManager.GetDirtyMark(id));
        Assert.Empty(DirtyMarkManager._rootNode.Children);
    }

    [Fact]
    public void EverySegmentIsALevelEvenAnEmptyOne()
    {
        using var host = new HeadlessHost();

        DirtyMarkManager.GetDirtyMark("a..b");

        var a = DirtyMarkManager._rootNode.Children.Single();
        var empty = a.Children.Single();
        // The doubled dot yields a level of its own with an empty id, so "b" sits three levels
        // below the root, not two.
        Assert.Equal(("a", "", "b"), (a.id, empty.id, empty.Children.Single().id));
    }

    [Fact]
    public void ASecondMarkOrCleanOfTheSameLeafNotifiesNobody()
    {
        using var host = new HeadlessHost();
        var leaf = Record("animal203");
        var root = Record("root");

        DirtyMarkManager.MarkDirty("animal203");
        DirtyMarkManager.MarkDirty("ANIMAL203");
        DirtyMarkManager.Clean("animal203");
        DirtyMarkManager.Clean("animal203");

        // Four calls leave three entries: the starting value, one mark and one clean. The repeats,
        // one of them in capitals, reach the same leaf and change nothing.
        Assert.Equal([false, true, false], leaf);
        Assert.Equal([false, true, false], root);
    }

    [Fact]
    public void TwoHostsHaveTheirOwnTrees()
    {
        using var a = new HeadlessHost();
        DirtyMarkManager.MarkDirty("collection.205");
        using var b = new HeadlessHost();

        Assert.False(DirtyMarkManager.GetDirtyMark("collection.205").CurrentValue);
        // Creating the second host made its tree the current one; Run goes back to the first host
        // for the check, where the mark is still set.
        a.Run(() => Assert.True(DirtyMarkManager.GetDirtyMark("collection.205").CurrentValue));
    }
}
