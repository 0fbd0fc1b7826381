using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>
/// A reusable path: its status and corners on the ground (y = 0). Queries fill it in place and only
/// grow its buffer, so a path kept by its owner makes later queries allocation-free.
/// </summary>
public sealed class NavMeshPath
{
    // Room for the paths round a few fences on a full pasture (they run past 16 corners), so that
    // an agent's first long walk in play does not grow it.
    private Vector3[] _corners = new Vector3[32];

    public PathStatus status { get; internal set; } = PathStatus.Invalid;

    public int cornerCount { get; private set; }

    /// <summary>The point the path was asked to reach (a partial path ends short of it).</summary>
    public Vector3 target { get; internal set; }

    /// <summary>The corners as a new array, first the start.</summary>
    public Vector3[] corners => _corners.AsSpan(0, cornerCount).ToArray();

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, cornerCount);

    /// <summary>Copies as many corners as fit; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, cornerCount);
        _corners.AsSpan(0, n).CopyTo(results);
        return n;
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        status = PathStatus.Invalid;
    }

    /// <summary>The length of the corner line.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < cornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    internal void CopyFrom(NavMeshPath other)
    {
        status = other.status;
        target = other.target;
        cornerCount = 0;
        for (var i = 0; i < other.cornerCount; i++) Add(other._corners[i]);
    }

    internal void Add(Vector3 corner)
    {
        if (cornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[cornerCount++] = corner;
    }

    internal void Reverse() => Array.Reverse(_corners, 0, cornerCount);
}
