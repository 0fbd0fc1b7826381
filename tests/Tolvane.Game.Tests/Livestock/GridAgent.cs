/*
 * Walks an agent over flat ground without a navigation mesh. SetPathTo asks the field for a status
 * and fixes an end point, and Update then moves the transform straight toward it, with no look at
 * walls on the way. HasPath stays true after arrival.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

/// <summary>An agent on a <see cref="GridField"/> that walks straight to the end of its path at its speed.</summary>
internal sealed class GridAgent : Behaviour, IMoveAgent
{
    public GridField Field = new(1, 1);
    public float speed { get; set; }
    public float angularSpeed { get; set; }
    public bool isStopped { get; set; }
    public bool HasPath { get; private set; }
    public Vector3 PathEnd { get; private set; }
    public List<Vector3> Destinations { get; } = new();

    public float remainingDistance => HasPath ? Flat(PathEnd - transform.position).Length() : 0f;

    public PathQueryStatus CalculatePath(Vector3 target) => Field.Status(transform.position, target);

    public PathQueryStatus SetPathTo(Vector3 target)
    {
        Destinations.Add(target);
        var status = Field.Status(transform.position, target);
        HasPath = status != PathQueryStatus.Invalid;
        // Between regions the walk ends at the nearest cell centre the agent can reach, so
        // remainingDistance can still fall to zero.
        PathEnd = status == PathQueryStatus.Partial ? Field.ClosestInRegion(transform.position, target) : target;
        return status;
    }

    protected override void Update()
    {
        if (!HasPath || isStopped || speed <= 0f) return;
        var to = Flat(PathEnd - transform.position);
        var step = speed * Time.deltaTime;
        // The last step adds just the remainder, so the agent lands exactly and a zero vector is
        // never normalized.
        transform.position += to.Length() <= step ? to : Vector3.Normalize(to) * step;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
