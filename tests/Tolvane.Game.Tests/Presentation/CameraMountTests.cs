/*
 * Checks that a CameraMount holds its object at an anchor of the view, shifted by an offset in
 * world units, at its set distance and facing the way the camera does. The same local check runs
 * after a first frame and again after the camera has moved, zoomed and been given another screen
 * size.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Tests.Presentation;

public class CameraMountTests
{
    [Theory]
    [InlineData(-1f, -1f, 0.25f, 0.95f)] // lower left corner, as the check panel sits
    [InlineData(0f, 1f, 0f, -1.9f)] // top middle
    public void The_object_stays_at_its_place_of_the_view_as_the_camera_moves_and_resizes(float ax, float ay, float ox, float oy)
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var cameraObject = new GameObject(host.Context, "Camera");
        cameraObject.transform.SetPositionAndRotation(new Vector3(0f, 20f, -14f), Rotations.Euler(55f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 6f;
        var mount = new GameObject(host.Context, "Panel").AddComponent<CameraMount>();
        mount.anchor = new Vector2(ax, ay);
        mount.offset = new Vector2(ox, oy);

        void AssertPlaced()
        {
            var screen = camera.WorldToScreenPoint(mount.transform.position);
            var unitsPerPixel = 2f * camera.orthographicSize / host.Context.Screen.height;
            // The anchor runs from -1 to 1 and is mapped onto 0 to the full pixel size. With size
            // 6 and height 1920 a pixel is 0.00625 units, so anchor -1 with offset 0.25 is
            // expected 40 pixels from the left.
            var expected = new Vector2((ax + 1f) / 2f * host.Context.Screen.width + ox / unitsPerPixel, (ay + 1f) / 2f * host.Context.Screen.height + oy / unitsPerPixel);
            Assert.True(Vector2.Distance(expected, new Vector2(screen.X, screen.Y)) < 0.5f, $"at {screen}, expected {expected}");
            Assert.Equal(mount.distance, screen.Z, 3);
            Assert.True(Vector3.Dot(mount.transform.forward, camera.transform.forward) > 0.9999f);
        }

        host.Step();
        AssertPlaced();
        cameraObject.transform.position += new Vector3(3f, 0f, 2f);
        camera.orthographicSize = 7.5f;
        // At size 7.5 and height 1440 the same 0.25 offset comes to 24 pixels, so a position kept
        // from the first frame would fail.
        host.Context.Screen.SetSize(720, 1440);
        host.Step();
        AssertPlaced();
    }
}
