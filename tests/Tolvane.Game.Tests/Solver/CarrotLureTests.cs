using System.Numerics;
using Tolvane.Game.Solver;
using static Tolvane.Game.Tests.Solver.SolverFields;

namespace Tolvane.Game.Tests.Solver;

/// <summary>Where the carrot is worth dropping, and where it is not.</summary>
public class CarrotLureTests
{
    private static readonly SolverGrid s_grid = SolverGrid.Build(Read(Field("Plain")));

    private static (PlannedAnimal, bool) A(string kind, float x, float z, bool eats) => (new PlannedAnimal(kind, new Vector2(x, z)), eats);

    public static TheoryData<string, (PlannedAnimal, bool)[], bool> Cases() => new()
    {
        // case, animals (and whether each eats carrots), a drop pays
        { "a herd of eaters spread over its corner", [A("Pig", -1.6f, 3.1f, true), A("Pig", -0.9f, 2.3f, true), A("Cow", 1.6f, 3.1f, false), A("Cow", 1f, -2.5f, false), A("Cow", 0.9f, 3.3f, false)], true },
        { "no animal eats carrots", [A("Pig", -1.6f, 3.1f, false), A("Pig", -0.9f, 2.3f, false), A("Cow", 1.6f, 3.1f, false), A("Cow", 1f, -2.5f, false), A("Cow", 0.9f, 3.3f, false)], false },
        // Every drop that draws the pigs draws the goats among them: the two kinds would stand together.
        { "two kinds of eaters side by side", [A("Pig", -1.6f, 3.1f, true), A("Goat", -1.0f, 2.8f, true), A("Pig", -0.9f, 2.3f, true), A("Goat", -1.7f, 2.2f, true), A("Cow", 1f, -2.5f, false)], false },
        // Part of the herd stays out of reach of any drop: drawing the rest splits nothing, but pays nothing either.
        { "a herd too spread for one carrot", [A("Pig", -1.6f, 3.5f, true), A("Pig", 1.6f, -3.5f, true), A("Cow", 1.6f, 3.1f, false), A("Cow", -1.6f, -3.1f, false)], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_drop_is_chosen_only_where_it_draws_one_whole_herd_and_cheapens_the_plan(string name, (PlannedAnimal, bool)[] herd, bool pays)
    {
        var animals = herd.Select(h => h.Item1).ToList();
        var eats = herd.Select(h => h.Item2).ToList();
        var planner = new StagePlanner();

        var choice = CarrotLure.Best(planner, s_grid, animals, eats, 2.5f);

        Assert.True(pays == choice.HasValue, name);
        if (choice is not { } c) return;
        var before = planner.Candidates(s_grid, animals)[0].Cost;
        Assert.True(c.Cost <= before * CarrotLure.Saving, $"{name}: {c.Cost} against {before}");
        Assert.True(planner.Candidates(s_grid, CarrotLure.Lured(c.Drop, animals, eats, 2.5f))[0].Found, name);
    }
}
