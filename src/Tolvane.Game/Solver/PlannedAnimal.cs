using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>One animal as the planner sees it: its kind id and where it stands on the ground plane.</summary>
public readonly record struct PlannedAnimal(string Kind, Vector2 Position);
