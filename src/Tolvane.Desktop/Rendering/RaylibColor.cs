/*
 * Converts engine colours to raylib's bytes: each channel is scaled by 255, rounded and clamped,
 * so 0.5 gives 128 and 1.2 gives 255.
 */
using RlColor = Raylib_cs.Color;

namespace Tolvane.Desktop.Rendering;

internal static class RaylibColor
{
    public static RlColor ToRaylib(this Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RlColor ToRaylib(this Engine.Color c, float alphaScale) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
