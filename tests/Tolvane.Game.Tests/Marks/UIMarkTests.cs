/*
 * Checks how a UIMark badge follows the mark at its path. Each test opens a host, builds a badge
 * with Badge, changes marks through DirtyMarkManager and steps frames where needed, then reads the
 * badge's active flag, scale or tween. An animated badge takes PopFrames steps to finish growing
 * or shrinking, while a plain one changes within the call that sets or cleans the mark.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Marks;

namespace Tolvane.Game.Tests.Marks;

public class UIMarkTests
{
    private const int PopFrames = 18; // 0.3 s of 1/60 s frames

    /// <summary>A badge under an inactive parent, set up the way the scene does it, then activated.</summary>
    private static UIMark Badge(string id, string type = "")
    {
        var parent = new GameObject("button");
        // Keeps the badge inactive in the hierarchy while its component is added and its fields
        // are filled, so that the id and type are in place when it first becomes active.
        parent.SetActive(false);
        var badge = new GameObject("badge");
        badge.transform.SetParent(parent.transform, worldPositionStays: false);
        var mark = badge.AddComponent<UIMark>();
        mark._dirtyMarkId = id;
        mark._type = type;
        parent.SetActive(true);
        return mark;
    }

    [Fact]
    public void AnAnimatedBadgePopsInWithAnOvershootWhenItsMarkIsSet()
    {
        using var host = new HeadlessHost();
        var mark = Badge("collection");
        Assert.False(mark.gameObject.activeSelf);

        DirtyMarkManager.MarkDirty("Collection.205");

        Assert.True(mark.gameObject.activeSelf);
        // The badge is switched on within the marking call but starts at zero size, so it does not
        // flash at full size before the first frame.
        Assert.Equal(Vector3.Zero, mark.transform.localScale);
        var largest = 0f;
        for (var i = 0; i < PopFrames; i++)
        {
            host.Step();
            largest = MathF.Max(largest, mark.transform.localScale.X);
        }
        // Sampling after each frame catches the peak above full size, which the final scale alone
        // would not show.
        Assert.True(largest > 1.01f, "no overshoot: " + largest);
        Assert.Equal(Vector3.One, mark.transform.localScale);
        Assert.Null(mark.RunningTween);
    }

    [Fact]
    public void AnAnimatedBadgeShrinksAndHidesWhenItsMarkIsCleaned()
    {
        using var host = new HeadlessHost();
        DirtyMarkManager.MarkDirty("collection.205");
        var mark = Badge("collection");
        // Lets any opening animation run out, so that the shrinking starts from rest.
        host.Step(PopFrames);

        DirtyMarkManager.Clean("collection.205");
        // After 17 frames the badge is still active; the 18th hides it.
        host.Step(PopFrames - 1);
        Assert.True(mark.gameObject.activeSelf);
        host.Step();

        Assert.False(mark.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, mark.transform.localScale);
    }

    [Fact]
    public void SettingTheMarkAgainWhileShrinkingPopsTheBadgeBackInsteadOfHidingIt()
    {
        using var host = new HeadlessHost();
        DirtyMarkManager.MarkDirty("animal200");
        var mark = Badge("animal200");
        host.Step(PopFrames);

        DirtyMarkManager.Clean("animal200");
        host.Step(5);
        DirtyMarkManager.MarkDirty("animal200");
        // The shrink is interrupted after 5 of its 18 frames. Stepping 36 more goes past the point
        // where it would have ended, so a leftover hide at its end would be caught.
        host.Step(PopFrames * 2);

        Assert.True(mark.gameObject.activeSelf);
        Assert.Equal(Vector3.One, mark.transform.localScale);
    }

    [Fact]
    public void APlainBadgeJustShowsAndHides()
    {
        using var host = new HeadlessHost();
        var mark = Badge("animal203", UIMark.PlainType);

        DirtyMarkManager.MarkDirty("animal203");
        Assert.True(mark.gameObject.activeSelf);
        Assert.Equal(Vector3.One, mark.transform.localScale);
        Assert.Null(mark.RunningTween);

        DirtyMarkManager.Clean("animal203");
        Assert.False(mark.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ABadgeShowsAtOnceOnlyIfItsMarkIsAlreadySet(bool marked, bool shown)
    {
        using var host = new HeadlessHost();
        // Marked before the badge exists, so the badge has to take the current value on activation
        // and not wait for a change.
        if (marked) DirtyMarkManager.MarkDirty("collection.205");

        var mark = Badge("collection");
        host.Step(PopFrames);

        Assert.Equal(shown, mark.gameObject.activeSelf);
    }

    [Fact]
    public void ANewPathReplacesTheOldSubscription()
    {
        using var host = new HeadlessHost();
        var mark = Badge("animal200", UIMark.PlainType);

        mark.SetNewDirtyMarkId("animal201");
        DirtyMarkManager.MarkDirty("animal200");
        // Still hidden, so the new path has replaced the old subscription and not merely joined
        // it.
        Assert.False(mark.gameObject.activeSelf);
        DirtyMarkManager.MarkDirty("animal201");

        Assert.True(mark.gameObject.activeSelf);
        Assert.Equal("animal201", mark._dirtyMarkId);
    }

    [Fact]
    public void ADestroyedBadgeNoLongerFollowsItsMark()
    {
        using var host = new HeadlessHost();
        var badge = Badge("collection").gameObject;
        GameObject.Destroy(badge);
        // Gives the destruction a frame to be carried out before the mark changes.
        host.Step();

        DirtyMarkManager.MarkDirty("collection.205");
        host.Step(PopFrames);

        Assert.Empty(host.Log.Entries);
        Assert.False(badge.activeSelf);
    }
}
