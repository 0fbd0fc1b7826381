/*
 * Checks that vibration requests land in the log of the host they were made in, with that host's
 * frame, and that the log is bounded. Vibrate takes no host, so the calls are made inside Run,
 * while the log is fetched through a host's context.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Tests.Presentation;

public class VibrationTests
{
    [Fact]
    public void RequestsAreRecordedPerHostWithTheirFrame()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        first.Step(3);
        first.Run(() =>
        {
            Vibration.Vibrate(20);
            Vibration.Vibrate(1);
        });
        var log = Vibration.Log(first.Context);
        Assert.Equal([(20L, 3), (1L, 3)], log.Requests);
        Assert.Equal(2, log.Count);
        Assert.Equal(21, log.TotalMilliseconds);
        Assert.Empty(Vibration.Log(second.Context).Requests);
    }

    [Fact]
    public void OnlyTheLatestRequestsAreKept()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            for (var i = 0; i < VibrationLog.Capacity + 10; i++) Vibration.Vibrate(i);
        });
        var log = Vibration.Log(host.Context);
        Assert.Equal(VibrationLog.Capacity, log.Requests.Count);
        // Requests 0 to Capacity + 9 were made, so the oldest ten, 0 to 9, are gone. Count still
        // includes them.
        Assert.Equal(10, log.Requests.First().Milliseconds);
        Assert.Equal(VibrationLog.Capacity + 10, log.Count);
    }
}
