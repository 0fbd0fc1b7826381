/*
 * Checks the 3D preview of the collection card by playing the real game through CollectionGame. A
 * test opens the collection, shows a tab or taps a cell, steps two frames so the previewer can
 * catch up, and then reads its stage, dress and camera. What is worn is compared by reference with
 * the meshes and materials of the catalogues or items. The remaining tests follow the camera's
 * rectangle and the times when stage and camera are switched off.
 */
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Collections;
using Tolvane.Game.Skins;

namespace Tolvane.Game.Tests.Collections;

/// <summary>The live preview on the collection card: what the stage wears, who sees it, and when it is there.</summary>
public sealed class CollectionPreviewTests
{
    private static CollectionPreviewer Previewer(CollectionGame c) => c.Screen._collectionPreviewer!;

    /// <summary>
    /// Searches the current dress and everything below it and returns a fresh list, so it has to be
    /// called again after the slot changes. A dress must already be on the stage.
    /// </summary>
    private static List<T> Worn<T>(CollectionPreviewer previewer) where T : Component =>
        previewer.Dress!.GetComponentsInChildren<T>().ToList();

    /// <summary>
    /// Each row names a tab and a skin on it. The slots build different things, such as fence
    /// pieces, a stroke, an animal or a ground, so each has its own check in the switch.
    /// </summary>
    [Theory]
    [InlineData("Fence", 3)]
    [InlineData("Draw", 302)]
    [InlineData("Animal", 205)]
    [InlineData("DecoBG", 102)]
    public void TouchingACellReDressesThePreviewInThatSkin(string slot, int id)
    {
        using var c = new CollectionGame();
        c.Open();
        c.ShowTab(slot);
        c.TapCell(slot, id); // not owned: only looked at
        c.Game.Host.Step(2);

        var previewer = Previewer(c);
        var catalogues = previewer.catalogues!;
        // The tapped skin is not owned and so not equipped, yet the preview has to follow the
        // touch.
        Assert.Equal(slot, previewer.ShownSlot);
        switch (slot)
        {
            case "Fence":
                var skin = catalogues.FenceInfo.fenceInnerSkins!.innerSkins.Single(s => s.Id == id);
                var pieces = Worn<MeshRenderer>(previewer);
                // Assert.All passes on an empty list, so the count is checked first.
                Assert.True(pieces.Count >= 2, "a fence of one piece or none");
                Assert.All(pieces, p => { Assert.Same(skin.mesh, p.mesh); Assert.Same(skin.material, p.material); });
                break;
            case "Draw":
                var stroke = Assert.Single(Worn<LineRenderer>(previewer));
                Assert.Same(((DrawSkin)c.Item(id)).LineMaterial, stroke.material);
                // More than two points, so the stroke is more than one straight segment.
                Assert.True(stroke.positionCount > 2);
                break;
            case "Animal":
                var coat = (AnimalSkin)c.Item(id);
                // One renderer with the coat is enough, as the dress may hold others with
                // materials of their own.
                Assert.Contains(Worn<MeshRenderer>(previewer), r => ReferenceEquals(r.material, coat.material));
                Assert.NotNull(previewer.Dress!.GetComponentInChildren<Engine.Animation.Animator>()?.controller);
                break;
            case "DecoBG":
                // The ground is read from the previewer itself and not from the dress, which holds
                // the props and the animal.
                Assert.Same(((DecoBG)c.Item(id)).material, previewer.Ground!.material);
                // The pasture is shown with some of its props and the animal looked at last standing on it.
                var equippedCoat = (AnimalSkin)c.Equipment.GetItem("Animal");
                // No animal cell was touched in this run, so the animal expected here wears the
                // equipped coat.
                Assert.Contains(Worn<MeshRenderer>(previewer), r => ReferenceEquals(r.material, equippedCoat.material));
                // Asks for children too, since a Prop0 node with nothing under it would show
                // nothing.
                Assert.Contains(previewer.Dress!.transform.Children, t => t.gameObject.name == "Prop0" && t.Children.Count > 0);
                break;
        }
        // Whatever the stage wears is on the preview layer, which only the preview camera draws.
        var layer = LayerMask.NameToLayer(CollectionPreviewer.PreviewLayerName);
        // The layer is checked on each object below the stage, because one piece left on another
        // layer could be missed by the preview camera or drawn by the main one.
        Assert.All(previewer.Stage!.GetComponentsInChildren<Transform>(), t => Assert.Equal(layer, t.gameObject.layer));
        Assert.True(previewer.PreviewCamera!.Sees(layer));
        // If the preview camera counted as main, Camera.Main could return it and the next check
        // would look at the wrong camera.
        Assert.False(previewer.PreviewCamera.isMain);
        Assert.False(Camera.Main(c.Game.Host.Context)!.Sees(layer));
        // Only what the previewed slot shows is worn: one dress at a time.
        Assert.Single(previewer.Stage.transform.Children, t => t.gameObject.name.StartsWith("Dress_", StringComparison.Ordinal) && t.gameObject.activeSelf);
    }

