/*
 * Checks a Camera's two projections against each other, then its viewport, layer and main-camera
 * rules, on headless hosts of a given pixel size. The projection is orthographic, so rays from
 * different pixels share a direction and differ in origin. That is why the screen's centre and top
 * edge are compared by ray origin.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests;

public class CameraTests
{
    [Theory]
    [InlineData(1080, 1920, 55f)]
    [InlineData(540, 960, 40f)]
    [InlineData(1280, 720, 90f)]
    public void ScreenPointToRayAndWorldToScreenPointAgree(int width, int height, float tilt)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var cam = new GameObject(host.Context, "camera").AddComponent<Camera>();
        cam.orthographicSize = 6.5f;
        cam.transform.position = new Vector3(0, 20, -14);
        cam.transform.rotation = Rotations.Euler(tilt, 0, 0);

        foreach (var world in new[] { Vector3.Zero, new Vector3(3, 0, 4), new Vector3(-2.5f, 0, -3), new Vector3(1, 1.5f, 2) })
        {
            // Going to pixels and back loses the depth, so the test asks that the point lie on the
            // ray, not that it be returned.
            var screen = cam.WorldToScreenPoint(world);
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The world point lies on the ray.
            var along = Vector3.Dot(world - ray.origin, ray.direction);
            // The projection must be positive, or the point would lie behind the ray's origin.
            Assert.True(along > 0f);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"{world} -> {screen}");
        }

        // Screen centre looks along forward from the camera's position; the top edge is orthographicSize up.
        var centre = cam.ScreenPointToRay(new Vector2(width / 2f, height / 2f));
        // Rays begin on the near plane; going back by its distance along forward gives the
        // camera's position.
        Assert.True(Vector3.Distance(centre.origin - cam.transform.forward * cam.nearClipPlane, cam.transform.position) < 1e-3f);
        // Screen y grows upward, so y = height is the top edge.
        var top = cam.ScreenPointToRay(new Vector2(width / 2f, height));
        Assert.Equal(6.5f, Vector3.Distance(top.origin, centre.origin), 3);
        // This camera never had isMain set, so a new camera counts as main by default.
        Assert.True(Camera.Main(host.Context) == cam);
    }

    [Fact]
    public void AnInsetCameraTakesItsAspectFromItsRectangleAndSeesOnlyItsLayers()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new GameObject(host.Context, "inset").AddComponent<Camera>();
        cam.isMain = false;
        cam.rect = new Tolvane.Engine.UI.Rect(0.1f, 0.8f, 0.8f, 0.1f);
        cam.cullingMask = 1 << 15;

        // 432 × 96 pixels: the picture is fitted to that window, not to the screen's 540 × 960.
        Assert.Equal(4.5f, cam.aspect, 3);
        // x = 0.1 × 540 = 54, y = 0.8 × 960 = 768, width 0.8 × 540 = 432, height 0.1 × 960 = 96;
        // the aspect is 432 / 96 = 4.5.
        Assert.Equal(new Tolvane.Engine.UI.Rect(54f, 768f, 432f, 96f), cam.pixelRect);
        // Only bit 15 of the mask is set; a negative layer answers false instead of throwing.
        Assert.True(cam.Sees(15));
        Assert.False(cam.Sees(0));
        Assert.False(cam.Sees(-1));
        Assert.Null(Camera.Main(host.Context));
    }
}
