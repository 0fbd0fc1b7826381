/*
 * Checks TextShake's cycle of a pause of ShakeCooltime seconds followed by a punch of the scale,
 * and that enabling the object again puts back its authored rotation and scale. Time passes only
 * through host.Step, at 1/60 s a frame.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using VaunoCorp.UI;

namespace Vauno.Tests.UI;

public class TextShakeTests
{
    [Fact]
    public void RestsForItsCooltimeThenPunchesAndRepeats()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Context, "label");
        var shake = go.AddComponent<TextShake>();
        shake.ShakeCooltime = 1f;
        go.SetActive(false);
        go.SetActive(true); // the cool time counts from this enabling

        // One frame short of the 60 that make up the pause; the next ten steps end 9 frames into
        // the punch.
        host.Step(59);
        Assert.Equal(Vector3.One, go.transform.localScale);
        host.Step(10);
        Assert.NotEqual(Vector3.One, go.transform.localScale);
        host.Step(60); // the punch has ended: the next pause
        Assert.Equal(Vector3.One, go.transform.localScale);
        host.Step(60);
        Assert.NotEqual(Vector3.One, go.transform.localScale); // and it comes again
    }

    [Fact]
    public void EnablingAgainRestoresTheAuthoredRotationAndScale()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Context, "label");
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var shake = go.AddComponent<TextShake>();
        shake.ShakeCooltime = 0.1f;
        host.Step(20); // mid-punch
        // With this overwritten, the rotation checked below can only come from what the component
        // remembered.
        go.transform.localRotation = Quaternion.Identity;
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), go.transform.localRotation);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }
}
