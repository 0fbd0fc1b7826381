/*
 * Checks that a PagingScroller places its pages, follows drags and settles on a page. Pages builds
 * a scroller with one button in the middle of each page, and Swipe plays a drag and waits for the
 * snap to finish. The tests then compare the current page, the scroll position, counted in pages,
 * and the list of reported page changes.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class PagingScrollerTests
{
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>
    /// The caller owns the returned scene and must dispose it, which each test does with a using
    /// right after the call. Button is the one on page 0.
    /// </summary>
    private static (UITestScene Scene, PagingScroller Scroller, List<int> Changes, Button Button) Pages(int count)
    {
        var scene = new UITestScene();
        var rt = scene.Rect("scroll", Vector2.Zero, Centre, new Vector2(800f, 600f));
        var scroller = rt.gameObject.AddComponent<PagingScroller>();
        var changes = new List<int>();
        scroller.onPageChanged.AddListener(changes.Add);
        Button? first = null;
        for (var i = 0; i < count; i++)
        {
            var page = new GameObject(scene.Context, "page" + i);
            scroller.AddPage(page);
            var button = scene.ButtonAt("buy" + i, new Vector2(400f, 300f), new Vector2(200f, 100f), page.transform);
            first ??= button;
        }
        return (scene, scroller, changes, first!);
    }

    /// <summary>
    /// Moves in ten equal parts with steps between them, so the scroller sees a steady drag and not
    /// one jump. A negative dx drags left, towards later pages.
    /// </summary>
    private static void Swipe(UITestScene scene, float dx)
    {
        scene.Host.PointerDown(Centre);
        scene.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            scene.Host.PointerMove(Centre + new Vector2(dx * i / 10f, 0f));
            scene.Host.Step(3);
        }
        scene.Host.PointerUp();
        scene.Host.Step();
        // Gives the snap animation time to end, so that tests can compare the final scroll
        // position.
        scene.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void PagesSitSideBySideAndOnlyTheCurrentOneIsTouchable()
    {
        var (scene, scroller, _, button) = Pages(3);
        using var _ = scene;
        scene.Host.Step();
        var pageRect = scroller.pages[1].GetCanvasRect();
        // The scroller is 800 wide around x 540, so page 0 starts at 140 and page 1 one width
        // further right, at 940.
        Assert.Equal(new Rect(140f + 800f, 660f, 800f, 600f), pageRect);
        Assert.Same(button.targetGraphic, UIEventSystem.Raycast(scene.Context, Centre));
    }

    [Fact]
    public void SwipeLeftPastTheThresholdSnapsToTheNextPage()
    {
        var (scene, scroller, changes, _) = Pages(3);
        using var _ = scene;
        Swipe(scene, -300f);
        Assert.Equal(1, scroller.currentPage);
        Assert.Equal(1f, scroller.scrollPosition, 3);
        Assert.Equal([1], changes);

        Swipe(scene, 300f);
        Assert.Equal(0, scroller.currentPage);
        Assert.Equal([1, 0], changes);
    }

    [Fact]
    public void ShortSlowDragSnapsBackAndEndsStayPut()
    {
        var (scene, scroller, changes, _) = Pages(2);
        using var _ = scene;
        scene.Host.PointerDown(Centre);
        scene.Host.Step();
        scene.Host.PointerMove(Centre + new Vector2(-60f, 0f));
        // The pointer rests for 30 steps after moving 60 of 800 units, so neither the distance nor
        // the speed at release calls for a new page.
        scene.Host.Step(30);
        scene.Host.PointerUp();
        scene.Host.Step();
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(0, scroller.currentPage);
        Assert.Equal(0f, scroller.scrollPosition, 3);

        // Page 0 has nothing before it, so even half a page of drag must return to it and report
        // no change.
        Swipe(scene, 400f); // before the first page
        Assert.Equal(0, scroller.currentPage);
        Assert.Empty(changes);
    }

    [Fact]
    public void DragThatStartsOnAButtonPagesAndDoesNotClick()
    {
        var (scene, scroller, _, button) = Pages(3);
        using var _ = scene;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The drag begins at Centre, inside the button, so the press has to pass from the button
        // to the scroller without leaving it pressed.
        Swipe(scene, -300f);
        Assert.Equal(0, clicks);
        Assert.Equal(1, scroller.currentPage);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void GoToPageClampsAndReportsOnlyChanges()
    {
        var (scene, scroller, changes, _) = Pages(3);
        using var _ = scene;
        scroller.GoToPage(7, animate: false);
        // The call above was already clamped from 7 to 2, so this one changes nothing and adds no
        // entry.
        scroller.GoToPage(2);
        scroller.GoToPage(-3, animate: false);
        Assert.Equal([2, 0], changes);
        // No step has run since the last call, so without animation the position must be in place
        // at once.
        Assert.Equal(0f, scroller.scrollPosition);
    }
}
