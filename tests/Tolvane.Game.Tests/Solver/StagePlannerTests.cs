/*
 * Places animals on small fields, asks one planner for a plan and checks the result as geometry,
 * without starting a game. Each test builds a SolverGrid, calls Plan and reads the strokes: what
 * they start and end on, which cell lies under a point, how long they are and how near they come
 * to an animal. Where no stroke is expected, Found and Reason tell a field that needs none from
 * one that cannot be planned.
 */
using System.Numerics;
using Tolvane.Game.Solver;
using static Tolvane.Game.Tests.Solver.SolverFields;

namespace Tolvane.Game.Tests.Solver;

/// <summary>Plans on hand-made fields without playing them: what a plan holds, and the reasons when there is none.</summary>
public class StagePlannerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the static field is what lets all
    /// of them share one planner. A result must therefore not depend on which test ran before.
    /// </summary>
    private static readonly StagePlanner s_planner = new();

    /// <summary>
    /// The vector's Y holds the field's z, here and in every point of a stroke.
    /// </summary>
    private static PlannedAnimal A(string kind, float x, float z) => new(kind, new Vector2(x, z));

    [Fact]
    public void A_plan_for_two_herds_starts_on_a_wall_ends_past_one_and_keeps_clear_of_both_herds()
    {
        var grid = SolverGrid.Build(Read(Field("Plain")));
        var animals = new[] { A("Cow", -1f, 2.5f), A("Cow", 1f, 3f), A("Pig", -1f, -2.5f), A("Pig", 1.2f, -3f) };

        var plan = s_planner.Plan(grid, animals);

        Assert.True(plan.Found, plan.Reason);
        var stroke = Assert.Single(plan.Strokes);
        Assert.Equal(StrokeEnd.Outline, stroke.Start);
        Assert.Equal(StrokeEnd.Outline, stroke.End);
        Assert.Equal(CellKind.Open, grid.KindAt(stroke.Points[0])); // the finger goes down on the ground
        Assert.Equal(CellKind.Outside, grid.KindAt(stroke.Points[^1]));
        // The paddock is 4.8 wide, from x = -2.4 to 2.4, so the lower bound asks for a line right
        // across it and the upper one leaves some room for bends.
        Assert.InRange(stroke.Length, 4.8f, 6.5f);
        foreach (var p in stroke.Points) Assert.All(animals, a => Assert.True(Vector2.Distance(p, a.Position) > 1f));
        Assert.True(plan.Cost > 0f);
    }

    [Fact]
    public void A_stroke_between_a_wall_and_a_pond_starts_on_the_ground_and_ends_on_the_water()
    {
        // The pond almost touches the west wall and ends at x = 1, which leaves a gap of 1.4 to
        // the east wall at 2.4. The length limit below is half the paddock's width, so a line all
        // the way across would fail it.
        var grid = SolverGrid.Build(Read(Field("Water", ponds: [[(-2.3f, -0.4f), (1f, -0.4f), (1f, 0.4f), (-2.3f, 0.4f)]])));
        var plan = s_planner.Plan(grid, [A("Cow", 0f, 2.5f), A("Pig", 0f, -2.5f)]);

        Assert.True(plan.Found, plan.Reason);
        var stroke = Assert.Single(plan.Strokes);
        // A touch on water fetches a bucket instead of drawing.
        Assert.Equal(StrokeEnd.Outline, stroke.Start);
        Assert.Equal(StrokeEnd.Pond, stroke.End);
        Assert.True(stroke.Length < 2.4f, $"{stroke.Length}");
    }

    [Fact]
    public void A_stroke_ending_on_a_rock_runs_its_last_two_pieces_straight_at_the_rock_s_middle()
    {
        // The line is ended on a rock by looking along its own last piece: a last piece that looks
        // past the rock leaves the next point inside it, and the line fails.
        var rock = new Vector2(0f, -0.4f);
        var grid = SolverGrid.Build(Read(Field("Rock", rocks: [(rock.X, rock.Y, 0.6f)])));
        var plan = s_planner.Plan(grid, [A("Cow", -1f, 3f), A("Cow", 1f, 3f), A("Pig", -1.6f, -3f), A("Sheep", 1.6f, -3f)]);

        Assert.True(plan.Found, plan.Reason);
        var onRock = plan.Strokes.Where(s => s.End == StrokeEnd.Obstacle).ToList();
        // Without this the loop would pass on a plan that never uses the rock.
        Assert.NotEmpty(onRock);
        foreach (var stroke in onRock)
        {
            var p = stroke.Points;
            // The heading spans the last two pieces, from the third point from the end, so a
            // stroke needs at least three points here. A dot product above 0.999 allows about 2.5
            // degrees off the line to the rock's middle.
            var heading = Vector2.Normalize(p[^1] - p[^3]);
            Assert.True(Vector2.Dot(heading, Vector2.Normalize(rock - p[^3])) > 0.999f, $"the last stretch heads {heading}, not at the rock");
            // In a stroke of just three points this piece is also the first, so its length is not
            // held to the minimum.
            Assert.True(Vector2.Distance(p[^3], p[^2]) >= 1f || p.Count == 3, $"the straight run is {Vector2.Distance(p[^3], p[^2])} long: {string.Join(" ", p)}");
            Assert.Equal(CellKind.Obstacle, grid.KindAt(p[^1]));
        }
    }

    /// <summary>
    /// The fence runs from x = -2.5 to 2.5, past both walls, and so cuts the paddock in two at z =
    /// 0. Cows at z = 2.5 and -2.5 then stand on different sides, which is reported even when no
    /// other kind is there to be fenced off.
    /// </summary>
    public static TheoryData<string, PlannedAnimal[], (Vector2, Vector2)[], bool, string?> Cases() => new()
    {
        // case, animals, fences standing, plan found, reason
        { "herds already fenced apart", [A("Cow", 0f, 2.5f), A("Pig", 0f, -2.5f)], [(new(-2.5f, 0f), new(2.5f, 0f))], true, null },
        { "a herd split by a fence", [A("Cow", 0f, 2.5f), A("Cow", 0f, -2.5f), A("Pig", 1f, -2.5f)], [(new(-2.5f, 0f), new(2.5f, 0f))], false, "the Cow herd is already split" },
        { "one herd split by a fence", [A("Cow", 0f, 2.5f), A("Cow", 0f, -2.5f)], [(new(-2.5f, 0f), new(2.5f, 0f))], false, "the Cow herd is already split" },
        { "no animals", [], [], false, "the stage has no animals" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fields_with_nothing_to_fence_or_no_way_to_fence_it_answer_with_no_strokes(string name, PlannedAnimal[] animals, (Vector2, Vector2)[] fences, bool found, string? reason)
    {
        var grid = SolverGrid.Build(Read(Field("Plain")), fences);
        var plan = s_planner.Plan(grid, animals);

        Assert.True(found == plan.Found, name);
        Assert.Equal(reason, plan.Reason);
        // An empty list goes with both answers, so Found, not the number of strokes, tells whether
        // planning succeeded.
        Assert.Empty(plan.Strokes);
    }

    [Fact]
    public void One_herd_alone_gets_the_shortest_line_the_game_takes_in_the_open_away_from_animals_and_walls()
    {
        var grid = SolverGrid.Build(Read(Field("Plain")));
        var animals = new[] { A("Cow", -1f, 2.5f), A("Cow", 1f, -2.5f), A("Cow", 1.6f, 3f) };

        var plan = s_planner.Plan(grid, animals);

        Assert.True(plan.Found, plan.Reason);
        var stroke = Assert.Single(plan.Strokes);
        Assert.Equal((StrokeEnd.Open, StrokeEnd.Open), (stroke.Start, stroke.End));
        // Three points a piece apart: the fewest the game builds a fence from, one of them charged.
        Assert.Equal(3, stroke.Points.Count);
        // Three points make two pieces, so each is 0.5 to 0.6 long on average.
        Assert.InRange(stroke.Length, 1.0f, 1.2f);
        Assert.Equal(1f, plan.Cost);
        foreach (var p in stroke.Points)
        {
            Assert.True(grid.Clearance(grid.IndexOf(p)) >= LoneHerdStroke.WallRoom, $"{p} is near a wall");
            Assert.All(animals, a => Assert.True(Vector2.Distance(p, a.Position) > 1.2f, $"{p} is near the cow at {a.Position}"));
        }
        // With one kind there is nothing to keep apart, so this asks that the line leaves the herd
        // whole.
        Assert.True(PlanCheck.Holds(grid, plan, animals, 0.5f));
    }

    [Fact]
    public void A_herd_that_cannot_be_joined_past_another_gets_no_plan_and_says_why()
    {
        // A lane too narrow to pass an animal in: the pig stands between the two cows.
        var lane = Read("""
            { "id": "Lane", "ground": "#8CCB5E", "outline": [[-0.7, -4], [0.7, -4], [0.7, 4], [-0.7, 4]],
              "outerFence": {"pieceLength": 0.8, "height": 0.55},
              "markers": [{"idx": 0, "x": 0, "z": 3}, {"idx": 1, "x": 0, "z": -3}, {"idx": 2, "x": 0, "z": 0}] }
            """);
        // The lane is 1.4 wide and the pig stands in its middle, which leaves 0.7 on either side.
        // The cows stand at z = 3 and -3, so any way between them leads past the pig.
        var plan = s_planner.Plan(SolverGrid.Build(lane), [A("Cow", 0f, 3f), A("Cow", 0f, -3f), A("Pig", 0f, 0f)]);

        Assert.False(plan.Found);
        // The reason names the herd that could not be joined, not the one in its way.
        Assert.Equal("the Cow herd cannot be joined without passing another herd", plan.Reason);
        Assert.Empty(plan.Strokes);
    }
}
