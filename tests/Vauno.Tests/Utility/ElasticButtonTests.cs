/*
 * Checks that ElasticButton shrinks its button to PressedScale while the pointer is down, lets it
 * spring back to full size after the release, and does neither when the button is not
 * interactable. ButtonAtCentre builds the canvas and the button, and the pointer goes down at the
 * centre it hands back.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Vauno.Utility;

namespace Vauno.Tests.Utility;

public class ElasticButtonTests
{
    [Fact]
    public void ShrinksWhilePressedAndSpringsBackOnRelease()
    {
        using var host = new HeadlessHost();
        var button = ButtonAtCentre(host, out var centre);
        host.Step();

        host.PointerDown(centre);
        host.Step(12); // 0.2 s: the 0.15 s press has finished
        Assert.Equal(new Vector3(ElasticButton.PressedScale), button.transform.localScale);

        host.PointerUp();
        host.Step(3);
        // Three frames after the release the scale is already moving; after 33 it has settled at
        // exactly one.
        Assert.NotEqual(new Vector3(ElasticButton.PressedScale), button.transform.localScale);
        host.Step(30);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void NonInteractableButtonDoesNotScale()
    {
        using var host = new HeadlessHost();
        var button = ButtonAtCentre(host, out var centre);
        button.interactable = false;
        host.Step();
        host.PointerDown(centre);
        host.Step(12);
        host.PointerUp();
        host.Step(2);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    private static Button ButtonAtCentre(HeadlessHost host, out Vector2 centre)
    {
        var canvas = new GameObject(host.Context, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(host.Context, "Button");
        go.transform.SetParent(canvas.transform, worldPositionStays: false);
        RectTransform.Ensure(go).sizeDelta = new Vector2(300f, 150f);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        go.AddComponent<ElasticButton>();
        // Half of the 1080 × 1920 canvas, which is the middle of the 300 × 150 button.
        centre = new Vector2(540f, 960f);
        return button;
    }
}
