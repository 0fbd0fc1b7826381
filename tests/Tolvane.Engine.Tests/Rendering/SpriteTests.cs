/*
 * Checks how Sprite makes, stores and validates its pixels. Generated sprites keep their function
 * and run it over the whole image at the first read of pixels; bad sizes are refused on creation.
 */
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class SpriteTests
{
    [Fact]
    public void GeneratedPixelsAreRowMajorFromTheTop()
    {
        // A pixel is at y * width + x: with width 2, index 1 is (1, 0), index 3 is (1, 1) and
        // index 4 is (0, 2).
        var sprite = Sprite.Generate("stripe", 2, 3, (x, y) => y == 0 ? Color.red : x == 1 ? Color.blue : Color.white);
        Assert.Equal(SpriteSource.Pixels, sprite.source);
        Assert.Equal(Color.red, sprite.pixels[1]);
        Assert.Equal(Color.blue, sprite.pixels[3]);
        Assert.Equal(Color.white, sprite.pixels[4]);
    }

    [Fact]
    public void GeneratedPixelsAreMadeOnceAndOnlyWhenAskedFor()
    {
        var calls = 0;
        var sprite = Sprite.Generate("lazy", 4, 4, (x, y) => { calls++; return x == y ? Color.black : Color.white; });
        Assert.Equal(0, calls);
        Assert.False(sprite.pixelsMade);

        Assert.Equal(Color.black, sprite.pixels[5]);
        Assert.Equal(Color.white, sprite.pixels[6]);
        // Two reads cost 4 * 4 = 16 calls in all, so the second read used the stored pixels.
        Assert.Equal(16, calls);
        Assert.True(sprite.pixelsMade);
    }

    [Fact]
    public void BadSpritesAreRefusedWithTheReason()
    {
        var e = Assert.Throws<ArgumentException>(() => Sprite.FromPixels("bad", 2, 2, new Color[3]));
        Assert.Contains("needs 4 pixels", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Solid(Color.white, 0, 4));
        // Backslashes in a path are turned into forward slashes.
        Assert.Equal("ui/icons/cow.png", Sprite.FromFile("ui\\icons\\cow.png", 64, 64).path);
    }
}
