/*
 * Checks that a host with no objects counts one frame for each requested step.
 */
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests;

public class SceneLifecycleTests
{
    [Fact]
    public void EmptyHostRunsFrames()
    {
        using var host = new HeadlessHost(seed: 1);
        host.Step(3);
        Assert.Equal(3, host.Time.frameCount);
    }
}
