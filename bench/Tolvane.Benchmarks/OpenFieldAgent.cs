using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Livestock;

namespace Tolvane.Benchmarks;

/// <summary>
/// An agent on an open rectangular field without obstacles: every point inside is reachable, a
/// point outside is reached as far as the edge. It walks straight at its speed. Stands in for the
/// navigation mesh where only the animals' own cost is measured.
/// </summary>
internal sealed class OpenFieldAgent : Behaviour, IMoveAgent
{
    public Vector2 FieldMin = new(0f, 0f);
    public Vector2 FieldMax = new(10f, 16f);
    private Vector3 _end;
    private bool _hasPath;

    public float speed { get; set; }
    public float angularSpeed { get; set; }
    public bool isStopped { get; set; }

    public float remainingDistance => _hasPath ? Flat(_end - transform.position).Length() : 0f;

    public PathQueryStatus CalculatePath(Vector3 target) => Inside(target) ? PathQueryStatus.Complete : PathQueryStatus.Partial;

    public PathQueryStatus SetPathTo(Vector3 target)
    {
        var status = CalculatePath(target);
        _end = new Vector3(Math.Clamp(target.X, FieldMin.X, FieldMax.X), 0f, Math.Clamp(target.Z, FieldMin.Y, FieldMax.Y));
        _hasPath = true;
        return status;
    }

    protected override void Update()
    {
        if (!_hasPath || isStopped || speed <= 0f) return;
        var to = Flat(_end - transform.position);
        var step = speed * Time.deltaTime;
        var length = to.Length();
        transform.position += length <= step ? to : to * (step / length);
    }

    private bool Inside(Vector3 p) => p.X >= FieldMin.X && p.X <= FieldMax.X && p.Z >= FieldMin.Y && p.Z <= FieldMax.Y;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
