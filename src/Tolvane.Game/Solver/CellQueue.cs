namespace Tolvane.Game.Solver;

/// <summary>
/// The open list of the planner's walking floods: grid cells by walking distance, nearest first,
/// on one array that is kept between floods, so that a flood allocates nothing once it has grown.
/// A four-way heap that takes equal distances in the same order as the framework's priority queue:
/// on a grid many cells tie, the cell that reaches a tie first gives its label, and a queue that
/// broke ties another way would move borders and so change the plans.
/// </summary>
internal sealed class CellQueue
{
    private int[] _cells = new int[256];
    private float[] _distances = new float[256];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Enqueue(int cell, float distance)
    {
        if (_count == _cells.Length)
        {
            Array.Resize(ref _cells, _cells.Length * 2);
            Array.Resize(ref _distances, _distances.Length * 2);
        }
        var cells = _cells;
        var distances = _distances;
        var i = _count++;
        // Up past every parent that is farther; a parent at the same distance stays above.
        while (i > 0)
        {
            var parent = (i - 1) >> 2;
            if (!(distance < distances[parent])) break;
            cells[i] = cells[parent];
            distances[i] = distances[parent];
            i = parent;
        }
        cells[i] = cell;
        distances[i] = distance;
    }

    public bool TryDequeue(out int cell, out float distance)
    {
        if (_count == 0)
        {
            cell = 0;
            distance = 0f;
            return false;
        }
        var cells = _cells;
        var distances = _distances;
        cell = cells[0];
        distance = distances[0];
        var size = --_count;
        if (size == 0) return true;
        var lastCell = cells[size];
        var lastDistance = distances[size];
        var i = 0;
        // The last node sinks from the root below every child that is nearer, the first such
        // child of a tie taken; it stops above a child at its own distance.
        while (true)
        {
            var first = (i << 2) + 1;
            if (first >= size) break;
            var min = first;
            var minDistance = distances[first];
            var end = Math.Min(first + 4, size);
            for (var c = first + 1; c < end; c++)
            {
                if (distances[c] < minDistance)
                {
                    minDistance = distances[c];
                    min = c;
                }
            }
            if (lastDistance <= minDistance) break;
            cells[i] = cells[min];
            distances[i] = minDistance;
            i = min;
        }
        cells[i] = lastCell;
        distances[i] = lastDistance;
        return true;
    }
}
