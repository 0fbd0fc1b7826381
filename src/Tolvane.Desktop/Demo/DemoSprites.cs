using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Demo;

/// <summary>White shapes made in code, with soft edges, for the test scene's screen to tint.</summary>
public static class DemoSprites
{
    public static Sprite Disc(int size) => RoundedRect("Disc", size, size, size / 2f);

    public static Sprite RoundedRect(string name, int width, int height, float radius) =>
        Sprite.Generate(name, width, height, (x, y) =>
        {
            // Distance outside a rectangle shrunk by the radius, minus the radius: negative inside.
            var px = x + 0.5f - width / 2f;
            var py = y + 0.5f - height / 2f;
            var qx = MathF.Max(MathF.Abs(px) - (width / 2f - radius), 0f);
            var qy = MathF.Max(MathF.Abs(py) - (height / 2f - radius), 0f);
            var d = MathF.Sqrt(qx * qx + qy * qy) - radius;
            return Color.white.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
        });
}
