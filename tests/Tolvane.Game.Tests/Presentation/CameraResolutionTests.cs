/*
 * Checks the orthographic size that CameraResolution sets from the screen's shape, with and
 * without a minimum half width, after a resize, and with no camera to set. Most tests build the
 * camera through NewCamera and step the host once, so that Start has chosen a size before it is
 * read.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Tests.Presentation;

public class CameraResolutionTests
{
    [Theory]
    // Screens of phones.
    [InlineData(1080, 1920, 56, 6f)]
    [InlineData(1080, 2340, 46, 7f)]
    [InlineData(1080, 2520, 42, 7.5f)]
    [InlineData(1440, 2960, 48, 7f)]
    [InlineData(1080, 2400, 45, 7f)]
    [InlineData(1668, 2388, 69, 6.5f)]
    [InlineData(1000, 1000, 100, 6.5f)]
    // The shapes of the table.
    [InlineData(750, 1000, 75, 6f)]
    [InlineData(1000, 1400, 71, 6f)]
    [InlineData(1000, 1500, 66, 6f)]
    [InlineData(1000, 1600, 62, 6f)]
    [InlineData(1080, 1800, 60, 6f)]
    [InlineData(540, 960, 56, 6f)]
    [InlineData(1000, 2000, 50, 6f)]
    [InlineData(1800, 3700, 48, 7f)]
    [InlineData(1080, 2280, 47, 7f)]
    [InlineData(600, 1300, 46, 7f)]
    [InlineData(900, 2000, 45, 7f)]
    [InlineData(300, 700, 42, 7.5f)]
    // Close to a listed shape but cut to another key.
    [InlineData(1170, 2532, 46, 7f)]
    [InlineData(1000, 1550, 64, 6.5f)]
    [InlineData(1920, 1080, 177, 6.5f)]
    public void CameraSizeFollowsTheScreenShape(int width, int height, int key, float size)
    {
        // The key is the width as a percentage of the height, cut down and not rounded: 1668 x
        // 2388 is 69.8 and gives 69. Keys 64, 69, 100 and 177 all expect 6.5.
        Assert.Equal(key, CameraResolution.AspectKey(width, height));

        using var host = new HeadlessHost(width: width, height: height);
        var camera = NewCamera();
        host.Step();
        Assert.Equal(size, camera.orthographicSize);
    }

    /// <summary>
    /// Half the visible width is size times aspect. At 1000 x 2000 size 6 shows only 3.0, so 3.35 /
    /// 0.5 = 6.7 is needed; at 540 x 960 it shows 3.375 and the size stays.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 6f)] // the table's view is wide enough
    [InlineData(1000, 2000, 6.7f)] // 1:2 shows 3.0 either side by the table
    [InlineData(400, 1000, 8.375f)] // narrower than any phone of the table
    [InlineData(1920, 1080, 6.5f)]
    public void AMinimumHalfWidthGrowsTheSizeOnlyWhereTheTableShowsLess(int width, int height, float size)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var camera = NewCamera();
        // Set before the first step, so that the first choice of size already takes it into
        // account.
        camera.GetComponent<CameraResolution>()!.minimumHalfWidth = 3.35f;
        host.Step();
        Assert.Equal(size, camera.orthographicSize, 3);
        Assert.True(camera.orthographicSize * camera.aspect >= 3.35f - 1e-4f);
    }

    [Fact]
    public void ResizedScreenPicksTheSizeAgain()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var camera = NewCamera();
        host.Context.Screen.SetSize(1080, 2520); // before Start: Start still decides
        host.Step();
        Assert.Equal(7.5f, camera.orthographicSize);

        host.Context.Screen.SetSize(1080, 1920);
        // No frame is stepped after the resize, so the new size has to be in place as soon as
        // SetSize returns.
        Assert.Equal(6f, camera.orthographicSize);

        camera.GetComponent<CameraResolution>()!.enabled = false;
        host.Context.Screen.SetSize(1080, 2340);
        // The key for 1080 x 2340 would give 7, so an unchanged 6 shows that the disabled
        // component ignored the resize.
        Assert.Equal(6f, camera.orthographicSize);
    }

    [Fact]
    public void WithoutACameraItWarnsAndCarriesOn()
    {
        using var host = new HeadlessHost();
        new GameObject("no camera").AddComponent<CameraResolution>();
        host.Step(2);
        Assert.True(host.Log.Contains("found no camera", LogLevel.Warning));
    }

    private static Camera NewCamera()
    {
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        // Starting from zero makes sure that an expected size was set by the component and was not
        // there before.
        camera.orthographicSize = 0f;
        go.AddComponent<CameraResolution>();
        return camera;
    }
}
