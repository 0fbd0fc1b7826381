using System.Numerics;

namespace Tolvane.Game.Livestock;

/// <summary>
/// What an animal needs of its path-following agent: motion settings, the remaining length of its
/// path, and path queries from where it stands. Queries run at once and allocate nothing.
/// </summary>
public interface IMoveAgent
{
    /// <summary>Walking speed in units per second; 0 makes the agent stand while keeping its path.</summary>
    float speed { get; set; }

    /// <summary>Turning speed in degrees per second.</summary>
    float angularSpeed { get; set; }

    /// <summary>Holds the agent where it is; the path is kept.</summary>
    bool isStopped { get; set; }

    /// <summary>Length of the rest of the current path; 0 when the agent has no path (it stays where it is).</summary>
    float remainingDistance { get; }

    /// <summary>The status of a path from the agent to <paramref name="target"/>, without changing what the agent does.</summary>
    PathQueryStatus CalculatePath(Vector3 target);

    /// <summary>
    /// Computes a path to <paramref name="target"/> and gives it to the agent (a partial one ends
    /// where the agent's region comes closest to the target); with an invalid status the agent is
    /// left without a path.
    /// </summary>
    PathQueryStatus SetPathTo(Vector3 target);
}
