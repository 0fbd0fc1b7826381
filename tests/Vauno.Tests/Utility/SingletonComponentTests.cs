/*
 * Checks which component SingletonComponent gives out as Instance when there are several, none, a
 * late one, a destroyed one, or two hosts at once. Jukebox keeps the inherited Awake and so
 * registers when it is added, while LateRegister replaces Awake and relies on the lookup made by
 * Instance. The host log serves as evidence too, showing that a warning was written or that none
 * was.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.Utility;

namespace Vauno.Tests.Utility;

public class SingletonComponentTests
{
    [Fact]
    public void SecondInstanceIsRefusedWithAWarningAndTheFirstStays()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first").AddComponent<Jukebox>();
        var second = new GameObject("second").AddComponent<Jukebox>();

        // Checked before any explicit SetInstance call, so the warning comes from adding the
        // second component.
        Assert.True(host.Log.Contains("[SingletonComponent] Instance already set for type Jukebox", LogLevel.Warning));
        Assert.Same(first, Jukebox.Instance);
        Assert.False(second.SetInstance());
        // Calling SetInstance again on the registered component succeeds; only a different one is
        // refused.
        Assert.True(first.SetInstance());
        Assert.False(second.IsDestroyed); // the later one stays alive, unregistered
        Assert.Same(first, Jukebox.Instance);
    }

    [Fact]
    public void InstanceOfATypeWithNoObjectWarnsAndGivesNone()
    {
        using var host = new HeadlessHost();
        Assert.False(Jukebox.Exists());
        Assert.Null(Jukebox.Instance);
        Assert.True(host.Log.Contains("[SingletonComponent] Returning null instance for component of type Jukebox.", LogLevel.Warning));
    }

    [Fact]
    public void ComponentThatSkipsTheBaseAwakeIsRegisteredOnFirstAccess()
    {
        using var host = new HeadlessHost();
        var late = new GameObject("late").AddComponent<LateRegister>();
        Assert.True(late.awoken);
        // Exists reports registration only, so it is false while the component is alive; reading
        // Instance finds and registers it, which turns Exists true.
        Assert.False(LateRegister.Exists());
        Assert.Same(late, LateRegister.Instance);
        Assert.True(LateRegister.Exists());
        Assert.False(host.Log.Contains("[SingletonComponent]"));
    }

    [Fact]
    public void DestroyedInstanceIsReplacedByTheNextOneFoundInTheScene()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first").AddComponent<Jukebox>();
        var second = new GameObject("second").AddComponent<Jukebox>();
        Assert.Same(first, Jukebox.Instance);

        GameObject.Destroy(first.gameObject);
        host.Step();

        // The second component was refused when added but stayed alive, so the lookup can find it
        // once the first is gone.
        Assert.Same(second, Jukebox.Instance);
        var third = new GameObject("third").AddComponent<Jukebox>(); // registered one alive: refused
        Assert.Same(second, Jukebox.Instance);
        Assert.False(third.SetInstance());
    }

    [Fact]
    public void EachHostHasItsOwnInstance()
    {
        using var first = new HeadlessHost();
        var inFirst = new GameObject(first.Context, "a").AddComponent<Jukebox>();
        using var second = new HeadlessHost();
        var inSecond = new GameObject(second.Context, "b").AddComponent<Jukebox>();

        Jukebox? seenByFirst = null;
        Jukebox? seenBySecond = null;
        // Instance is static and takes no host, so Run selects the host whose component is read.
        first.Run(() => seenByFirst = Jukebox.Instance);
        second.Run(() => seenBySecond = Jukebox.Instance);

        Assert.Same(inFirst, seenByFirst);
        Assert.Same(inSecond, seenBySecond);
        // Both warnings begin with this prefix, so its absence rules out a refusal as well as a
        // null result.
        Assert.False(first.Log.Contains("[SingletonComponent]"));
        Assert.False(second.Log.Contains("[SingletonComponent]"));
    }

    private sealed class Jukebox : SingletonComponent<Jukebox>
    {
    }

    private sealed class LateRegister : SingletonComponent<LateRegister>
    {
        public bool awoken;

        /// <summary>
        /// Leaves out the base call so that nothing registers here; the flag proves that Awake did
        /// run.
        /// </summary>
        protected override void Awake() => awoken = true;
    }
}
