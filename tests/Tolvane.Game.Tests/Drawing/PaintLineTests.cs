/*
 * Checks PaintLine from the first touch to the risen fence: where a line starts, when it takes a
 * point, what ends or fails it, and what it costs and sounds like. Tests play ground points
 * through the DrawingStage, with Draw for a whole stroke and Hold to look at a line while the
 * finger is still down. A finished line sets IsCreating while its pieces rise, and the clear check
 * follows; new touches are refused until then. The stage uses a step of 0.5 and a reach of 0.6 for
 * joining fences, and its walls are 0.12 thick, so a wall at x = 6 has its face at 5.94. Many
 * expected positions follow from these numbers.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Tests.Livestock;

namespace Tolvane.Game.Tests.Drawing;

public class PaintLineTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Lifting_the_finger_fails_a_line_of_fewer_than_three_points_and_builds_one_of_three(int points, bool builds)
    {
        using var stage = new DrawingStage();
        // The stroke is (points - 1) steps long, so Straight gives exactly that many points; for
        // one point the length is zero and it returns the start alone.
        stage.Draw(DrawingStage.Straight(2f, 5f, 2f + (points - 1) * 0.5f, 5f));

        if (builds)
        {
            Assert.Single(stage.Fences);
            Assert.Equal(1, stage.PaintLine.draw_success);
            Assert.Equal(0, stage.PaintLine.draw_fail);
            Assert.Contains("Build Success0", stage.Sounds);
            Assert.DoesNotContain("Build Fail", stage.Sounds);
        }
        else
        {
            Assert.Empty(stage.Fences);
            Assert.Equal(1, stage.PaintLine.draw_fail);
            Assert.Equal(["Build Start0", "Build Fail"], stage.Sounds);
            // One "LineDelete" per finger point of the thrown-away line.
            Assert.Equal(points, stage.LineDeletes.Count);
            // The finger points stay readable after the failure, so each effect can be matched
            // with the point it was spawned on, in order.
            Assert.Equal(stage.PaintLine.fingerPositions, stage.LineDeletes.Select(e => e.transform.position));
            Assert.False(stage.PaintLine.IsDrawing);
            // The thrown-away container is looked for one frame later, once its destruction has
            // taken effect.
            stage.Host.Step();
            Assert.Empty(stage.FenceParent.Children);
        }
        Assert.Equal(1, stage.PaintLine.draw_start);
    }

    [Fact]
    public void Every_point_from_the_third_on_costs_one_draw_and_vibrates()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(1f, 5f, 4f, 5f)); // seven points
        // Points three to seven cost, which makes 5 of the 7. The first two are free because a
        // line that short cannot become a fence.
        Assert.Equal(5, stage.Stars.Count(s => s == DecreaseType.Draw));
        Assert.Equal(6, stage.Vibrations); // every accepted point after the first
    }

    [Theory]
    [InlineData(5.5f, 5.94f, 2)] // the point at 5.5 sees the fence's face ahead and ends the line there: it still costs
    [InlineData(6.0f, 6.0f, 1)]  // the finger over the fence ends the line where it points: the end costs nothing
    public void Ending_by_look_ahead_costs_a_draw_and_ending_on_the_fence_under_the_finger_does_not(float lastX, float endX, int draws)
    {
        // Points at 4 and 4.5 are free; 5 is the third point and costs one.
        using var stage = new DrawingStage();
        // From x = 5 the face is 0.94 away and out of reach. From 5.5 it is 0.44 away, so the line
        // takes that point, pays for it and jumps to 5.94.
        stage.Host.Run(() => stage.AddFence(6f, 1f, 6f, 9f));
        stage.Hold((4f, 5f), (4.5f, 5f), (5f, 5f), (lastX, 5f));
        Assert.True(stage.PaintLine.IsCreating);
        Assert.Equal(endX, stage.PaintLine.fingerPositions[^1].X, 2);
        Assert.Equal(draws, stage.Stars.Count(s => s == DecreaseType.Draw));
        stage.Release();
    }

    [Fact]
    public void A_finger_that_moves_less_than_the_step_adds_no_point_but_the_stroke_reaches_it()
    {
        using var stage = new DrawingStage();
        // The visible stroke is drawn at this offset from the points of the line, so it is added
        // to each expected stroke position.
        var lift = stage.PaintLine.lineY;
        stage.Hold((2f, 5f), (2.3f, 5f));
        Assert.Single(stage.PaintLine.fingerPositions);
        Assert.Equal(new Vector3(2.3f, stage.FenceY, 5f) + lift, stage.PaintLine.lineRenderer!.GetPosition(1), new Vector3Comparer(1e-3f));

        // This is sqrt(0.45² + 0.1²), about 0.46, from the first point and still under the step of
        // 0.5. The next move is short in itself but 0.6 from that point, so the distance counts
        // from the last accepted point and not from the last frame.
        stage.Host.PointerMove(stage.Screen(2.45f, 5.1f));
        stage.Host.Step();
        stage.Host.PointerMove(stage.Screen(2.6f, 5f));
        stage.Host.Step();
        Assert.Equal(2, stage.PaintLine.fingerPositions.Count);
        Assert.Equal(new Vector3(2.6f, stage.FenceY, 5f), stage.PaintLine.fingerPositions[1], new Vector3Comparer(1e-3f));

        stage.Host.PointerMove(stage.Screen(2.8f, 5.2f));
        stage.Host.Step();
        var rendered = stage.PaintLine.lineRenderer!;
        // Two accepted points and the finger, which is only 0.28 from the last of them, make three
        // stroke positions.
        Assert.Equal(3, rendered.positionCount);
        Assert.Equal(new Vector3(2.8f, stage.FenceY, 5.2f) + lift, rendered.GetPosition(2), new Vector3Comparer(1e-3f));
        // The body covers only the points of the line, not the stretch to the finger.
        Assert.InRange(stage.PaintLine.GeneratedMesh!.bounds.max.X, 2.59f, 2.75f);
        stage.Release();
    }

    [Fact]
    public void A_line_drawn_back_onto_itself_closes_on_the_start_of_the_segment_it_reached()
    {
        using var stage = new DrawingStage();
        // Right along z = 5, up, back left, then down onto the third segment (2 → 2.5 at z = 5).
        stage.Hold((1f, 5f), (1.5f, 5f), (2f, 5f), (2.5f, 5f), (3f, 5f), (3f, 5.5f), (3f, 6f), (2.5f, 6f), (2.2f, 5.6f), (2.2f, 5.1f));

        Assert.True(stage.PaintLine.IsCreating);
        // The finger stops at x = 2.2, yet the line closes on (2, 5), the point where the touched
        // segment begins, and not on the nearest spot of the segment.
        Assert.Equal(new Vector3(2f, stage.FenceY, 5f), stage.PaintLine.fingerPositions[^1], new Vector3Comparer(1e-3f));
        Assert.Single(stage.Fences);
        stage.Release();
        Assert.True(stage.WaitUntilRisen());
        // The check runs once and after IsCreating has fallen, which the false records.
        Assert.Equal([(false, true)], stage.ClearChecks);
    }

    [Theory]
    [InlineData(7.6f, 5f, 7.94f, 5f)]   // a fence 0.34 to the right: starts on its face
    [InlineData(5f, 8.4f, 5f, 8.94f)]   // 0.54 ahead (within 0.6): starts on it
    [InlineData(7.2f, 5f, 7.2f, 5f)]    // 0.74 away: out of reach, starts where tapped
    [InlineData(5.6f, 5.6f, 5.6f, 5.6f)] // the post at (5, 5) is within reach only diagonally
    public void A_tap_near_a_fence_along_a_world_axis_starts_on_the_fence(float x, float z, float startX, float startZ)
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() =>
        {
            stage.AddFence(8f, 1f, 8f, 9f);
            stage.AddFence(1f, 9f, 9f, 9f);
            // The post spans 4.85 to 5.15 on both axes. Looking from (5.6, 5.6) along x or z
            // therefore passes it, and the line starts where it was tapped.
            stage.Solid("Post", "Fence", new Vector3(5f, 0.4f, 5f), new Vector3(0.3f, 1f, 0.3f));
        });
        stage.Hold((x, z));
        Assert.Equal(new Vector3(startX, stage.FenceY, startZ), stage.PaintLine.fingerPositions[0], new Vector3Comparer(2e-3f));
        stage.Release();
    }

    [Fact]
    public void The_nearest_fence_wins_when_two_are_in_reach()
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() =>
        {
            stage.AddFence(5.5f, 1f, 5.5f, 9f); // 0.44 to the right
            stage.AddFence(1f, 5.3f, 9f, 5.3f); // 0.24 ahead
        });
        stage.Hold((5f, 5f));
        // Only z moves, from 5 to the nearer face at 5.24. A start pulled towards both fences
        // would change x as well.
        Assert.Equal(new Vector3(5f, stage.FenceY, 5.24f), stage.PaintLine.fingerPositions[0], new Vector3Comparer(2e-3f));
        stage.Release();
    }

    [Fact]
    public void Dragging_onto_a_fence_ends_the_line_there_while_the_finger_is_down_once_it_has_two_points()
    {
        // The one-point case comes first: the line must survive the fence under the finger without
        // ending or failing.
        using var stage = new DrawingStage();
        stage.Host.Run(() => stage.AddFence(6f, 1f, 6f, 9f));
        // One point, then straight onto the fence: nothing happens yet.
        stage.Hold((4f, 5f), (6f, 5f));
        Assert.Single(stage.PaintLine.fingerPositions);
        Assert.False(stage.PaintLine.IsCreating);
        stage.Release();

        using var second = new DrawingStage();
        second.Host.Run(() => second.AddFence(6f, 1f, 6f, 9f));
        // The second point makes the line long enough to end. It ends at x = 6, under the finger,
        // and not on the face at 5.94 as a look ahead would have it.
        second.Hold((4f, 5f), (4.5f, 5f), (6f, 5f));
        Assert.True(second.PaintLine.IsCreating);
        Assert.Equal(new Vector3(6f, second.FenceY, 5f), second.PaintLine.fingerPositions[^1], new Vector3Comparer(2e-3f));
        // Ending on the fence under the finger costs nothing.
        Assert.DoesNotContain(DecreaseType.Draw, second.Stars);
        second.Release();
    }

    [Fact]
    public void A_line_leaving_the_pasture_is_extended_along_its_last_segment_to_the_fence()
    {
        // The ground ends at x = 8.1, just behind the fence at x = 8.
        using var stage = new DrawingStage(width: 8.1f, depth: 10f);
        stage.Host.Run(() => stage.AddFence(8f, 0f, 8f, 10f));
        // The point 9.5 is past the ground but still in the camera's view. The line goes on from
        // (6, 5) along x to the face at 7.94, which is 1.94 away, so this extension reaches much
        // further than the 0.6 used for joining.
        stage.Hold((5f, 5f), (5.5f, 5f), (6f, 5f), (9.5f, 5f));

        Assert.True(stage.PaintLine.IsCreating);
        Assert.Equal(new Vector3(7.94f, stage.FenceY, 5f), stage.PaintLine.fingerPositions[^1], new Vector3Comparer(2e-3f));
        Assert.Equal(0, stage.PaintLine.draw_fail);
        stage.Release();
    }

    [Fact]
    public void A_line_leaving_the_pasture_with_nothing_in_reach_waits_for_the_finger_to_come_back()
    {
        using var stage = new DrawingStage(width: 8.1f, depth: 10f);
        // There is no fence behind the edge, so the two points off the ground are neither added
        // nor counted as a failure.
        stage.Hold((5f, 5f), (5.5f, 5f), (6f, 5f), (9.5f, 5f), (9.5f, 6f));
        Assert.True(stage.PaintLine.IsDrawing);
        Assert.Equal(3, stage.PaintLine.fingerPositions.Count);

        // The finger comes back 0.6 from the last accepted point (6, 5), more than a step, and so
        // adds the fourth point.
        stage.Host.PointerMove(stage.Screen(6f, 5.6f));
        stage.Host.Step();
        Assert.Equal(4, stage.PaintLine.fingerPositions.Count);
        stage.Release();
        Assert.Single(stage.Fences);
    }

    [Fact]
    public void Leaving_the_ground_before_the_second_point_fails_the_line()
    {
        using var stage = new DrawingStage(width: 8.1f, depth: 10f);
        // With one point there is no segment to extend, so the line fails at once, before the
        // finger is lifted.
        stage.Hold((7.5f, 5f), (9.5f, 5f));
        Assert.False(stage.PaintLine.IsDrawing);
        Assert.Equal(1, stage.PaintLine.draw_fail);
        Assert.Contains("Build Fail", stage.Sounds);
        stage.Release();
    }

    [Fact]
    public void A_finger_that_moves_onto_an_obstacle_extends_the_line_to_the_obstacle()
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() => stage.AddRock(5f, 5f, 0.5f));
        stage.Hold((2f, 5f), (2.5f, 5f), (3f, 5f), (3.5f, 5f), (5f, 5f));

        Assert.True(stage.PaintLine.IsCreating);
        // The rock is a sphere centred at ground height and the line runs at FenceY, where the
        // sphere is narrower: its half width there is sqrt(r² - FenceY²), with r² = 0.25.
        var edge = 5f - MathF.Sqrt(0.25f - stage.FenceY * stage.FenceY);
        Assert.Equal(new Vector3(edge, stage.FenceY, 5f), stage.PaintLine.fingerPositions[^1], new Vector3Comparer(2e-3f));
        stage.Release();
        Assert.Equal(0, stage.PaintLine.draw_fail);
    }

    [Fact]
    public void A_line_whose_body_enters_an_obstacle_fails()
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() => stage.AddRock(3.2f, 6f, 0.5f));
        // The last step jumps sideways into the rock, so no look-ahead sees it coming.
        stage.Hold((2f, 5f), (2.5f, 5f), (3f, 5f), (3.2f, 6f));
        stage.Host.Step();

        Assert.False(stage.PaintLine.IsDrawing);
        Assert.Equal(1, stage.PaintLine.draw_fail);
        Assert.Contains("Build Fail", stage.Sounds);
        stage.Release();
        Assert.Empty(stage.Fences);
        // Lifting the finger after the line has failed must not count a second failure.
        Assert.Equal(1, stage.PaintLine.draw_fail);
        // The refused line is named in the log, once.
        Assert.Single(stage.Host.Context.Log.Entries, e => e.Message.StartsWith("Line", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_started_on_an_obstacle_begins_on_its_edge_where_the_finger_leaves_it()
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() => stage.AddRock(3f, 5f, 0.5f));
        // The finger is still over the rock at 3.2 and off it at 4. The first point is the edge
        // between them, not the place where the finger was first seen on the ground.
        stage.Hold((3f, 5f), (3.2f, 5f), (4f, 5f), (4.5f, 5f), (5f, 5f));
        var first = stage.PaintLine.fingerPositions[0];
        Assert.Equal(3f + MathF.Sqrt(0.25f - stage.FenceY * stage.FenceY), first.X, 3); // the rock's edge at the line's height
        Assert.Equal(5f, first.Z, 2);
        stage.Host.Step(); // the rock's trigger must not throw the line away for touching its start
        Assert.True(stage.PaintLine.IsDrawing);
        stage.Release();
        Assert.Single(stage.Fences);
        Assert.Equal(0, stage.PaintLine.draw_start); // an obstacle start is not counted
        // The start sound plays although the start is not counted.
        Assert.Equal("Build Start0", stage.Sounds[0]);
    }

    [Fact]
    public void A_line_started_on_a_tree_begins_on_its_trunk_although_the_trunk_is_round_at_its_foot()
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() =>
        {
            var tree = new GameObject(stage.Context, "Tree") { layer = Engine.Physics.LayerMask.NameToLayer("Object") };
            tree.transform.position = new Vector3(3f, 0f, 5f);
            var trunk = tree.AddComponent<Engine.Physics.CapsuleCollider>();
            trunk.radius = 0.3f;
            trunk.height = 2.4f;
            // The centre is half the height, so the trunk stands on the ground and its lower cap
            // is centred at 0.3. The line runs 0.1 from that height, which gives the half width
            // sqrt(0.09 - 0.01) expected below.
            trunk.center = new Vector3(0f, 1.2f, 0f);
            tree.AddComponent<ObjectComponent>();
        });
        stage.Hold((3f, 5f), (3.6f, 5f), (4.1f, 5f), (4.6f, 5f));
        // The trunk's rounded foot (radius 0.3, centred 0.3 up) at the line's height.
        Assert.Equal(3f + MathF.Sqrt(0.09f - 0.01f), stage.PaintLine.fingerPositions[0].X, 3);
        stage.Release();
        Assert.Single(stage.Fences);
    }

    [Fact]
    public void An_off_field_touch_starts_the_line_when_the_finger_reaches_the_ground()
    {
        using var stage = new DrawingStage(width: 8f, depth: 10f);
        // The ground ends at x = 8, so the press at 9 hits nothing. The line starts under the
        // finger at 7.5 and not at the edge, and unlike a start on an obstacle it is counted.
        stage.Hold((9f, 5f), (7.5f, 5f), (6.9f, 5f), (6.3f, 5f));
        Assert.Equal(1, stage.PaintLine.draw_start);
        Assert.Equal(new Vector3(7.5f, stage.FenceY, 5f), stage.PaintLine.fingerPositions[0], new Vector3Comparer(2e-3f));
        stage.Release();
        Assert.Single(stage.Fences);
    }

    [Fact]
    public void Resampled_pieces_are_one_step_long_but_the_last_which_ends_on_the_last_point()
    {
        using var stage = new DrawingStage();
        // The points are 0.6 to 0.85 apart and the line bends, so pieces that simply joined finger
        // points would not have the length of a step.
        stage.Draw((1f, 1f), (1.6f, 1f), (2.3f, 1.2f), (3.1f, 1.3f), (3.7f, 1.9f), (4.3f, 2.4f));
        var pieces = DrawingStage.Pieces(Assert.Single(stage.Fences));
        var last = stage.PaintLine.fingerPositions[^1];

        Assert.True(pieces.Length >= 5);
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            // The z scale is the length of a piece, so local (0, 0, 1) is its far end.
            Assert.Equal(DrawingStage.FenceScale, pieces[i].transform.localScale.Z, 4);
            // Each piece starts where the one before it ends.
            var end = pieces[i].transform.TransformPoint(new Vector3(0f, 0f, 1f));
            Assert.Equal(pieces[i + 1].transform.position, end, new Vector3Comparer(1e-3f));
        }
        var final = pieces[^1].transform;
        Assert.InRange(final.localScale.Z, 0.01f, DrawingStage.FenceScale);
        // The line runs at FenceY but the pieces stand on the ground, so the height is taken out
        // before comparing.
        Assert.Equal(last with { Y = 0f }, final.TransformPoint(new Vector3(0f, 0f, 1f)), new Vector3Comparer(1e-3f));
        // The pieces stand on the ground under the line.
        Assert.All(pieces, p => Assert.Equal(0f, p.transform.position.Y, 4));
        // Upright: no pitch.
        Assert.All(pieces, p => Assert.Equal(0f, Vector3.Dot(p.transform.forward, Vector3.UnitY), 4));
    }

    [Fact]
    public void Pieces_rise_one_after_another_and_the_clear_test_follows_the_last()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(2f, 5f, 4f, 5f));
        // The copy keeps the four pieces at hand for the height checks at the end, whatever the
        // builder does with its own list.
        var rising = stage.PaintLine.fenceobject.ToArray();
        Assert.Equal(4, rising.Length);
        Assert.True(stage.PaintLine.IsCreating);
        Assert.Empty(stage.ClearChecks);
        Assert.All(rising, r => Assert.True(r.localPosition.Y < 0f));

        stage.Host.RunSeconds(0.1f);
        Assert.True(rising[0].localPosition.Y > rising[^1].localPosition.Y);
        Assert.True(stage.WaitUntilRisen());
        Assert.Equal([(false, true)], stage.ClearChecks);
        // Waiting longer than the stage's uptime of 0.2 frees the height check from whether the
        // last piece is fully up when IsCreating falls.
        stage.Host.RunSeconds(0.3f);
        Assert.All(rising, r => Assert.Equal(FencePieceTemplate.RiseHeight, r.localPosition.Y, 3));
        Assert.False(stage.PaintLine.IsDrawing);
        Assert.Empty(stage.PaintLine.SegmentfingerPositions);
        Assert.Empty(stage.PaintLine.linecheckCapsules);
    }

    [Fact]
    public void Nothing_is_drawn_while_a_fence_rises_or_before_the_game_starts()
    {
        using var stage = new DrawingStage();
        // The stage has already called GameStart, so GameEnd is needed to get the state in which
        // touches are ignored.
        stage.Host.Run(() => stage.PaintLine.GameEnd());
        stage.Draw(DrawingStage.Straight(2f, 5f, 4f, 5f));
        Assert.Empty(stage.Fences);
        Assert.Equal(0, stage.PaintLine.draw_start);

        stage.Host.Run(stage.PaintLine.GameStart);
        stage.Draw(DrawingStage.Straight(2f, 5f, 4f, 5f));
        stage.Draw(DrawingStage.Straight(2f, 7f, 4f, 7f)); // while the first still rises
        Assert.Single(stage.Fences);

        // The touch made while the fence rose leaves nothing behind: no line, no container, no count.
        Assert.True(stage.WaitUntilRisen());
        stage.Host.Step();
        // The only child is the container of the first fence; an extra one would come from the
        // refused touch.
        Assert.Equal([stage.Fences[0].transform], stage.FenceParent.Children);
        Assert.False(stage.PaintLine.IsDrawing);
        Assert.Equal(1, stage.PaintLine.draw_start);
        Assert.Single(stage.Sounds, s => s.StartsWith("Build Start", StringComparison.Ordinal));
    }

    public enum Refusal { WhileAFenceRises, OffTheFieldAndNeverOnto, ATapOnTheGround, HeldOnARockAndLetGo }

    [Theory]
    [InlineData(Refusal.WhileAFenceRises, 3f, 7f)]
    [InlineData(Refusal.OffTheFieldAndNeverOnto, 10.7f, 5f)]
    [InlineData(Refusal.ATapOnTheGround, 6f, 3f)]
    [InlineData(Refusal.HeldOnARockAndLetGo, 6f, 6f)]
    public void A_touch_that_draws_no_fence_is_answered_with_a_cue_where_it_happened_and_the_fail_sound(Refusal kind, float x, float z)
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() => stage.AddRock(6f, 6f, 0.5f));
        // Only this case needs a fence under way. The others follow from the place alone: x = 10.7
        // is past the ground's end at 10, and (6, 6) is the middle of the rock.
        if (kind == Refusal.WhileAFenceRises)
        {
            stage.Draw(DrawingStage.Straight(2f, 5f, 4f, 5f));
            Assert.True(stage.PaintLine.IsCreating);
        }
        // Counting from here keeps the check to the sound of the refused touch itself.
        var failsBefore = stage.Sounds.Count(s => s == "Build Fail");

        stage.Draw((x, z));
        stage.Host.Step();

        var cue = Assert.Single(stage.Refusals);
        // Compared to one decimal, which is enough to tell that the cue is at the touch and not at
        // some fixed place.
        Assert.Equal(x, cue.transform.position.X, 1);
        Assert.Equal(z, cue.transform.position.Z, 1);
        Assert.Equal(failsBefore + 1, stage.Sounds.Count(s => s == "Build Fail"));
    }

    [Fact]
    public void A_touch_that_starts_off_the_field_and_draws_onto_it_or_a_fence_built_shows_no_refusal()
    {
        using var stage = new DrawingStage();
        // The press at 10.7 hits nothing, but the finger then leaves four points on the ground, so
        // the touch must not be refused after all.
        stage.Draw((10.7f, 5f), (9.5f, 5f), (9f, 5f), (8.5f, 5f), (8f, 5f));
        Assert.Single(stage.Fences);
        Assert.True(stage.WaitUntilRisen());
        stage.Draw(DrawingStage.Straight(2f, 7f, 4f, 7f));
        Assert.True(stage.WaitUntilRisen());
        Assert.Empty(stage.Refusals);
        Assert.DoesNotContain("Build Fail", stage.Sounds);
    }

    [Fact]
    public void Game_end_throws_away_an_unfinished_line_quietly()
    {
        using var stage = new DrawingStage();
        // Three points would make a fence on release, so the empty parent shows that GameEnd
        // discarded the line and that the later release does nothing.
        stage.Hold(DrawingStage.Straight(2f, 5f, 3f, 5f));
        stage.Host.Run(stage.PaintLine.GameEnd);
        stage.Release();
        stage.Host.Step();
        Assert.False(stage.PaintLine.IsDrawing);
        Assert.Empty(stage.FenceParent.Children);
        Assert.Equal(0, stage.PaintLine.draw_fail);
    }

    [Fact]
    public void A_piece_rising_under_an_animal_hits_it_once()
    {
        using var herd = new Herd();
        // The stage borrows the herd's host and does not dispose it. Locals are disposed in
        // reverse order, so the stage goes first while the host still exists.
        using var stage = new DrawingStage(herd.Host, 20f, 20f);
        // The cow stands on the line, in the middle of the piece from x = 4 to 4.5. Its neighbours
        // rise too, but the animal may be hit only once.
        var cow = herd.Add(Herd.Row("Cow"), 4.25f, 5f);
        var hits = 0;
        herd.Feedback.collisionStarDecrease = () => hits++;

        stage.Draw(DrawingStage.Straight(2f, 5f, 6f, 5f));
        Assert.True(stage.WaitUntilRisen());

        Assert.Equal(1, stage.PaintLine.draw_hit);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void The_counters_are_cleared_after_the_stage_end_event()
    {
        using var stage = new DrawingStage();
        // Two points fail and three build, which gives two starts, one success and one failure.
        // The failing line comes first because nothing could be drawn while a fence rises.
        stage.Draw(DrawingStage.Straight(2f, 5f, 2.5f, 5f));
        stage.Draw(DrawingStage.Straight(2f, 6f, 3f, 6f));
        Assert.Equal((2, 1, 1), (stage.PaintLine.draw_start, stage.PaintLine.draw_success, stage.PaintLine.draw_fail));
        stage.PaintLine.EventClear();
        Assert.Equal((0, 0, 0, 0), (stage.PaintLine.draw_start, stage.PaintLine.draw_success, stage.PaintLine.draw_fail, stage.PaintLine.draw_hit));
    }

    [Fact]
    public void The_drag_effect_follows_the_finger_while_drawing_and_stops_with_the_line()
    {
        using var stage = new DrawingStage();
        var trail = stage.DrawParent.CurrentdrawParticle!;
        stage.Hold((2f, 5f), (2.5f, 5f), (3f, 5.2f));
        Assert.True(trail.isPlaying);
        // The effect is at the finger at the line's own height, without the offset that the
        // visible stroke has.
        Assert.Equal(new Vector3(3f, stage.FenceY, 5.2f), trail.transform.position, new Vector3Comparer(2e-3f));
        stage.Release();
        Assert.False(trail.gameObject.activeSelf);
    }

    [Fact]
    public void Sounds_carry_the_current_draw_skin_index()
    {
        using var stage = new DrawingStage();
        stage.Host.Run(() =>
        {
            // The index is added to the sound names. The stage has start and success clips for 0
            // and 3 only, so another index needs its clips registered first.
            stage.Template.AddEffect(stage.Context, 3, DrawingEffects.FenceDust);
            stage.Template.GetParticle(3);
        });
        stage.Draw(DrawingStage.Straight(2f, 5f, 3f, 5f));
        Assert.Equal(["Build Start3", "Build Success3"], stage.Sounds);
        Assert.All(DrawingStage.Pieces(stage.Fences[0]), p => Assert.Equal(3, p.CurrentIdx));
    }
}
