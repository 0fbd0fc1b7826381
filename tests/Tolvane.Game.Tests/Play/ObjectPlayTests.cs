using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Objects;

namespace Tolvane.Game.Tests.Play;

/// <summary>The usable objects in the whole game: stage assembly places them, the pointer carries them, the stage's end and teardown end with them.</summary>
public class ObjectPlayTests
{
    /// <summary>The pond field with two herds apart and one carrot on the middle spots.</summary>
    private static TestContent PondStage() => PlayContent.Create(new Dictionary<string, string>(PlayContent.PaddockStage((0, 2, 0), (2, 2, 3)))
    {
        ["playBG0"] = "Mere",
        ["useObjectId"] = "Carrot",
        ["useObjectMin"] = "1",
        ["useObjectMax"] = "1",
        ["useObjectPosGroupIdx"] = "8",
    });

    /// <summary>
    /// The paddock with cows in its north-west and sheep in its south-east, and a scarecrow on the
    /// middle spots: a fence across that stops short of the east side leaves a gap the herds pass,
    /// unless the scarecrow was set in it first.
    /// </summary>
    [Theory]
    [InlineData(true, GameState.Clear)]
    [InlineData(false, GameState.Start)]
    public void A_scarecrow_set_in_the_gap_a_fence_leaves_closes_it_for_the_judgement(bool useScarecrow, GameState judged)
    {
        using var content = PlayContent.Create(new Dictionary<string, string>(PlayContent.PaddockStage((0, 2, 0), (2, 2, 3)))
        {
            ["useObjectId"] = "Scarecrow",
            ["useObjectMin"] = "1",
            ["useObjectMax"] = "1",
            ["useObjectPosGroupIdx"] = "8",
        });
        using var game = new PlayedGame(content);
        game.TouchStartArea();
        var scarecrow = Placed(game);
        if (useScarecrow)
        {
            game.DragStraight(scarecrow.transform.position.X, scarecrow.transform.position.Z, 1.95f, 0f);
            game.Host.Step(60);
        }
        else
        {
            // Out of the way, on the fence's side of the pasture.
            game.DragStraight(scarecrow.transform.position.X, scarecrow.transform.position.Z, -1.5f, 1.2f);
            game.Host.Step(60);
        }

        game.DragStraight(-PlayContent.HalfWidth + 0.1f, 0f, 1.75f, 0f);
        Assert.True(game.RunUntil(() => !game.IsCreating, 600));
        game.Host.Step(30);

        Assert.Single(game.Fences);
        Assert.Equal(judged, game.State);
    }

    private static UseObject Placed(PlayedGame game) =>
        Assert.Single(game.Scene.StageManager.generateStage!.useObjects).GetComponent<UseObject>()!;

    private static void Press(PlayedGame game, Vector3 at)
    {
        game.Host.PointerDown(game.Screen(at.X, at.Z));
        game.Host.Step();
        game.Host.PointerMove(game.Screen(at.X + 0.3f, at.Z + 0.3f));
        game.Host.Step();
    }

    [Fact]
    public void Stage_assembly_places_the_stage_object_from_its_template_and_the_finger_carries_it()
    {
        using var content = PondStage();
        using var game = new PlayedGame(content);
        game.TouchStartArea();
        var carrot = Assert.IsType<Carrot>(Placed(game));

        game.DragStraight(carrot.transform.position.X, carrot.transform.position.Z, -1.5f, 3f);

        Assert.Equal(-1.5f, carrot.transform.position.X, 1);
        Assert.Equal(3f, carrot.transform.position.Z, 1);
        Assert.Equal(1, game.Scene.UseObjectCondition.itemUseCount);
        Assert.Empty(game.Fences);
        Assert.Equal(0, game.Scene.Drawing.PaintLine.draw_start);
    }

