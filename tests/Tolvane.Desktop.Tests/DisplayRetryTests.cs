namespace Tolvane.Desktop.Tests;

/// <summary>How the window is opened on a display that refuses for a moment.</summary>
public sealed class DisplayRetryTests
{
    private sealed class Held : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Theory]
    // refusals by the display, refusals by the window, whether it opens in the end
    [InlineData(0, 0, true)]
    [InlineData(2, 0, true)]
    [InlineData(0, 3, true)]
    [InlineData(2, 2, true)]
    [InlineData(5, 0, false)]
    [InlineData(0, 5, false)]
    public void The_window_is_tried_again_after_short_pauses_and_the_check_holds_the_display_until_the_window_has_it(int displayRefusals, int windowRefusals, bool opens)
    {
        var reaches = 0;
        var windows = 0;
        var held = new List<Held>();
        var pauses = new List<TimeSpan>();

        var opened = DisplayCheck.OpenWithRetries(
            openWindow: () =>
            {
                // The window connects while the check's connection is still open.
                Assert.False(held[^1].Disposed);
                return ++windows > windowRefusals;
            },
            reach: () =>
            {
                if (reaches++ < displayRefusals) return (false, null);
                var h = new Held();
                held.Add(h);
                return (true, h);
            },
            pause: pauses.Add);

        Assert.Equal(opens, opened);
        Assert.All(held, h => Assert.True(h.Disposed));
        var tries = DisplayCheck.RetryPauses.Count + 1;
        Assert.Equal(opens ? displayRefusals + windowRefusals + 1 : tries, reaches);
        Assert.Equal(DisplayCheck.RetryPauses.Take(reaches - 1), pauses);
        Assert.True(pauses.Aggregate(TimeSpan.Zero, (a, b) => a + b) < TimeSpan.FromSeconds(5), "the game waits too long before it says the window cannot open");
    }
}