    [Fact]
    public void SwitchingTabsShowsTheOtherSlotAndTheCameraFollowsThePreviewArea()
    {
        using var c = new CollectionGame();
        c.Open();
        c.ShowTab("Draw");
        c.Game.Host.Step(2);
        var previewer = Previewer(c);
        Assert.Equal("Draw", previewer.ShownSlot);
        Assert.Single(Worn<LineRenderer>(previewer));

        c.ShowTab("Fence");
        c.Game.Host.Step(2);
        Assert.Equal("Fence", previewer.ShownSlot);
        // The stroke must be gone from the dress, not merely joined by the fence.
        Assert.Empty(Worn<LineRenderer>(previewer));
        // Only the tab was changed and no cell touched, so the preview falls back to the equipped
        // fence.
        var equipped = c.Equipment.GetItem("Fence").Id;
        var skin = previewer.catalogues!.FenceInfo.fenceInnerSkins!.innerSkins.Single(s => s.Id == equipped);
        Assert.All(Worn<MeshRenderer>(previewer), p => Assert.Same(skin.material, p.material));

        var screen = c.Game.Host.Context.Screen;
        var area = previewer.previewArea!.GetScreenRect();
        var rect = previewer.PreviewCamera!.pixelRect;
        // Both rectangles are in screen pixels and are compared to two decimals, which leaves room
        // for float rounding in the layout.
        Assert.Equal(area.x, rect.x, 2);
        Assert.Equal(area.y, rect.y, 2);
        Assert.Equal(area.width, rect.width, 2);
        Assert.Equal(area.height, rect.height, 2);
        Assert.True(area.width > 0 && area.xMax <= screen.width && area.yMax <= screen.height, "the preview area lies off the window: " + area);
    }

    [Fact]
    public void ClosingTheCollectionTakesThePreviewAwayAndOpeningBringsItBack()
    {
        using var c = new CollectionGame();
        c.Open();
        c.Game.Host.Step(2);
        var previewer = Previewer(c);
        Assert.True(previewer.Stage!.activeInHierarchy);
        Assert.True(previewer.PreviewCamera!.isActiveAndEnabled);

        c.Game.Host.PressKey(Key.Escape);
        var group = c.Screen.collection!;
        // IsOn turns false before the closing transition is over, so both are waited for before
        // the stage is read.
        Assert.True(c.Game.RunUntil(() => !group.IsOn && !group.IsTransitioning, 300), "the collection never closed");
        c.Game.Host.Step(2);
        // Closing switches off the stage as well as the camera; an advert, tested below, stops
        // only the camera.
        Assert.False(previewer.Stage.activeInHierarchy);
        Assert.False(previewer.PreviewCamera.isActiveAndEnabled);

        // Open waits for the home screen first, so it can be called again straight after a close.
        c.Open();
        c.Game.Host.Step(2);
        Assert.True(previewer.Stage.activeInHierarchy);
        Assert.True(previewer.PreviewCamera.isActiveAndEnabled);
    }

    [Fact]
    public void AnAdvertOverTheCollectionHidesThePreviewUntilItEnds()
    {
        using var c = new CollectionGame();
        c.Open();
        c.ShowTab("Draw");
        c.Game.Host.Step(2);
        var previewer = Previewer(c);
        Assert.True(previewer.PreviewCamera!.isActiveAndEnabled);

        // The collection's own advert test (the house advert or its cover on screen), made to answer yes.
        var advert = true;
        // The lambda captures the local variable, so setting it to false later changes the answer
        // without assigning the delegate again.
        c.Screen.advertShowing = () => advert;
        c.Game.Host.Step(2);
        Assert.False(previewer.PreviewCamera.isActiveAndEnabled);
        Assert.True(previewer.Stage!.activeInHierarchy); // dressed and waiting

        advert = false;
        c.Game.Host.Step(2);
        Assert.True(previewer.PreviewCamera.isActiveAndEnabled);
    }
}
