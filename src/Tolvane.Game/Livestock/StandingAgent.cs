using System.Numerics;

namespace Tolvane.Game.Livestock;

/// <summary>The agent of an animal that has none: it never moves and finds no path.</summary>
internal sealed class StandingAgent : IMoveAgent
{
    public float speed { get; set; }
    public float angularSpeed { get; set; }
    public bool isStopped { get; set; }
    public float remainingDistance => 0f;
    public PathQueryStatus CalculatePath(Vector3 target) => PathQueryStatus.Invalid;
    public PathQueryStatus SetPathTo(Vector3 target) => PathQueryStatus.Invalid;
}
