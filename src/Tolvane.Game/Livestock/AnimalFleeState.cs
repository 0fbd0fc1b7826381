using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Livestock;

/// <summary>Running a fixed distance away from a point; the agent turns by itself.</summary>
public sealed class AnimalFleeState
{
    public float fleeMovRng;
    public float fleeRotSpd;
    public float fleeMovSpd;
    /// <summary>Unit flee direction on the ground plane, or zero.</summary>
    public Vector3 Direction;
    public IMoveAgent MoveAgent;
    public Transform transform;
    public AnimalAniController? animalAniController;

    public AnimalFleeState(float fleeMovRng, float fleeRotSpd, float fleeMovSpd, Transform transform, IMoveAgent moveAgent, AnimalAniController? animalAniController)
    {
        this.fleeMovRng = fleeMovRng;
        this.fleeRotSpd = fleeRotSpd;
        this.fleeMovSpd = fleeMovSpd;
        this.transform = transform;
        MoveAgent = moveAgent;
        this.animalAniController = animalAniController;
    }

    /// <summary>Stores the direction from <paramref name="origin"/> to the animal, flattened; a direction too short to tell becomes zero.</summary>
    public void GetFleeOrigin(Vector3 origin)
    {
        var d = transform.position - origin;
        d.Y = 0f;
        var length = d.Length();
        Direction = length < 0.00001f ? Vector3.Zero : d / length;
    }

    public void StateStart(float aniSpeed)
    {
        MoveAgent.speed = fleeMovSpd;
        MoveAgent.angularSpeed = fleeRotSpd;
        animalAniController?.SetSpeed(aniSpeed);
        var horizontal = new Vector2(Direction.X, Direction.Z).Length();
        var target = transform.position + Direction * horizontal * fleeMovRng;
        MoveAgent.SetPathTo(target);
    }
}
