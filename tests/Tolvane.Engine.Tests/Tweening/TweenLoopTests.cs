/*
 * Checks what a looping tween does at the border between loops, how it counts loops and when it
 * completes. The tests use linear moves and scales at 60 frames a second, so a value follows
 * directly from the number of frames stepped. The frame that ends a loop also begins the next one,
 * which is why a restarting tween shows its start value there, while the last loop stays on its
 * end value.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweening;

namespace Tolvane.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // A 0.5 s linear move from 0 to 1, looped 3 times; x sampled after frames 15, 30, 45, 60, 75, 90.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    public void LoopTypesReplayTheChange(LoopType loopType, float[] expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var steps = 0;
        var completed = 0;
        // Separate counters are needed because a step is reported for each loop and completion
        // only once, after the last.
        host.Run(() => go.transform.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, loopType)
            .OnStepComplete(() => steps++).OnComplete(() => completed++));
        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            // Fifteen frames are half a loop, so samples alternate between the middle and the
            // border of a loop. At frame 30 Restart is back at 0, Incremental goes on from 1, and
            // Yoyo is at 1 and about to turn back. Its third loop runs forward again, so it also
            // ends at 1.
            host.Step(15);
            seen.Add(go.transform.position.X);
        }
        Assert.Equal(expected, seen.ToArray(), new ToleranceComparer(1e-4f));
        Assert.Equal(3, steps);
        Assert.Equal(1, completed);
        // Steps on after the end to show that the finished tween no longer moves its target.
        host.Step(30);
        Assert.Equal(expected[^1], go.transform.position.X, 4);
    }

    [Fact]
    public void InfiniteLoopRunsUntilKilledAndKillWithCompleteEndsTheCurrentLoop()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        var completed = 0;
        Tween? tween = null;
        host.Run(() => tween = go.transform.DoLocalMoveZ(2f, 0.25f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).OnComplete(() => completed++));
        // A loop of 0.25 s takes 15 frames, so these 605 frames hold 600 / 15 = 40 whole loops and
        // 5 frames of the next.
        host.Step(60 * 10 + 5);
        Assert.True(tween!.IsActive);
        Assert.Equal(40, tween.CompletedLoops);
        // Each finished loop added 2, which gives 80, and the open loop adds 2 * 5 / 15.
        Assert.Equal(80f + 2f * 5f / 15f, go.transform.localPosition.Z, 3);
        // An endless tween has no final loop, so completing it finishes the one in progress: 41 *
        // 2 = 82. This is also the only way its completion callback is reached here.
        tween.Kill(complete: true);
        Assert.Equal(82f, go.transform.localPosition.Z, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ScaleLoopRestartsFromItsStart()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        // Starting at 2 shows that the second loop returns to the value found at the start and not
        // to a default scale of 1.
        go.transform.localScale = new System.Numerics.Vector3(2f);
        host.Run(() => go.transform.DoScale(4f, 0.5f).SetEase(Ease.Linear).SetLoops(2));
        host.Step(31);
        Assert.Equal(2f + 2f / 30f, go.transform.localScale.X, 4); // frame 31: one frame into the second loop
        // Frame 60 ends the second and last loop, so the scale stays at 4 and does not restart.
        host.Step(29);
        Assert.Equal(4f, go.transform.localScale.X);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        /// <summary>
        /// Compares single samples, so that rounding in one element does not fail the whole array.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// A constant keeps the hash code equal for floats that count as equal within the
        /// tolerance.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
