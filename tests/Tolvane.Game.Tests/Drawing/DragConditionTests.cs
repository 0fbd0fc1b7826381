/*
 * Checks how DragCondition sorts a touch into one of its events by what lies under the finger when
 * it goes down. Each test builds a DrawingStage, adds layered solids or an interface button where
 * it needs them, and plays finger input through the stage. Record subscribes to the events and
 * returns the list they write to, so it has to run before the finger goes down. Tests that look
 * only at sorting call GameEnd first, while the last one leaves the line builder running to show
 * that it gets no touch.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Objects;

namespace Tolvane.Game.Tests.Drawing;

public class DragConditionTests
{
    /// <summary>Records which receiver got each classified touch.</summary>
    private static List<string> Record(DrawingStage stage)
    {
        // The handlers keep writing to this list after it is returned, so a test reads it once its
        // input has been played.
        var got = new List<string>();
        var drag = stage.DragCondition;
        drag._outLineClick += (_, hit) => got.Add($"ground {hit.point.X:0.#} {hit.point.Z:0.#}");
        drag._objectClick += (_, hit) => got.Add("obstacle " + hit.collider.name);
        drag._etcClick += () => got.Add("none");
        drag._useObjectDragStart += o => got.Add("use " + o.Id);
        drag._pondObjectClick += () => got.Add("pond");
        return got;
    }

    private static void Layered(DrawingStage stage)
    {
        // The rock is a sphere of radius 1 centred on the ground, so at (5, 5) it reaches y = 1,
        // above the bucket's top at 0.5. Taking the highest hit would give the rock; the expected
        // results need the layers tried in a fixed order.
        stage.Host.Run(() =>
        {
            // At (5, 5): a bucket on a pond on a rock on the ground, each below the last.
            var bucket = stage.Solid("Bucket", "UseObject", new Vector3(5f, 0.3f, 5f), new Vector3(0.4f, 0.4f, 0.4f));
            bucket.AddComponent<Bucket>();
            stage.Solid("Pond", "Pond", new Vector3(5f, 0.05f, 5f), new Vector3(1.2f, 0.05f, 1.2f));
            stage.AddRock(5f, 5f, 1f).name = "Rock";
            stage.Solid("Pond2", "Pond", new Vector3(8f, 0.05f, 8f), new Vector3(1f, 0.05f, 1f));
            stage.AddRock(8f, 2f, 0.5f).name = "Rock2";
        });
    }

    /// <summary>
    /// The bucket ends at x = 5.2 and the pond at 5.6, so 5.5 is on the pond alone. The ground ends
    /// at x = 10, which leaves 11 with nothing under it.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, "use Bucket")]   // a usable object wins over the pond, the rock and the ground
    [InlineData(5.5f, 5f, "pond")]       // the pond wins over the rock beneath it
    [InlineData(8f, 8f, "pond")]
    [InlineData(8f, 2.2f, "obstacle Rock2")]
    [InlineData(2f, 3f, "ground 2 3")]
    [InlineData(11f, 3f, "none")]
    public void A_touch_goes_to_the_first_of_the_four_layers_it_hits(float x, float z, string expected)
    {
        using var stage = new DrawingStage();
        stage.Host.Run(stage.PaintLine.GameEnd); // keep the line builder out of the way
        Layered(stage);
        var got = Record(stage);
        stage.Draw((x, z));
        Assert.Equal([expected], got);
    }

    [Fact]
    public void A_finger_held_and_moved_is_classified_once_and_a_slide_onto_the_ground_stays_none()
    {
        using var stage = new DrawingStage();
        stage.Host.Run(stage.PaintLine.GameEnd);
        var got = Record(stage);
        stage.Hold((11f, 5f), (9f, 5f), (8f, 5f), (7f, 5f));
        // Twenty more frames with the finger still down would add entries if a held touch were
        // sorted again.
        stage.Host.Step(20);
        stage.Release();
        Assert.Equal(["none"], got);
    }

    [Fact]
    public void A_touch_on_a_button_of_the_interface_is_not_a_touch_on_the_field()
    {
        using var stage = new DrawingStage();
        var got = Record(stage);
        stage.Host.Run(() =>
        {
            var canvas = new GameObject(stage.Context, "Canvas").AddComponent<Engine.UI.Canvas>();
            var button = new GameObject(stage.Context, "Button");
            button.transform.SetParent(canvas.transform, worldPositionStays: false);
            var image = button.AddComponent<Engine.UI.Image>();
            // Dividing pixels by the scale factor gives canvas units, and the zero anchors below
            // make the position count from the canvas corner.
            var at = stage.Screen(2f, 3f) / canvas.scaleFactor;
            image.rectTransform.anchorMin = Vector2.Zero;
            image.rectTransform.anchorMax = Vector2.Zero;
            image.rectTransform.anchoredPosition = at;
            image.rectTransform.sizeDelta = new Vector2(60f, 60f);
        });
        // These three points are enough for a fence, so an empty store shows that the button kept
        // the whole stroke. The single touch after it proves that the field still listens.
        stage.Draw((2f, 3f), (2.5f, 3f), (3f, 3f));
        stage.Draw((5f, 5f));
        Assert.Equal(["ground 5 5"], got);
        Assert.Empty(stage.Fences);
    }

    [Fact]
    public void A_touch_on_a_usable_object_never_starts_a_line()
    {
        using var stage = new DrawingStage();
        Layered(stage);
        stage.Draw((5f, 5f), (5f, 6f), (5f, 7f), (5f, 8f));
        Assert.Equal(0, stage.PaintLine.draw_start);
        Assert.Empty(stage.Fences);
    }
}
