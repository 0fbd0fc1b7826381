namespace Tolvane.Game.Solver;

/// <summary>
/// The working arrays of one plan: distances, labels, masks and the open list of the floods, the
/// border tracer's edge marks. A plan floods the grid some fifty times; made anew each time they
/// came to megabytes a plan, so a planner keeps one set and lends it to one plan at a time. They
/// grow to the largest grid planned and are otherwise reused as they are: every user clears or
/// fills what it reads.
/// </summary>
internal sealed class PlannerBuffers
{
    private SolverGrid? _grid;

    /// <summary>Per cell: whether an animal can stand and pass there (the grid's own answer, read once).</summary>
    public bool[] Walkable { get; private set; } = [];

    /// <summary>Per cell: where a flood may go; filled by the flood's caller.</summary>
    public bool[] Open { get; private set; } = [];

    public float[] Distance { get; private set; } = [];

    /// <summary>Walking distance from one kind's spine, for the partitions that hold that kind within a reach.</summary>
    public float[] Own { get; private set; } = [];

    /// <summary>Per cell: the cost of a step into it.</summary>
    public float[] StepCost { get; private set; } = [];

    /// <summary>The partition being judged; handed to the tracer, so valid only until the next partition is made.</summary>
    public int[] Label { get; private set; } = [];

    public int[] From { get; private set; } = [];

    /// <summary>Per cell: the kind whose spine runs through it, −1 elsewhere; every user puts back the −1s it changed.</summary>
    public int[] SpineOf { get; private set; } = [];

    /// <summary>Per cell: a herd member not yet joined to its spine; every user clears what it set.</summary>
    public bool[] Waiting { get; private set; } = [];

    /// <summary>Per cell: the kind whose joining path claimed it, so that the next herd's path keeps off.</summary>
    public int[] Owner { get; private set; } = [];

    /// <summary>Per cell: the connected piece of walkable ground it belongs to.</summary>
    public int[] Region { get; private set; } = [];

    /// <summary>The grid a candidate's fences are tried out on, written over for each.</summary>
    public SolverGrid? Fenced { get; set; }

    /// <summary>The pieces a candidate's fences leave the herds (by the herds' own radius) and the kinds (by the grid's), for the plan check.</summary>
    public int[] Whole { get; private set; } = [];

    public int[] Apart { get; private set; } = [];

    /// <summary>Cells still to visit in a fill.</summary>
    public int[] Stack { get; private set; } = [];

    /// <summary>Per cell corner: border edges to the right (bit 0) and up (bit 1).</summary>
    public byte[] Edges { get; private set; } = [];

    /// <summary>Per border edge (two a corner): already part of a chain.</summary>
    public bool[] UsedEdges { get; private set; } = [];

    public CellQueue Queue { get; } = new();

    private readonly List<float[]> _foreign = [];

    /// <summary>Kind <paramref name="kind"/>'s distances to the nearest animal of another kind, one per cell.</summary>
    public float[] Foreign(int kind)
    {
        while (_foreign.Count <= kind) _foreign.Add([]);
        if (_foreign[kind].Length < Walkable.Length) _foreign[kind] = new float[Walkable.Length];
        return _foreign[kind];
    }

    /// <summary>Sizes the arrays for <paramref name="grid"/> and reads its walkable cells, unless it was the last grid planned on.</summary>
    public void Prepare(SolverGrid grid)
    {
        if (ReferenceEquals(grid, _grid)) return;
        var n = grid.Count;
        if (Walkable.Length < n)
        {
            Walkable = new bool[n];
            Open = new bool[n];
            Distance = new float[n];
            Own = new float[n];
            StepCost = new float[n];
            Label = new int[n];
            From = new int[n];
            SpineOf = new int[n];
            Array.Fill(SpineOf, -1);
            Waiting = new bool[n];
            Owner = new int[n];
            Region = new int[n];
            Whole = new int[n];
            Apart = new int[n];
            Stack = new int[n];
        }
        var corners = (grid.Width + 1) * (grid.Height + 1);
        if (Edges.Length < corners)
        {
            Edges = new byte[corners];
            UsedEdges = new bool[2 * corners];
        }
        for (var i = 0; i < n; i++) Walkable[i] = grid.Walkable(i);
        _grid = grid;
    }
}
