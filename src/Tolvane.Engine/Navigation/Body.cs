using System.Numerics;

namespace Tolvane.Engine.Navigation;

/// <summary>One agent's body in a frame's easing: its flags and place read once, not once per pair.</summary>
internal readonly record struct Body(NavMeshAgent Agent, float Radius, bool Moves, Vector3 Position);
