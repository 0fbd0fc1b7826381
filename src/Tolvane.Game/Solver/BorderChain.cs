using System.Numerics;

namespace Tolvane.Game.Solver;

/// <summary>
/// One piece of border between two parts of a partition, along cell edges: from one end vertex to
/// the other, where a vertex is a wall end (the border runs into a wall), a junction (three or more
/// borders meet) or, for a closed loop, the same vertex at both ends.
/// </summary>
internal sealed record BorderChain(List<Vector2> Points, int FirstVertex, int LastVertex, bool FirstAtWall, bool LastAtWall)
{
    public bool IsLoop => FirstVertex == LastVertex && !FirstAtWall;
}
