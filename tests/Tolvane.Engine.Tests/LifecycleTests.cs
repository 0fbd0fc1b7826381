/*
 * Pins down when a behaviour's callbacks run, using Probe components that write to a journal as
 * tag, callback and, for the updates, frame number. Tests build objects on a HeadlessHost, step it
 * by whole frames and compare the entries. On an active object AddComponent runs Awake and
 * OnEnable at once, while Start waits for a frame. Destroy takes effect in two stages: the object
 * is marked at once and stops updating, then OnDisable and OnDestroy follow near the end of the
 * frame.
 */
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void CallbacksRunInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject(host.Context, "a");
        var probe = new Probe { Journal = journal };
        go.AddComponent(probe);
        // No frame has run yet, so both callbacks came from AddComponent itself.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        host.Step(2);
        GameObject.Destroy(go);
        // The object was marked between frames, so this third frame brings its last two callbacks
        // but no third update.
        host.Step();

        Assert.Equal(
            ["p.Awake", "p.OnEnable", "p.Start", "p.Update1", "p.LateUpdate1", "p.Update2", "p.LateUpdate2", "p.OnDisable", "p.OnDestroy"],
            journal);
        Assert.True(go.IsDestroyed);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateStartNextFrameAndObjectsDestroyedStopAtOnce()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var victim = new GameObject(host.Context, "victim").AddComponent(new Probe { Journal = journal, Tag = "v" });
        var spawner = new GameObject(host.Context, "spawner").AddComponent(new Probe { Journal = journal, Tag = "s" });
        spawner.OnUpdate = p =>
        {
            // The callback runs in each of the three frames; without this guard it would spawn
            // three children.
            if (p.Context.Time.frameCount != 2) return;
            // The child wakes at once but gets neither Update nor LateUpdate in frame 2; its Start
            // comes in frame 3, ahead of that frame's updates.
            new GameObject(p.Context, "child").AddComponent(new Probe { Journal = journal, Tag = "c" });
            GameObject.Destroy(victim);
        };
        // The victim is registered first, so it would update before the spawner; destroy it from a later behaviour
        // and check it does not update again in the next frame, and its OnDestroy comes at the end of frame 2.
        host.Step(3);

        // The victim updates first, so its second update marks where frame 2 begins in the
        // journal.
        var frame2 = journal.SkipWhile(e => e != "v.Update2").ToList();
        Assert.Equal(
            ["v.Update2", "s.Update2", "c.Awake", "c.OnEnable", "s.LateUpdate2", "v.OnDisable", "v.OnDestroy", "c.Start", "s.Update3", "c.Update3", "s.LateUpdate3", "c.LateUpdate3"],
            frame2);
    }

    [Fact]
    public void SetActiveTogglesEnableAndDefersAwakeOfInactiveObjects()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject(host.Context, "parent");
        parent.SetActive(false);
        var child = new GameObject(host.Context, "child");
        child.transform.SetParent(parent.transform);
        // Under an inactive parent not even Awake runs when the component is added.
        var probe = child.AddComponent(new Probe { Journal = journal });
        host.Step();
        Assert.Empty(journal);
        // The child was never switched off itself; its parent alone makes it inactive.
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        host.Step();
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);

        // The first update bears number 2 because frame 1 passed while inactive. Frame 3 leaves no
        // entry, and activating again brings OnEnable without a second Awake.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update2", "p.LateUpdate2", "p.OnDisable", "p.OnEnable"], journal);
        Assert.True(probe.isActiveAndEnabled);
    }

    [Fact]
    public void DisabledBehaviourSkipsUpdatesButItsRoutinesGoOn()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new GameObject(host.Context).AddComponent(new Probe { Journal = journal });
        var ticks = 0;
        // Runs to the first yield straight away, so one tick is counted before any frame.
        probe.StartCoroutine(Count());
        host.Step();
        // Disabling stops the callbacks but not the coroutine, which ticks on through the next
        // three frames.
        probe.enabled = false;
        host.Step(3);

        Assert.DoesNotContain("p.Update2", journal);
        Assert.Contains("p.OnDisable", journal);
        Assert.Equal(5, ticks); // one at start, one per frame

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrameStartsWhenEnabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new GameObject(host.Context).AddComponent(new Probe { Journal = journal });
        probe.enabled = false;
        host.Step(2);
        // Start is held back while the behaviour is disabled, not dropped.
        Assert.DoesNotContain("p.Start", journal);
        probe.enabled = true;
        host.Step();
        // Numbers follow the host's frames, not the probe's own updates: two frames passed while
        // it was disabled, so its first update is number 3.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.Update3", "p.LateUpdate3"], journal);
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndTheOthersStillRun()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var bad = new GameObject(host.Context).AddComponent(new Probe { Journal = journal, Tag = "bad" });
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Added second, so its turn comes after the exception has been thrown.
        new GameObject(host.Context).AddComponent(new Probe { Journal = journal, Tag = "good" });
        host.Step(2);

        Assert.Contains("good.Update2", journal);
        // Throwing in frame 1 does not switch a behaviour off: it is called again in frame 2.
        Assert.Contains("bad.Update2", journal);
        Assert.True(host.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndRemovesTheRoot()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject(host.Context, "parent");
        var child = new GameObject(host.Context, "child");
        child.transform.SetParent(parent.transform);
        child.AddComponent(new Probe { Journal = journal });
        // Gaining a parent took the child off the list of roots.
        Assert.Single(host.Scene.RootObjects);

        GameObject.Destroy(parent);
        // Searches pass over a marked object before any frame has carried the destruction out.
        Assert.Null(host.Scene.FindObjectOfType<Probe>());
        host.Step();

        Assert.True(child.IsDestroyed);
        Assert.Empty(host.Scene.RootObjects);
        // Destroyed before its first frame, the probe never starts, yet it still gets OnDisable
        // and OnDestroy.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnDestroy"], journal);
    }

    [Fact]
    public void AChildTakenOutOfADestroyedParentInTheSameFrameLivesOn()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject(host.Context, "parent");
        var kept = new GameObject(host.Context, "kept");
        kept.transform.SetParent(parent.transform);
        var grandchild = new GameObject(host.Context, "grandchild");
        grandchild.transform.SetParent(kept.transform);
        var doomed = new GameObject(host.Context, "doomed");
        doomed.transform.SetParent(kept.transform);
        kept.AddComponent(new Probe { Journal = journal, Tag = "k" });
        host.Step();

        GameObject.Destroy(parent);
        // Marked in its own right, not only through the parent, so moving its surroundings to
        // safety must not save it.
        GameObject.Destroy(doomed);
        // Leaving the parent before the frame ends lifts the mark that came down from it, for kept
        // and for grandchild below it.
        kept.transform.SetParent(null);
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
        Assert.False(kept.IsDestroying || kept.IsDestroyed);
        Assert.False(grandchild.IsDestroying || grandchild.IsDestroyed);
        Assert.Contains("k.Update2", journal);
        // The rescued object is back among those that searches find.
        Assert.Same(kept, host.Scene.Find("kept"));

        GameObject.Destroy(kept); // still destroyable
        host.Step();
        Assert.True(kept.IsDestroyed && grandchild.IsDestroyed);
        Assert.Contains("k.OnDestroy", journal);
    }

    [Fact]
    public void TwoHostsSideBySideShareNothing()
    {
        // Equal seeds, so that the random generators can be compared at the end.
        using var a = new HeadlessHost(seed: 1);
        using var b = new HeadlessHost(seed: 1);
        new GameObject(a.Context, "only-in-a").AddComponent<Probe>();
        a.Context.Log.Warning("a-warning");
        a.Step(5);
        b.Step(1);

        Assert.Null(b.Scene.Find("only-in-a"));
        Assert.NotNull(a.Scene.Find("only-in-a"));
        Assert.False(b.Log.Contains("a-warning"));
        Assert.Equal(5, a.Time.frameCount);
        Assert.Equal(1, b.Time.frameCount);
        Assert.NotEqual(a.DataDirectory, b.DataDirectory);
        // With a shared generator the second draw would follow on from the first. Equal values
        // show two generators, and that the uneven number of frames did not disturb them.
        Assert.Equal(a.Context.Random.NextUInt(), b.Context.Random.NextUInt());
    }
}
