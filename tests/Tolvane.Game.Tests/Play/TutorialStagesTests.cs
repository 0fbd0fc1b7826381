/*
 * Plays the shipped stages whose guide indexes are 1 to 3 in a single headless game, dragging the
 * pointer along the guide points read from the shipped content. The passes depend on each other: a
 * stage must end in Clear, and its clear screen must be gone, before the next pass reads the stage
 * info. Errors in the log are checked once, after the third stage.
 */
using System.Numerics;
using Tolvane.Game.Content;

namespace Tolvane.Game.Tests.Play;

/// <summary>The shipped teaching stages, played one after the other by following each one's guide line.</summary>
public class TutorialStagesTests
{
    [Fact]
    public void Following_each_guide_line_clears_the_three_teaching_stages_in_a_row()
    {
        var asset = TestContent.Shipped.ReadText(TutorialGuideReader.FileName);
        var guides = TutorialGuideReader.Read(asset.name, asset.text).ToDictionary(g => g.Idx);
        using var game = new PlayedGame();
        game.TouchStartArea();
        for (var stage = 1; stage <= 3; stage++)
        {
            var info = game.Scene.StageManager.stageInfo!;
            Assert.Equal(stage, info.tutorialIdx);
            var guide = guides[info.tutorialIdx];
            Assert.NotNull(game.Scene.StageManager.TutorialObject);

            // Along the guide, a little past both of its ends so that the line starts and ends on what it meets there.
            var points = guide.Points.Select(p => new Vector2(p.X, p.Z)).ToList();
            // Both directions need two distinct neighbouring points, as a zero vector has no
            // direction. Points (0,0) and (2,0) give a head at (-0.1,0) and a tail at (2.3,0); the
            // head replaces the first point, while the tail is added after the last.
            var head = points[0] + Vector2.Normalize(points[0] - points[1]) * 0.1f;
            var tail = points[^1] + Vector2.Normalize(points[^1] - points[^2]) * 0.3f;
            points[0] = head;
            points.Add(tail);
            var path = new List<Vector2>();
            for (var i = 1; i < points.Count; i++)
            {
                var from = points[i - 1];
                var to = points[i];
                // No step is longer than 0.25: a length of 0.3 gives two steps of 0.15. At least
                // one step keeps coinciding points from dividing by zero.
                var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.25f));
                // Later segments skip their first point, which the segment before already added.
                for (var s = i == 1 ? 0 : 1; s <= steps; s++) path.Add(Vector2.Lerp(from, to, (float)s / steps));
            }
            game.Host.Drag(path.Select(p => game.Screen(p.X, p.Y)).ToList());
            Assert.True(game.Fences.Count == 1, $"stage {stage}: the guide line raised {game.Fences.Count} fences");
            Assert.True(game.RunUntil(() => game.State != GameState.Start, 300), $"stage {stage}: the guide line did not end the stage");
            Assert.True(game.State == GameState.Clear, $"stage {stage}: following the guide line ended in {game.State}");
            if (stage == 3) break;

            game.TapWhenShown(game.Scene.Screens.Clear.clear!, game.Scene.Screens.ButtonController.NextStageBtn!);
            var clear = game.Scene.Screens.Clear.clear!;
            Assert.True(game.RunUntil(() => !clear.IsOn && !clear.IsTransitioning, 120));
        }
        Assert.DoesNotContain(game.Host.Context.Log.Entries, e => e.Level == Engine.LogLevel.Error);
    }
}
