using System.Numerics;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Solver;
using Tolvane.Game.Tests.Play;
using static Tolvane.Game.Tests.Solver.SolverFields;

namespace Tolvane.Game.Tests.Solver;

/// <summary>The solver plays small hand-made fields of rising difficulty through the pointer, and the game judges them.</summary>
public class SolverPlayTests
{
    public static TheoryData<string, string, (int, int, int)[], float> Fields() => new()
    {
        // name, field, herds (kind, count, position group), longest fence a sound plan needs
        { "two herds", Field("Plain"), [(Cow, 2, North), (Pig, 2, SouthOfMiddle)], 6f },
        { "three herds around a rock", Field("Rock", rocks: [(0f, -0.4f, 0.6f)]), [(Cow, 2, North), (Pig, 2, SouthWest), (Sheep, 2, SouthEast)], 10f },
        // Shorter than the paddock is wide: an arc around the corner, not a line across.
        { "a herd fenced in its corner", Field("Corner"), [(Cow, 2, NorthWest), (Pig, 3, 7)], 4.7f },
        // From the pond's open end to the outline: shorter than half the width.
        { "a pond that is part of the border", Field("Water", ponds: [[(-2.3f, -0.4f), (1f, -0.4f), (1f, 0.4f), (-2.3f, 0.4f)]]), [(Cow, 2, North), (Pig, 2, SouthOfMiddle)], 2.4f },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void The_solver_clears_the_field_through_pointer_strokes_that_the_game_turns_into_fences(string name, string field, (int, int, int)[] herds, float longest)
    {
        foreach (var seed in new[] { 3, 8 })
        {
            using var game = new PlayedGame(Stage(field, herds), seed);
            var outcome = new SolverPlayer(game.Host, game.Scene).Play();

            Assert.True(outcome.Cleared, $"{name}, seed {seed}: {outcome.Reason}");
            Assert.Null(outcome.Reason);
            Assert.Equal(GameState.Clear, game.State);
            // Every fence came from a drag the line builder took: none was placed by hand. The stage
            // end reports the builder's counters and clears them, so they are read from its event.
            var end = ((MemoryAnalyticsSink)game.Scene.Services.Services.Analytics).Named("stage_end").Single();
            Assert.NotEmpty(game.Fences);
            Assert.Equal((long)game.Fences.Count, end["draw_success"].Integer);
            Assert.InRange(game.Fences.Count, 1, outcome.Strokes);
            Assert.True(outcome.FenceLength < longest, $"{name}, seed {seed}: {outcome.FenceLength:0.00} of fence, a sound plan needs under {longest}");
            Assert.Equal(game.StarsEarned, outcome.Stars);
            Assert.InRange(outcome.Stars, 1, 3);
        }
    }

    [Fact]
    public void A_stage_of_one_kind_is_cleared_by_one_short_line_with_three_stars()
    {
        using var game = new PlayedGame(Stage(Field("Plain"), (Cow, 3, North)), seed: 3);
        var outcome = new SolverPlayer(game.Host, game.Scene).Play();

        Assert.True(outcome.Cleared, outcome.Reason);
        Assert.Equal(1, outcome.Strokes);
        Assert.Single(game.Fences);
        Assert.InRange(outcome.FenceLength, 0.9f, 1.3f);
        Assert.Equal(3, outcome.Stars);
    }

    [Fact]
    public void The_solver_drags_the_carrot_to_draw_a_herd_where_its_fence_is_shorter()
    {
        // Pigs eat carrots, cows do not: the pigs drawn deeper into their corner are fenced off with
        // a shorter arc than the one round them where they stand.
        var content = Stage(Field("Corner"), "Carrot", (Pig, 2, NorthWest), (Cow, 3, 7));
        using var lured = new PlayedGame(content, seed: 3);
        var traced = new List<string>();
        var withCarrot = new SolverPlayer(lured.Host, lured.Scene) { Trace = traced.Add }.Play();
        using var plain = new PlayedGame(content, seed: 3);
        var without = new SolverPlayer(plain.Host, plain.Scene) { UseObjects = false }.Play();

        Assert.True(withCarrot.Cleared, withCarrot.Reason);
        Assert.True(without.Cleared, without.Reason);
        Assert.True(traced.Any(t => t.StartsWith("carrot to", StringComparison.Ordinal) && t.Contains("the herd gathered", StringComparison.Ordinal)), string.Join("\n", traced));
        // The carrot was carried by the drag controller, as a player's finger carries it.
        var end = ((MemoryAnalyticsSink)lured.Scene.Services.Services.Analytics).Named("stage_end").Single();
        Assert.Equal(1L, end["item_count"].Integer);
        Assert.True(withCarrot.FenceLength < without.FenceLength, $"{withCarrot.FenceLength:0.00} of fence with the carrot, {without.FenceLength:0.00} without");
    }

    [Fact]
    public void A_first_touch_counts_as_a_start_only_where_the_touch_classifier_would_begin_that_line()
    {
        var field = Field("Things", rocks: [(-1.2f, 0f, 0.4f)], ponds: [[(1.2f, -0.4f), (2.3f, -0.4f), (2.3f, 0.4f), (1.2f, 0.4f)]]);
        using var game = new PlayedGame(Stage(field, "Scarecrow", (Cow, 2, North), (Pig, 2, SouthOfMiddle)), seed: 3);
        game.TouchStartArea();
        var player = new SolverPlayer(game.Host, game.Scene);
        // The ground point behind the middle of the scarecrow's touch sphere, as the camera sees it.
        var scarecrow = game.Scene.StageManager.generateStage!.useObjects.Single().transform.position;
        var ray = game.Scene.Camera.ScreenPointToRay(ScreenOf(game, scarecrow + new Vector3(0f, 0.7f, 0f)));
        var behind = ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);

        (string Case, float X, float Z, StrokeEnd Start, bool Starts)[] cases =
        [
            ("open ground", 0f, -1.8f, StrokeEnd.Outline, true),
            ("a rock, for a stroke from the rock", -1.2f, 0f, StrokeEnd.Obstacle, true),
            ("a rock, for a stroke from the ground", -1.2f, 0f, StrokeEnd.Outline, false),
            ("open ground, for a stroke from a rock", 0f, -1.8f, StrokeEnd.Obstacle, false),
            ("the pond: it fetches a bucket", 1.75f, 0f, StrokeEnd.Outline, false),
            ("the scarecrow: it is picked up", behind.X, behind.Z, StrokeEnd.Outline, false),
        ];
        foreach (var c in cases)
        {
            var stroke = new PlannedStroke([new(c.X, c.Z), new(c.X + 0.2f, c.Z - 1.5f)], c.Start, StrokeEnd.Outline);
            Assert.True(c.Starts == player.StartsLine(stroke), c.Case);
        }
    }

