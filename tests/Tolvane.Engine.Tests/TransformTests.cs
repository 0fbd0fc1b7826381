using System.Numerics;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeThroughTheHierarchy()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject(host.Context, "parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Rotations.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject(host.Context, "child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+z) to +x; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);

        child.transform.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.transform.localPosition);

        parent.transform.position = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.transform.position);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseWhenAsked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject(host.Context);
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.rotation = Rotations.Euler(30, 45, 0);
        var child = new GameObject(host.Context);
        child.transform.position = new Vector3(-4, 5, 6);
        child.transform.rotation = Rotations.Euler(0, 10, 20);
        var before = child.transform.rotation;

        child.transform.SetParent(parent.transform);
        Near(new Vector3(-4, 5, 6), child.transform.position);
        Assert.True(Rotations.Angle(before, child.transform.rotation) < 0.01f);

        child.transform.SetParent(null, worldPositionStays: false);
        Assert.Contains(child, host.Scene.RootObjects);
        child.transform.SetParent(parent.transform);
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(child.transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(55, 0, 0)]
    [InlineData(300, 90, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // Roll 90 then yaw 90: the local up ends up on -x... check against step-by-step rotation.
        var composed = Rotations.Euler(20, 70, 90);
        var stepwise = Quaternion.Concatenate(Quaternion.Concatenate(Rotations.Euler(0, 0, 90), Rotations.Euler(20, 0, 0)), Rotations.Euler(0, 70, 0));
        Assert.True(Rotations.Angle(composed, stepwise) < 0.01f);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Context);
        go.transform.position = new Vector3(1, 0, 1);
        go.transform.LookAt(new Vector3(4, 0, 5));
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), go.transform.forward);
        Near(Vector3.UnitY, go.transform.up);

        go.transform.LookAt(new Vector3(1, 10, 1)); // straight up: still a valid rotation
        Near(Vector3.UnitY, go.transform.forward);
    }
}