    [Theory]
    [InlineData(GameState.Clear)]
    [InlineData(GameState.Fail)]
    public void The_end_of_a_stage_resets_the_count_ends_a_drag_without_the_object_acting_and_takes_no_pick_up_until_the_next(GameState end)
    {
        using var content = PondStage();
        using var game = new PlayedGame(content);
        game.TouchStartArea();
        var carrot = Placed(game);
        var played = 0;
        carrot.played += _ => played++;
        var conditions = game.Scene.UseObjectCondition;
        game.DragStraight(carrot.transform.position.X, carrot.transform.position.Z, -1.5f, 3f);
        Assert.True(game.RunUntil(() => played == 1, 120));
        Assert.Equal(1, conditions.itemUseCount);

        // A bucket from the pond is in the hand when the stage ends.
        Press(game, Vector3.Zero);
        Assert.True(conditions.Iswork);
        var bucket = conditions.currentUseObject!;
        bucket.played += _ => played++;
        game.Host.Run(end == GameState.Clear ? game.Scene.GameManager.GameClear : game.Scene.GameManager.GameFail);

        Assert.Equal(0, conditions.itemUseCount);
        Assert.False(conditions.Iswork);
        game.Host.PointerUp();
        game.Host.Step(120);
        Assert.Equal(0, conditions.itemUseCount);
        Assert.Equal(1, played); // the bucket never poured

        // Until the next stage is prepared the pond gives nothing more.
        Press(game, Vector3.Zero);
        Assert.False(conditions.Iswork);
        Assert.Single(conditions.PondBuckets);
        game.Host.PointerUp();
        game.Host.Step();
        game.Host.Run(game.Scene.StageManager.ResetStage);
        game.Host.Step();
        Press(game, Vector3.Zero);
        Assert.True(conditions.Iswork);
        Assert.DoesNotContain(game.Host.Context.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A fail resets the count before the stage's end is reported; the report still has the stage's drops.</summary>
    [Theory]
    [InlineData(GameState.Clear)]
    [InlineData(GameState.Fail)]
    public void The_stage_end_report_counts_the_objects_dropped_in_the_stage(GameState end)
    {
        using var content = PondStage();
        using var game = new PlayedGame(content);
        game.TouchStartArea();
        var carrot = Placed(game);
        game.DragStraight(carrot.transform.position.X, carrot.transform.position.Z, -1.5f, 3f);
        game.DragStraight(0f, 0f, 1.5f, 3f); // and a bucket from the pond
        Assert.Equal(2, game.Scene.UseObjectCondition.itemUseCount);

        var condition = game.Scene.Condition;
        game.Host.Run(end == GameState.Clear ? condition._gameClear! : condition._gameFail!);

        var report = Assert.Single(((Tolvane.Game.Services.Analytics.MemoryAnalyticsSink)game.Scene.Services.Services.Analytics).Named("stage_end"));
        Assert.Equal(end == GameState.Clear ? "clear" : "fail", report["end_type"].Text);
        Assert.Equal(2, report["item_count"].Integer);
        Assert.Equal(0, game.Scene.UseObjectCondition.itemUseCount);
    }

    [Fact]
    public void Buckets_fetched_from_the_pond_go_with_their_stage_even_one_still_in_the_hand()
    {
        using var content = PondStage();
        using var game = new PlayedGame(content);
        game.TouchStartArea();
        var conditions = game.Scene.UseObjectCondition;
        game.DragStraight(0f, 0f, 1.5f, 3f);
        var dropped = Assert.Single(conditions.PondBuckets);
        Assert.Equal(1, conditions.itemUseCount);
        Press(game, new Vector3(0.3f, 0f, -0.2f));
        Assert.Equal(2, conditions.PondBuckets.Count);
        var held = conditions.PondBuckets[1];

        // Retry and home tear the stage down and build it again.
        game.Host.Run(game.Scene.StageManager.ResetStage);
        game.Host.Step();

        Assert.True(dropped.IsDestroyed);
        Assert.True(held.IsDestroyed);
        Assert.Empty(conditions.PondBuckets);
        Assert.False(conditions.Iswork);
        Assert.Equal(0, conditions.itemUseCount);
        game.Host.PointerUp();
        game.Host.Step();
        Assert.Equal(0, conditions.itemUseCount);
        Assert.DoesNotContain(game.Host.Context.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
