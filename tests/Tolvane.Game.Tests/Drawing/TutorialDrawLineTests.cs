/*
 * Tests the drawing guide of a tutorial stage: what it shows, when its hand appears and which
 * events remove it. Each test creates a DrawingStage, lets Guide build a guide object and hand it
 * to stage.PaintLine, then advances the host by frames or seconds before asserting. Removal is
 * asserted after one more host step.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Tests.Drawing;

public class TutorialDrawLineTests
{
    /// <summary>
    /// Builds everything inside one Host.Run call, so points, arrow and hand are assigned before
    /// CheckTutorial receives the object and before the caller steps a frame.
    /// </summary>
    private static TutorialDrawLine Guide(DrawingStage stage, params (float X, float Z)[] points)
    {
        TutorialDrawLine guide = null!;
        stage.Host.Run(() =>
        {
            var go = new GameObject(stage.Context, "Tutorial");
            go.AddComponent<LineRenderer>();
            guide = go.AddComponent<TutorialDrawLine>();
            foreach (var (x, z) in points)
            {
                var p = new GameObject(stage.Context, "Point");
                p.transform.SetParent(go.transform, worldPositionStays: false);
                // World position, set after parenting, so the point lands on these coordinates
                // whatever the parent's transform is.
                p.transform.position = new Vector3(x, 0.05f, z);
                guide.pointList.Add(p);
            }
            guide.triangle = new GameObject(stage.Context, "Arrow");
            guide.triangle.transform.SetParent(go.transform);
            guide.handIcon = new GameObject(stage.Context, "Hand");
            guide.handIcon.transform.SetParent(go.transform);
            guide.handIconAnim = guide.handIcon.AddComponent<Animator>();
            stage.PaintLine.CheckTutorial(true, go);
        });
        return guide;
    }

    [Fact]
    public void The_guide_draws_its_points_points_the_arrow_along_the_last_segment_and_shows_the_hand_half_a_second_later()
    {
        using var stage = new DrawingStage();
        var guide = Guide(stage, (2f, 2f), (4f, 2f), (4f, 5f));
        stage.Host.Step();
        Assert.Equal(3, guide.lr!.positionCount);
        Assert.Equal(0.2f, guide.lr.startWidth);
        Assert.Equal(new Vector3(4f, 0.05f, 5f), guide.triangle!.transform.position);
        // The last segment runs from (4, 2) to (4, 5), so its direction is +Z and the dot product
        // with UnitZ is 1.
        Assert.Equal(1f, Vector3.Dot(guide.triangle.transform.forward, Vector3.UnitZ), 4);
        Assert.False(guide.handIcon!.activeSelf);

        stage.Host.RunSeconds(0.5f);
        Assert.True(guide.handIcon.activeSelf);
        Assert.True(guide.handIconAnim!.IsTriggerSet("StartTrigger"));
    }

    [Fact]
    public void A_guide_of_fewer_than_two_points_shows_neither_line_nor_hand()
    {
        using var stage = new DrawingStage();
        var guide = Guide(stage, (2f, 2f));
        // One second is twice the hand's half-second delay, so a hidden hand here is absent and
        // not merely late.
        stage.Host.RunSeconds(1f);
        Assert.Equal(0, guide.lr!.positionCount);
        Assert.False(guide.handIcon!.activeSelf);
    }

    [Fact]
    public void The_guide_goes_with_the_first_fence_raised_not_the_first_line_started()
    {
        using var stage = new DrawingStage();
        var guide = Guide(stage, (2f, 2f), (4f, 2f));
        stage.Draw(DrawingStage.Straight(2f, 5f, 2.5f, 5f)); // a line that fails
        stage.Hold(DrawingStage.Straight(2f, 7f, 3f, 7f));
        Assert.False(guide.IsDestroyed);
        // Checked as well as IsDestroyed, so that a removal already under way is caught too.
        Assert.False(guide.gameObject.IsDestroying);

        stage.Release();
        stage.Host.Step();
        Assert.True(guide.IsDestroyed);
        Assert.Null(stage.PaintLine.tutorialObj);
    }

    [Fact]
    public void The_guide_goes_when_the_game_ends_and_a_stage_without_one_keeps_nothing()
    {
        using var stage = new DrawingStage();
        var guide = Guide(stage, (2f, 2f), (4f, 2f));
        stage.Host.Run(stage.PaintLine.GameEnd);
        stage.Host.Step();
        Assert.True(guide.IsDestroyed);

        stage.Host.Run(() => stage.PaintLine.CheckTutorial(false, null));
        // Calls the removal with no guide registered, which has to leave Istutorial false.
        stage.Host.Run(stage.PaintLine.TutorialObjectDestroy);
        Assert.False(stage.PaintLine.Istutorial);
    }
}
