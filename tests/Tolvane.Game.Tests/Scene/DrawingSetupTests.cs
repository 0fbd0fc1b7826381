/*
 * Plays the first stage through pointer input on a headless host. Start builds the main scene and
 * starts the game, Screen projects ground points into window coordinates, and the test drags along
 * those points and then reads the line, the fence, the star gauge and the game state.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Tests.Scene;

public class DrawingSetupTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 7);

    public void Dispose() => _host.Dispose();

    private MainScene Start()
    {
        // Drawn through the scene's own tilted camera.
        var scene = MainScene.Build(_host.Context, TestContent.Shipped);
        _host.Step(2);
        _host.Run(scene.GameManager.GameStart);
        return scene;
    }

    /// <summary>
    /// Projects a point of the ground plane, y = 0, through the main camera. The scene must have
    /// been built first, as there is no camera before that.
    /// </summary>
    private Vector2 Screen(float x, float z)
    {
        var p = Camera.Main(_host.Context)!.WorldToScreenPoint(new Vector3(x, 0f, z));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Drawing_the_first_stage_s_guide_line_from_fence_to_fence_raises_a_fence_and_clears_the_stage()
    {
        var scene = Start();
        var drawing = scene.Drawing;
        var tutorial = scene.StageManager.TutorialObject;
        Assert.NotNull(tutorial);
        // Read before the drag, so that the cost of the line shows as a drop.
        var gauge = scene.StarSystem.stargauge.Value;

        // Across the meadow at the guide line's depth, from near the left fence onto the right one.
        var meadow = TestContent.Shipped.ReadText("fields/Meadow.json");
        var field = Tolvane.Game.Scenes.Fields.PlayFieldReader.Read(meadow.name, meadow.text);
        // The largest x of the outline serves as half the width, which takes the field to be
        // centred on x = 0: the left fence is then expected at -half.
        var half = field.Outline.Max(p => p.X);
        var z = 1.28f;
        var points = new List<Vector2>();
        for (var x = -half + 0.1f; x < half; x += 0.5f) points.Add(Screen(x, z));
        // This point lies 0.3 beyond the right edge, so the drag really crosses the fence instead
        // of stopping up to one 0.5 step short of it.
        points.Add(Screen(half + 0.3f, z));
        _host.Drag(points);

        var line = drawing.PaintLine.fingerPositions;
        Assert.Equal(-half + 0.06f, line[0].X, 2); // snapped onto the left fence
        Assert.Equal(half - 0.06f, line[^1].X, 2); // ended on the right fence under the finger
        var fence = Assert.Single(drawing.FenceDelete.DeleteObject);
        Assert.True(tutorial!.IsDestroyed || tutorial.IsDestroying);
        Assert.True(scene.StarSystem.stargauge.Value < gauge);
        Assert.NotEmpty(drawing.FenceInnerSkins.InFences);

        // The clear is not immediate, so the host runs on until it comes; the limit makes a stage
        // that never clears fail instead of hang.
        Assert.True(_host.RunUntil(() => scene.GameManager.State.Value == GameState.Clear, 300));
        Assert.True(drawing.PaintLine.IsGameEnd);
        _host.RunSeconds(0.5f); // the last pieces finish their rise after the judgement
        Assert.All(DrawingStageFenceParts(fence), p => Assert.Equal(FencePieceTemplate.RiseHeight, p.localPosition.Y, 2));
    }

    /// <summary>
    /// Takes the first child of each piece as the part that rises, so the order of children in the
    /// piece matters here.
    /// </summary>
    private static IEnumerable<Transform> DrawingStageFenceParts(GameObject fence) =>
        fence.GetComponentsInChildren<FenceParticleParent>().Select(p => p.transform.GetChild(0));
}