    private static Vector2 ScreenOf(PlayedGame game, Vector3 world)
    {
        var s = game.Scene.Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_stage_row_is_prepared_by_its_index_and_the_same_seed_plays_it_the_same_way()
    {
        using var content = PlayContent.Create(
            PlayContent.PaddockStage((Cow, 2, North), (Pig, 2, SouthOfMiddle)),
            PlayContent.PaddockStage((Cow, 2, NorthWest), (Pig, 2, SouthWest), (Sheep, 2, 7)));
        string? kinds = null;
        var first = StageTrial.Run(content.Folder, 1, 4, (_, scene) => kinds = string.Join(',', scene.StageManager.animals.Select(a => a.Component.id).Distinct()));
        var again = StageTrial.Run(content.Folder, 1, 4);
        var traced = BalanceRun.Run(content.Folder, 2, 2, seeds: 1, trace: true).Single().Trials.Single();
        var untraced = BalanceRun.Run(content.Folder, 2, 2, seeds: 1).Single().Trials.Single();

        Assert.Equal("Cow,Pig,Sheep", kinds);
        // Asked for, every stroke the solver drew is kept with the trial, one line each.
        Assert.Equal(untraced.Outcome, traced.Outcome);
        Assert.Equal(traced.Outcome.Strokes, traced.Trace.Count(l => l.StartsWith("stroke ", StringComparison.Ordinal)));
        Assert.Empty(untraced.Trace);
        Assert.True(first.Cleared, first.Reason);
        Assert.Equal(first, again);
        Assert.Throws<ArgumentOutOfRangeException>(() => StageTrial.Run(content.Folder, 2, 4));
    }
}
