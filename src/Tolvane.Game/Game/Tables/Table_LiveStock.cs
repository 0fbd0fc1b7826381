using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The tuning row of one animal kind, looked up by <see cref="idx"/>.</summary>
public sealed class Table_LiveStock
{
    public int idx;

    /// <summary>Kind id: the key of the animal template, of the check panel and of kind grouping.</summary>
    public string? id;

    public string? livestockType;
    public float fenceDistance;
    public float idleMin;
    public float idleMax;
    public float firstIdleMin;
    public float firstIdleMax;
    public float rotSpdMin;
    public float rotSpdMax;
    public float movRngMin;
    public float movRngMax;
    public float movSpdMin;
    public float movSpdMax;
    public float animationSpdMin;
    public float animationSpdMax;
    public float gatherradiusX;
    public float gatherradiusY;
    public float carrotGatherradiusX;
    public float carrotGatherradiusY;
    public float fleeMovRng;
    public float fleeRotSpd;
    public float fleeMovSpd;
    public float fleeIdleMin;
    public float fleeIdleMax;
    public float roarIdle;
    public float roarRng;
    public float surpriseIdleMin;
    public float surpriseIdleMax;
    public float finishIdle;
    public bool roarFlee;
    public bool waterSurprise;
    public bool dummyFlee;
    public bool carrotEat;

    /// <summary>Reaction to a fence hit: "flee", "roar" or "ignore".</summary>
    public string? pushType;

    /// <summary>The animal template whose <c>LiveStock</c> entry has this row's <see cref="id"/>; none if no entry matches.</summary>
    public Template? animal;
}
