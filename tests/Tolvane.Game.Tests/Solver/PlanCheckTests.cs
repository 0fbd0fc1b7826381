using System.Numerics;
using Tolvane.Game.Solver;
using static Tolvane.Game.Tests.Solver.SolverFields;

namespace Tolvane.Game.Tests.Solver;

/// <summary>
/// Plans tried out on a copy of the grid with their fences standing: a plan that leaves a herd split
/// (also by a pass the fence has made too narrow for it) or two kinds together is found out before
/// a finger draws it.
/// </summary>
public class PlanCheckTests
{
    // The paddock with a rock near its east wall: the pass east of the rock is 0.75 wide.
    private static readonly SolverGrid s_grid = SolverGrid.Build(Read(Field("Pass", rocks: [(1.35f, 0f, 0.3f)])));

    private static readonly PlannedAnimal[] s_animals = [A("Cow", 2f, 3f), A("Cow", 2f, -3f), A("Pig", -1.5f, 0f)];

    private static PlannedAnimal A(string kind, float x, float z) => new(kind, new Vector2(x, z));

    private static PlannedStroke S(params (float X, float Z)[] points) => new(points.Select(p => new Vector2(p.X, p.Z)).ToList(), StrokeEnd.Outline, StrokeEnd.Outline);

    public static TheoryData<string, PlannedStroke[], bool> Cases() => new()
    {
        // case, strokes, holds
        { "a fence across, west of the rock", [S((0.3f, 3.9f), (0.3f, -4.3f))], true },
        { "a fence through the cows", [S((-2.3f, 1.5f), (2.6f, 1.5f))], false },
        { "a fence that ends in the open", [S((0.3f, 3.9f), (0.3f, -1f))], false },
        { "a fence to the rock: the cows go round it by the pass", [S((0.3f, 3.9f), (0.3f, 0f), (1.1f, 0f)), S((0.3f, -3.9f), (0.3f, 0f))], true },
        // Beside the rock the pass keeps 0.6 of room: the grid still walks it, a herd cannot.
        { "a fence along the pass leaves it too narrow for the herd", [S((0.3f, 3.9f), (0.3f, 0f), (1.1f, 0f)), S((0.3f, -3.9f), (0.3f, 0f)), S((1.75f, 0.6f), (1.75f, 0f), (1.75f, -0.6f))], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_plan_holds_when_its_fences_keep_every_herd_whole_and_every_kind_apart(string name, PlannedStroke[] strokes, bool holds)
    {
        var plan = new StrokePlan(strokes, 0f, null);

        Assert.True(holds == PlanCheck.Holds(s_grid, plan, s_animals, 0.5f), name);
    }

    [Fact]
    public void The_planner_offers_only_plans_that_hold_when_a_narrow_pass_would_tempt_it()
    {
        // The pass east of this rock is just wide enough for the grid and too narrow for a herd; the
        // pig beside the rock leaves the cows the long way round the west.
        var grid = SolverGrid.Build(Read(Field("Narrow", rocks: [(1.5f, 0f, 0.33f)])));
        PlannedAnimal[] animals = [A("Cow", 2f, 3f), A("Cow", 2f, -3f), A("Pig", 0.6f, 0f)];

        var plans = new StagePlanner().Candidates(grid, animals);

        Assert.True(plans[0].Found, plans[0].Reason);
        Assert.All(plans, p => Assert.True(PlanCheck.Holds(grid, p, animals, 0.5f), $"a plan of {p.Strokes.Count} strokes costing {p.Cost} does not hold"));
    }
}
