/*
 * Checks how FenceDelete takes standing fences away, by single undo and all at once, and what that
 * does to the walkable field, the star gauge and the undo count. A test draws through the
 * DrawingStage, waits until the fence has risen, calls Delete or AllDelete inside the host and
 * steps a frame before it looks at destroyed objects. Delete is told whether a fence is still
 * rising and then leaves the store alone. The list of inner fences is shared with FenceInnerSkins,
 * so a removal has to show in both.
 */
using System.Numerics;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Drawing;

namespace Tolvane.Game.Tests.Drawing;

public class FenceDeleteTests
{
    /// <summary>
    /// The two points lie on either side of the fence drawn at x = 5, so a complete path between
    /// them has to cross it.
    /// </summary>
    private static readonly Vector3 s_left = new(2.5f, 0f, 5f);
    private static readonly Vector3 s_right = new(7.5f, 0f, 5f);

    [Fact]
    public void A_fence_from_edge_to_edge_splits_the_field_and_its_undo_joins_it_again()
    {
        using var stage = new DrawingStage();
        stage.UseNavigation();
        Assert.Equal(PathStatus.Complete, stage.Navigation.CalculatePathStatus(s_left, s_right));

        // Straight lays whole steps of 0.5: 9.8 / 0.5 gives 19 of them, so the last point is at z
        // = 9.6. The field must count as split although the fence stops 0.4 short of its edge.
        stage.Draw(DrawingStage.Straight(5f, 0.1f, 5f, 9.9f));
        Assert.True(stage.WaitUntilRisen());
        Assert.Equal(PathStatus.Partial, stage.Navigation.CalculatePathStatus(s_left, s_right));

        stage.Host.Run(() => stage.FenceDelete.Delete(stage.PaintLine.IsCreating, false));
        stage.Host.Step();
        Assert.Empty(stage.Fences);
        Assert.Equal(PathStatus.Complete, stage.Navigation.CalculatePathStatus(s_left, s_right));
        Assert.Equal(95f, stage.StarSystem.stargauge.Value); // the draw costs go to the recorder, the undo cost to the gauge
        Assert.Equal(1, stage.FenceDelete.undo);
    }

    [Fact]
    public void Undo_while_the_newest_fence_rises_does_nothing_and_once_it_has_risen_removes_it()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(2f, 5f, 6f, 5f));
        Assert.True(stage.PaintLine.IsCreating);
        // The gauge is read after the drawing, so the later difference of 5 is the undo cost
        // alone.
        var before = stage.StarSystem.stargauge.Value;

        // IsCreating is true here, and that argument is what turns the undo into a no-op without
        // cost or count.
        stage.Host.Run(() => stage.FenceDelete.Delete(stage.PaintLine.IsCreating, false));
        stage.Host.Step();
        Assert.Single(stage.Fences);
        Assert.False(stage.Fences[0].IsDestroyed);
        Assert.Equal(before, stage.StarSystem.stargauge.Value);
        Assert.Equal(0, stage.FenceDelete.undo);

        Assert.True(stage.WaitUntilRisen());
        stage.Host.Run(() => stage.FenceDelete.Delete(stage.PaintLine.IsCreating, false));
        stage.Host.Step();
        Assert.Empty(stage.Fences);
        Assert.Equal(before - 5f, stage.StarSystem.stargauge.Value);
    }

    [Fact]
    public void Undo_removes_fences_newest_first_one_per_press_and_ignores_an_empty_store()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(2f, 3f, 6f, 3f));
        Assert.True(stage.WaitUntilRisen());
        stage.Draw(DrawingStage.Straight(2f, 7f, 6f, 7f));
        Assert.True(stage.WaitUntilRisen());
        var (oldest, newest) = (stage.Fences[0], stage.Fences[1]);
        // Each fence is 4 long and has 8 pieces of 0.5 with one inner fence each, which makes 16,
        // and 8 after one undo.
        Assert.Equal(16, stage.FenceDelete.inFences.Count);
        var gauge = stage.StarSystem.stargauge.Value;

        stage.Host.Run(() => stage.FenceDelete.Delete(false, false));
        stage.Host.Step();
        Assert.True(newest.IsDestroyed);
        Assert.False(oldest.IsDestroyed);
        Assert.Equal(8, stage.FenceDelete.inFences.Count);
        // Both sides hold the same list object, so a skin change cannot reach the pieces of a
        // removed fence.
        Assert.Same(stage.FenceDelete.inFences, stage.InnerSkins.InFences);

        // One fence is left for two presses. The second finds the store empty and must neither
        // cost nor count: two undos at 5 take 10 from the gauge, not 15.
        stage.Host.Run(() =>
        {
            stage.FenceDelete.Delete(false, false);
            stage.FenceDelete.Delete(false, false);
        });
        stage.Host.Step();
        Assert.True(oldest.IsDestroyed);
        Assert.Equal(gauge - 10f, stage.StarSystem.stargauge.Value);
        Assert.Equal(2, stage.FenceDelete.undo);
    }

    [Fact]
    public void All_delete_empties_the_store_and_resets_the_undo_count()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(2f, 3f, 6f, 3f));
        Assert.True(stage.WaitUntilRisen());
        stage.Draw(DrawingStage.Straight(2f, 7f, 6f, 7f));
        Assert.True(stage.WaitUntilRisen());
        // One undo first raises the count to 1, so the zero at the end shows a reset and not a
        // count that never moved.
        stage.Host.Run(() => stage.FenceDelete.Delete(false, false));
        var remaining = stage.Fences[0];

        stage.Host.Run(stage.FenceDelete.AllDelete);
        stage.Host.Step();
        Assert.True(remaining.IsDestroyed);
        Assert.Empty(stage.Fences);
        Assert.Empty(stage.InnerSkins.InFences);
        Assert.Equal(0, stage.FenceDelete.undo);
    }

    [Fact]
    public void A_fence_taken_away_while_it_rises_is_not_judged()
    {
        using var stage = new DrawingStage();
        stage.Draw(DrawingStage.Straight(2f, 5f, 6f, 5f));
        // The fence goes while its pieces still rise. IsCreating must fall all the same, or no
        // later line could be drawn, but the clear check must not be called.
        stage.Host.Run(stage.FenceDelete.AllDelete);
        Assert.True(stage.WaitUntilRisen());
        Assert.Empty(stage.ClearChecks);
        Assert.False(stage.PaintLine.IsDrawing);
    }
}
