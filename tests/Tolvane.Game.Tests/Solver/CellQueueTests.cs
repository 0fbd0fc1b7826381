using Tolvane.Game.Solver;

namespace Tolvane.Game.Tests.Solver;

/// <summary>
/// The floods' open list against the framework's priority queue: the same cells must come out in
/// the same order, ties included, or the partitions (and so the plans) would change.
/// </summary>
public class CellQueueTests
{
    [Theory]
    [InlineData(1, 3)] // distances of a few values only: ties everywhere
    [InlineData(2, 40)]
    [InlineData(3, 100_000)] // hardly any ties
    public void Cells_come_out_in_the_framework_queues_order_through_mixed_adds_and_takes(int seed, int values)
    {
        var random = new Random(seed);
        var ours = new CellQueue();
        var theirs = new PriorityQueue<int, float>();
        var cell = 0;
        for (var round = 0; round < 3; round++)
        {
            // Adds and takes interleaved as a flood makes them, then drained; the queue is reused.
            for (var step = 0; step < 5000; step++)
            {
                if (random.Next(3) > 0 || theirs.Count == 0)
                {
                    var d = random.Next(values) * 0.5f - 1f;
                    ours.Enqueue(cell, d);
                    theirs.Enqueue(cell, d);
                    cell++;
                }
                else
                {
                    Assert.True(ours.TryDequeue(out var c, out var d));
                    theirs.TryDequeue(out var expected, out var expectedDistance);
                    Assert.Equal((expected, expectedDistance), (c, d));
                }
            }
            Assert.Equal(theirs.Count, ours.Count);
            while (theirs.TryDequeue(out var expected, out var expectedDistance))
            {
                Assert.True(ours.TryDequeue(out var c, out var d));
                Assert.Equal((expected, expectedDistance), (c, d));
            }
            Assert.False(ours.TryDequeue(out _, out _));
        }
    }
}
