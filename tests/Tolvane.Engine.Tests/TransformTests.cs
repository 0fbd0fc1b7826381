/*
 * Checks how transforms compose through a hierarchy, how Rotations converts and orders Euler
 * angles, and how dirty marking saves or forces recomputation. A test creates a HeadlessHost,
 * builds objects in its Context, sets local or world values and compares what it reads back,
 * through Near for vectors and Rotations.Angle for rotations. The order of reads matters in the
 * dirty tests, because reading a world value clears the mark that a write left. The last test
 * follows the same marking into physics, where a collider must be found at its ancestor's latest
 * place.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Passes when the distance between the points is strictly below the tolerance, so rounding
    /// from rotation and scale does not fail a check.
    /// </summary>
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
        // The offset goes through scale, rotation and translation in turn: (0, 0, 1) becomes (0,
        // 0, 2), then (2, 0, 0), then (12, 0, 0).
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+z) to +x; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.transform.position);
        // The direction stays a unit vector although the parent's scale is 2.
        Near(Vector3.UnitX, child.transform.forward);

        // A world write is stored as a local value by undoing the parent: (10, 4, 0) less (10, 0,
        // 0) leaves (0, 4, 0), the yaw does not touch y, and dividing by the scale gives (0, 2,
        // 0).
        child.transform.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.transform.localPosition);

        // The stored local value (0, 2, 0) stays as it is, so the child follows its parent and
        // lands at 2 * 2 = 4 on y.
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

        // Without the second argument the world pose is kept, so the local values have to be
        // recomputed against the rotated and moved parent.
        child.transform.SetParent(parent.transform);
        Near(new Vector3(-4, 5, 6), child.transform.position);
        Assert.True(Rotations.Angle(before, child.transform.rotation) < 0.01f);

        // A null parent makes the child a root object of the scene again.
        child.transform.SetParent(null, worldPositionStays: false);
        Assert.Contains(child, host.Scene.RootObjects);
        // The child goes back under the parent first, so that the next call would close a loop in
        // the hierarchy, which is refused with an exception.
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
        // Rotations are compared instead of angles, because different Euler triples can describe
        // the same rotation and ToEuler may return another triple than the one put in.
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // Roll 90 then yaw 90: the local up ends up on -x... check against step-by-step rotation.
        var composed = Rotations.Euler(20, 70, 90);
        // Concatenate applies its first argument first, so this rolls 90 about z, then pitches 20
        // about x, then yaws 70 about y.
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
        // The offset to the target is (4 - 1, 0, 5 - 1) = (3, 0, 4), of length 5, so forward
        // should be (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), go.transform.forward);
        Near(Vector3.UnitY, go.transform.up);

        go.transform.LookAt(new Vector3(1, 10, 1)); // straight up: still a valid rotation
        // Only forward is checked here: it now lies along the world's up axis, so the object's own
        // up must point elsewhere.
        Near(Vector3.UnitY, go.transform.forward);
    }

    /// <summary>
    /// Each case writes back a value the parent already holds. Such a write must not mark the
    /// parent or its child dirty, or unchanged values would cost a recomputation of the branch.
    /// </summary>
    [Theory]
    [InlineData("localPosition")]
    [InlineData("localRotation")]
    [InlineData("localScale")]
    [InlineData("pose")]
    [InlineData("world position")]
    public void SettingAValueItAlreadyHoldsLeavesItAndItsChildrenClean(string what)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject(host.Context, "parent").transform;
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localRotation = Rotations.Euler(10, 20, 30);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject(host.Context, "child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 1, 0);
        // Reading the child's matrix brings the parent up to date too. The test needs this clean
        // start, since a mark left by the set-up would look like one made by the write below.
        _ = child.localToWorldMatrix;
        Assert.False(parent.IsDirty);

        switch (what)
        {
            case "localPosition": parent.localPosition = parent.localPosition; break;
            case "localRotation": parent.localRotation = parent.localRotation; break;
            case "localScale": parent.localScale = parent.localScale; break;
            case "pose": parent.SetLocalPose(parent.localPosition, parent.localRotation, parent.localScale); break;
            // The parent has no parent of its own, so its world position equals its local one and
            // the write brings no change.
            default: parent.position = parent.position; break;
        }

        Assert.False(parent.IsDirty);
        Assert.False(child.IsDirty);
    }

    [Fact]
    public void AParentMovedAgainBeforeItsChildrenWereReadStillMovesThemAll()
    {
        using var host = new HeadlessHost();
        var root = new GameObject(host.Context, "root").transform;
        var child = new GameObject(host.Context, "child").transform;
        child.SetParent(root, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);
        var grandchild = new GameObject(host.Context, "grandchild").transform;
        grandchild.SetParent(child, worldPositionStays: false);
        grandchild.localPosition = new Vector3(0, 0, 1);
        // This read cleans the whole branch, so the marks seen later come from the moves below.
        Near(new Vector3(1, 0, 1), grandchild.position);

        // Moved, only the root read (its children stay dirty), moved again: nothing under it is missed.
        root.position = new Vector3(5, 0, 0);
        // Reading the root cleans only the root. The next move therefore meets a clean root above
        // dirty descendants, where marking that stops at a dirty child must still leave the deeper
        // ones to be recomputed.
        Near(new Vector3(5, 0, 0), root.position);
        Assert.True(grandchild.IsDirty);
        root.position = new Vector3(10, 0, 0);
        root.localRotation = Rotations.Euler(0, 90, 0);
        // Yaw 90 turns +x to -z, so the child's offset (1, 0, 0) becomes (0, 0, -1) from the root
        // at x = 10.
        Near(new Vector3(10, 0, -1), child.position);
        // The grandchild's offset (0, 0, 1) turns to (1, 0, 0) and adds to the child's (10, 0,
        // -1).
        Near(new Vector3(11, 0, -1), grandchild.position);

        // A new parent moves the whole branch too, even when the branch was dirty already.
        var other = new GameObject(host.Context, "other").transform;
        other.position = new Vector3(0, 3, 0);
        // The reads above left the branch clean; this write makes it dirty again before the parent
        // changes.
        child.localPosition = new Vector3(2, 0, 0);
        child.SetParent(other, worldPositionStays: false);
        // The root's yaw no longer counts under the new parent: (0, 3, 0) + (2, 0, 0) + (0, 0, 1)
        // = (2, 3, 1).
        Near(new Vector3(2, 3, 1), grandchild.position);
    }

    [Fact]
    public void ACollidersShapeFollowsEveryMoveOfAnAncestor()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var root = new GameObject(host.Context, "root").transform;
            var mid = new GameObject(host.Context, "mid").transform;
            mid.SetParent(root, worldPositionStays: false);
            var ball = new GameObject(host.Context, "ball");
            ball.transform.SetParent(mid, worldPositionStays: false);
            var sphere = ball.AddComponent<Engine.Physics.SphereCollider>();
            sphere.radius = 0.5f;
            // Casts straight down from y = 10 at z = 0, so it hits only when the ball's centre is
            // within its radius of 0.5 from x. Comparing the collider makes sure the hit is this
            // ball.
            bool HitAt(float x) => Engine.Physics.Physics.Raycast(new Ray(new Vector3(x, 10, 0), -Vector3.UnitY), out var hit, 100f) && hit.collider == sphere;

            Assert.True(HitAt(0));
            root.position = new Vector3(3, 0, 0);
            // The root moved, not the ball, so the hit shows that the change passed through mid to
            // the collider.
            Assert.True(HitAt(3));
            // Moved twice with only the root read between: the ball's transform was dirty all along.
            root.position = new Vector3(6, 0, 0);
            // The read cleans the root while the ball stays dirty, so the second move brings no
            // fresh change of state at the ball. The collider must still end up at 9.
            _ = root.position;
            root.position = new Vector3(9, 0, 0);
            Assert.False(HitAt(6));
            Assert.True(HitAt(9));
        });
    }
}
