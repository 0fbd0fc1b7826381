using System.Numerics;
using System.Text.RegularExpressions;
using Tolvane.Game.Objects;
using Tolvane.Game.Objects.Looks;
using Tolvane.Game.Stages;
using Tolvane.Game.Solver;
using Tolvane.Game.Tests.Play;
using static Tolvane.Game.Tests.Solver.SolverFields;

namespace Tolvane.Game.Tests.Solver;

/// <summary>
/// Usable objects lying on the field close passes to the animals as long as their obstacle is on,
/// and the solver plans around them.
/// </summary>
public class LyingObjectTests
{
    // A creek across the middle leaves a pass at each end, 1.2 wide. The bucket lies in the west
    // pass, which it closes to the animals (0.36 of ground beside it, where they need 0.6), so the
    // cows north-west and south-west meet only through the east pass, right below the pigs.
    private static readonly Vector2 s_bucket = new(-1.8f, 0f);

    private static TestContent CreekWithBucket() =>
        Stage(BucketAt(Field("Creek", ponds: [[(-1.2f, -0.35f), (1.2f, -0.35f), (1.2f, 0.35f), (-1.2f, 0.35f)]]), s_bucket),
            "Bucket", (Cow, 2, NorthWest), (Cow, 2, SouthWest), (Pig, 2, NorthEast));

    /// <summary>The field with every spot for the object moved to one point.</summary>
    private static string BucketAt(string field, Vector2 at) =>
        Regex.Replace(field, @"\{""idx"": (16|17|18|19), ""x"": [^}]*\}", m => FormattableString.Invariant($"{{\"idx\": {m.Groups[1].Value}, \"x\": {at.X}, \"z\": {at.Y}}}"));

    [Fact]
    public void A_bucket_in_a_pass_makes_the_solver_keep_the_way_round_open_and_the_stage_is_cleared_through_the_pointer()
    {
        foreach (var seed in new[] { 3, 8 })
        {
            using var game = new PlayedGame(CreekWithBucket(), seed);
            game.TouchStartArea();
            var player = new SolverPlayer(game.Host, game.Scene);
            var grid = player.CurrentGrid();
            var animals = player.CurrentAnimals();
            Assert.Equal(CellKind.UseObject, grid.KindAt(s_bucket));

            // Planned as if the pass were open, the cheapest plan fences the east pass and splits the cows.
            var field = game.Scene.StageManager.generateStage!.PlayBG!.GetComponent<PlayBG>()!.field!;
            var blind = player.Planner.Plan(SolverGrid.Build(field), animals);
            Assert.True(blind.Found, blind.Reason);
            Assert.False(PlanCheck.Holds(grid, blind, animals, player.Planner.FenceScale), $"seed {seed}: the plan that ignores the bucket holds");
            var seen = player.Planner.Plan(grid, animals);
            Assert.True(seen.Found, seen.Reason);
            Assert.True(PlanCheck.Holds(grid, seen, animals, player.Planner.FenceScale));

            // The hint plans from its copy of the field, bucket and all.
            var hinted = game.Scene.Hint.Snapshot(field)();
            Assert.True(hinted.Found, hinted.Reason);
            Assert.True(PlanCheck.Holds(grid, hinted, animals, game.Scene.Hint.planner.FenceScale), $"seed {seed}: the hint ignores the bucket");

            // Played from the home screen, as a player starts it.
            using var played = new PlayedGame(CreekWithBucket(), seed);
            var outcome = new SolverPlayer(played.Host, played.Scene).Play();
            Assert.True(outcome.Cleared, $"seed {seed}: {outcome.Reason}");
            Assert.Equal(GameState.Clear, played.State);
            Assert.NotEmpty(played.Fences);
        }
    }

    [Fact]
    public void A_border_that_ends_on_a_bucket_is_drawn_to_the_bucket_and_clears()
    {
        // A pond from the west side to the middle, and a bucket off its tip that closes the gap
        // between them: the border between the herds runs from the east side to the bucket, and
        // the nearest true wall, the pond, lies beyond the bucket. The line passes over a bucket,
        // so the finger lifts over it.
        var field = BucketAt(Field("Spit", ponds: [[(-2.35f, -0.3f), (-0.6f, -0.3f), (-0.6f, 0.3f), (-2.35f, 0.3f)]]), new Vector2(0.14f, 0f));
        foreach (var seed in new[] { 3, 8 })
        {
            using var game = new PlayedGame(Stage(field, "Bucket", (Cow, 2, North), (Pig, 2, SouthOfMiddle)), seed);
            var outcome = new SolverPlayer(game.Host, game.Scene).Play();
            Assert.True(outcome.Cleared, $"seed {seed}: {outcome.Reason}");
            // From the east side to the bucket is about 2 of fence; a detour to a true wall costs nearly 4.
            Assert.True(outcome.FenceLength is > 1f and < 3f, $"seed {seed}: {outcome.FenceLength:0.00} of fence");
        }
    }

    public static TheoryData<string, string, bool, bool> Handling() => new()
    {
        // case, object, picked up, dropped again, then whether it blocks
        { "Bucket", "untouched", false, false },
        { "Bucket", "picked up", true, false },
        { "Bucket", "picked up and dropped", true, true },
        { "Carrot", "untouched", false, false },
        { "Carrot", "picked up and dropped", true, true },
        { "Scarecrow", "picked up", true, false },
        { "Scarecrow", "picked up and dropped", true, true },
    };

    [Theory]
    [MemberData(nameof(Handling))]
    public void An_object_counts_as_a_disc_of_its_footprint_exactly_while_its_obstacle_is_on(string id, string handled, bool pickUp, bool drop)
    {
        using var game = new PlayedGame(Stage(Field("Plain"), id, (Cow, 2, North), (Pig, 2, SouthOfMiddle)), seed: 3);
        game.TouchStartArea();
        var lying = game.Scene.StageManager.generateStage!.useObjects;
        var use = lying.Single().GetComponent<UseObject>()!;
        var moved = new Vector3(1.1f, 0f, -1.6f);
        if (pickUp) use.PickUp();
        if (drop)
        {
            use.Move(moved);
            use.Drop();
        }
        var blocks = !pickUp || (drop && id == "Scarecrow");
        var at = pickUp ? new Vector2(moved.X, moved.Z) : new Vector2(use.transform.position.X, use.transform.position.Z);

        var discs = LyingObjects.Discs(lying);
        if (!blocks)
        {
            Assert.True(discs.Count == 0, $"{id} {handled}: still blocks");
            return;
        }
        var (centre, radius) = Assert.Single(discs);
        Assert.True(Vector2.Distance(centre, at) < 1e-3f, $"{id} {handled}: at {centre}, not {at}");
        Assert.Equal(UseObjectTemplate.Footprint(id), radius, 1e-4f);
        Assert.Empty(LyingObjects.Discs(lying, leaving: use));
    }
}
