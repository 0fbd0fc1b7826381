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
        var eagerPixels = eagerArt.Select(s => s.pixels.ToArray()).ToList();

        var scene = MainScene.Build(lazy.Context, TestContent.Shipped);
        var lazyArt = MadeInCode(lazy);
        lazy.Step(2);
        Assert.NotEmpty(lazyArt);
        Assert.All(lazyArt, s => Assert.False(s.pixelsMade, $"{s.name} was drawn at start-up"));

        // The game goes on (a stage starts, screens change) before anything is drawn.
        scene.GameManager.GameStart();
        lazy.Step(120);
        scene.GameManager.GameFail();
        lazy.Step(120);

        Assert.Equal(eagerArt.Select(s => (s.name, s.width, s.height)), lazyArt.Select(s => (s.name, s.width, s.height)));
        for (var i = 0; i < lazyArt.Count; i++) Assert.True(eagerPixels[i].AsSpan().SequenceEqual(lazyArt[i].pixels), $"{lazyArt[i].name} differs when made later");
    }
}
