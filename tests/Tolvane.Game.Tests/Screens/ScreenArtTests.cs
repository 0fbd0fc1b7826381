/*
 * Checks that pictures painted in code are left unpainted through start-up and come out the same
 * however late or in whatever order they are asked for. Each test builds the scene in two hosts
 * with the same seed and size, collects the sprites of both in the same order and compares them
 * index by index. Reading a sprite's pixels is what paints it, while pixelsMade only tells whether
 * that has happened, so the laziness checks have to come before the first read of pixels.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Tests.Screens;

public class ScreenArtTests
{
    /// <summary>Every picture made in code that an image of the scene shows, in hierarchy order.</summary>
    private static List<Sprite> MadeInCode(GameHost host)
    {
        var sprites = new List<Sprite>();
        foreach (var image in host.Scene.FindObjectsOfType<Image>(includeInactive: true))
        {
            // The pattern also drops images without a sprite. A sprite shared by several images is
            // kept once, at its first place, so the lists of two hosts line up.
            if (image.sprite is { source: SpriteSource.Pixels } sprite && !sprites.Contains(sprite)) sprites.Add(sprite);
        }
        return sprites;
    }

    [Fact]
    public void ScreenPicturesAreMadeOnlyWhenDrawnAndThenEqualThoseMadeAtOnce()
    {
        using var eager = new HeadlessHost(seed: 5, width: 540, height: 960);
        using var lazy = new HeadlessHost(seed: 5, width: 540, height: 960);
        eager.Run(() => MainScene.Build(eager.Context, TestContent.Shipped));
        var eagerArt = MadeInCode(eager);
        // This read paints the pictures right after the build. ToArray and ToList make it happen
        // here and keep copies that later play cannot change.
        var eagerPixels = eagerArt.Select(s => s.pixels.ToArray()).ToList();

        var scene = MainScene.Build(lazy.Context, TestContent.Shipped);
        var lazyArt = MadeInCode(lazy);
        // Two frames cover start-up; a picture painted by the build or by these frames fails the
        // check below.
        lazy.Step(2);
        Assert.NotEmpty(lazyArt);
        Assert.All(lazyArt, s => Assert.False(s.pixelsMade, $"{s.name} was drawn at start-up"));

        // The game goes on (a stage starts, screens change) before anything is drawn.
        scene.GameManager.GameStart();
        lazy.Step(120);
        scene.GameManager.GameFail();
        lazy.Step(120);

        // Equal sequences also mean equal counts, which the loop below relies on when it indexes
        // both lists with one i.
        Assert.Equal(eagerArt.Select(s => (s.name, s.width, s.height)), lazyArt.Select(s => (s.name, s.width, s.height)));
        for (var i = 0; i < lazyArt.Count; i++) Assert.True(eagerPixels[i].AsSpan().SequenceEqual(lazyArt[i].pixels), $"{lazyArt[i].name} differs when made later");
    }

    /// <summary>Every skin's picture (thumbnails and the rewards' gauge pictures, filled and empty), in catalogue order.</summary>
    private static List<Sprite> SkinPictures(MainScene scene)
    {
        var skins = scene.SkinManager;
        var sprites = new List<Sprite?>();
        // GaugeBG goes in directly before Gauge; the last check of the skin test finds the filled
        // picture by that neighbourhood.
        foreach (var f in skins.fenceInfo!.Fences) sprites.AddRange([f._Thumbnail, f.GaugeBG, f.Gauge]);
        foreach (var d in skins.decoBGInfo!.decoBGs) sprites.AddRange([d._Thumbnail, d.GaugeBG, d.Gauge]);
        foreach (var a in skins.animalSkinInfo!.animalSkins) sprites.Add(a._Thumbnail);
        foreach (var d in skins.drawSkinInfo!.drawSkins) sprites.Add(d._Thumbnail);
        // OfType drops the skins' null pictures and Distinct the repeated ones, leaving the rest
        // in the order they were added.
        return sprites.OfType<Sprite>().Distinct().ToList();
    }

    /// <summary>
    /// One host paints its pictures first to last, the other last to first, so a result that
    /// depends on the order of painting shows up as a difference.
    /// </summary>
    [Fact]
    public void SkinPicturesAreMadeOnlyWhenDrawnAndAreTheSameWhicheverIsDrawnFirst()
    {
        using var forward = new HeadlessHost(seed: 5, width: 540, height: 960);
        using var backward = new HeadlessHost(seed: 5, width: 540, height: 960);
        var forwardArt = new List<Sprite>();
        var backwardArt = new List<Sprite>();
        forward.Run(() => forwardArt = SkinPictures(MainScene.Build(forward.Context, TestContent.Shipped)));
        backward.Run(() => backwardArt = SkinPictures(MainScene.Build(backward.Context, TestContent.Shipped)));
        forward.Step(2);
        backward.Step(2);
        // Fences, decorations, every kind's three coats and the strokes, each gauge with its empty look.
        Assert.True(forwardArt.Count > 40, $"only {forwardArt.Count} skin pictures");
        Assert.All(forwardArt, s => Assert.False(s.pixelsMade, $"{s.name} was drawn at start-up"));

        // A gauge's empty look and its filled picture come from one painting, whichever is asked for first.
        var forwardPixels = forwardArt.Select(s => s.pixels.ToArray()).ToList();
        // OrderBy takes in its whole source before giving anything out, so painting runs from the
        // last index to the first. With three pictures they are painted 2, 1, 0 and handed back as
        // 0, 1, 2, ready to compare with the forward list.
        var backwardPixels = Enumerable.Range(0, backwardArt.Count).Reverse().Select(i => (i, backwardArt[i].pixels.ToArray())).OrderBy(p => p.i).Select(p => p.Item2).ToList();
        Assert.Equal(forwardArt.Select(s => (s.name, s.width, s.height)), backwardArt.Select(s => (s.name, s.width, s.height)));
        for (var i = 0; i < forwardArt.Count; i++)
        {
            Assert.Equal(forwardArt[i].width * forwardArt[i].height, forwardPixels[i].Length);
            Assert.True(forwardPixels[i].AsSpan().SequenceEqual(backwardPixels[i]), $"{forwardArt[i].name} differs when drawn in another order");
        }
        // The empty look is not the filled picture.
        var gauge = forwardArt.FindIndex(s => s.name.StartsWith("Fence gauge bg", StringComparison.Ordinal));
        // The picture after a fence's empty gauge is the same fence's filled one, by the order
        // SkinPictures adds them. Equal pixels here would mean that both looks came out alike.
        Assert.False(forwardPixels[gauge].AsSpan().SequenceEqual(forwardPixels[gauge + 1]));
    }
}
