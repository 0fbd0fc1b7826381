/*
 * Paints the canvases' collected items over the world, in the order they come. For each item Draw
 * finds its rectangle on the screen, switches the scissor if the clip differs, and hands it to
 * DrawImage, DrawText or a plain rectangle. Rectangles keep a bottom-left origin until the moment
 * of drawing, when they are flipped, as raylib's 2D drawing counts from the top. Text layouts are
 * cached per Text object and stamped with a frame counter, by which unused ones are dropped.
 */
using System.Numerics;
using Raylib_cs;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Image = Tolvane.Engine.UI.Image;
using Rect = Tolvane.Engine.UI.Rect;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws the canvases' graphics in their order over the world: images (pictures or plain colour,
/// whole or filled horizontally, vertically or radially) and texts, clipped by masks. World
/// canvases are drawn where their rectangles land on the screen.
/// </summary>
internal sealed class UiDrawer : IDrawer
{
    private readonly List<UIDrawItem> _items = new();
    private readonly SpriteTextures _sprites;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<Text, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch for the radial fill's points, overwritten by each radial image.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];
    private readonly Texture2D _white;
    private int _frame;

    public UiDrawer(SpriteTextures sprites, FontLibrary fonts)
    {
        _sprites = sprites;
        _fonts = fonts;
        // Wraps raylib's built-in white pixel instead of loading one, so there is nothing to
        // unload for it here.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public bool InWorld => false;

    public void Draw(RenderFrame frame)
    {
        _frame++;
        frame.Context.GetState<CanvasList>().CollectDrawItems(_items);
        if (_items.Count == 0) return;
        // Geometry queued earlier must go out before the culling state changes under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rect? scissor = null;
        foreach (var item in _items)
        {
            if (!TryScreenRect(frame, item, item.rect, out var rect, out var scale)) continue;
            Rect? wanted = null;
            if (item.clipped && TryScreenRect(frame, item, item.clipRect, out var clip, out _)) wanted = clip;
            // Neighbouring items under the same clip share one scissor block; each switch flushes
            // the batch, so it happens only on a difference.
            if (wanted != scissor)
            {
                if (scissor is not null) Raylib.EndScissorMode();
                // The scissor's corner is its top left: with a frame 720 high and a yMax of 700,
                // it starts 20 pixels down.
                if (wanted is { } w) Raylib.BeginScissorMode((int)MathF.Floor(w.x), (int)MathF.Floor(frame.Height - w.yMax), (int)MathF.Ceiling(w.width), (int)MathF.Ceiling(w.height));
                scissor = wanted;
            }
            switch (item.graphic)
            {
                case Image image:
                    DrawImage(image, rect, item.color, frame.Height);
                    break;
                case Text text:
                    DrawText(text, rect, scale, item.color, frame.Height);
                    break;
                default:
                    Raylib.DrawRectangleRec(ToTopLeft(rect, frame.Height), item.color.ToRaylib());
                    break;
            }
        }
        if (scissor is not null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_frame % 300 == 0) ForgetOldLayouts();
    }

    public void Dispose() => _sprites.Dispose();

    /// <summary>A rectangle of the item in screen pixels (bottom-left origin) and the pixels per canvas unit.</summary>
    private static bool TryScreenRect(RenderFrame frame, in UIDrawItem item, Rect canvasRect, out Rect rect, out float scale)
    {
        var canvas = item.canvas;
        if (canvas.renderMode != CanvasRenderMode.WorldSpace)
        {
            scale = canvas.scaleFactor;
            rect = new Rect(canvasRect.x * scale, canvasRect.y * scale, canvasRect.width * scale, canvasRect.height * scale);
            return true;
        }
        // A world canvas faces the camera; its rectangle's corners land on the screen as a rectangle.
        var camera = canvas.worldCamera ?? frame.Camera;
        rect = default;
        scale = 1f;
        if (camera is null) return false;
        var m = canvas.transform.localToWorldMatrix;
        var a = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(canvasRect.xMin, canvasRect.yMin, 0f), m));
        var b = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(canvasRect.xMax, canvasRect.yMax, 0f), m));
        if (a.Z < 0f && b.Z < 0f) return false;
        rect = Rect.MinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        // Height alone gives the scale, so a rectangle 50 units high that lands 100 pixels high
        // yields 2 and its text doubles in size. A rectangle without height falls back to 1
        // instead of dividing by zero.
        scale = canvasRect.height > 0f ? rect.height / canvasRect.height : 1f;
        return true;
    }

    /// <summary>
    /// On a screen 720 high, a rectangle with y 100 and height 50 reaches up to 150, so its top
    /// edge lies at 570.
    /// </summary>
    private static Rectangle ToTopLeft(Rect r, int screenHeight) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    private void DrawImage(Image image, Rect rect, Engine.Color color, int screenHeight)
    {
        var sprite = image.sprite;
        var texture = sprite is null ? null : _sprites.Get(sprite);
        // A solid sprite has no texture to carry its colour, so the colour is multiplied into the
        // tint and the white pixel is drawn.
        if (sprite is { source: SpriteSource.Solid } solid) color = new Engine.Color(color.r * solid.color.r, color.g * solid.color.g, color.b * solid.color.b, color.a * solid.color.a);
        var tint = color.ToRaylib();
        if (tint.A == 0) return;
        var tex = texture ?? _white;
        if (image.preserveAspect && sprite is not null && rect.width > 0 && rect.height > 0)
        {
            // Fits the sprite inside the rectangle and centres it: 200 x 100 in a 100 x 100 square
            // has aspect 2, so w is 100, h is 50 and y moves up by 25.
            var aspect = (float)sprite.width / sprite.height;
            var w = MathF.Min(rect.width, rect.height * aspect);
            var h = w / aspect;
            rect = new Rect(rect.x + (rect.width - w) / 2, rect.y + (rect.height - h) / 2, w, h);
        }

        if (image.fillMethod == FillMethod.Radial360)
        {
            // The points go into the shared array and the count comes back; fewer than three
            // enclose no area.
            var n = image.GetRadialFill(_fan);
            if (n < 3) return;
            // As quads with the last corner doubled: rlgl keeps a texture only on quads.
            Rlgl.CheckRenderBatchLimit((n - 2) * 4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            // Every triangle shares point 0: with n = 5 they are 0-1-2, 0-2-3 and 0-3-4, which
            // makes the (5 - 2) * 4 = 12 vertices reserved above.
            for (var i = 1; i + 1 < n; i++)
            {
                FanVertex(_fan[0], rect, screenHeight);
                FanVertex(_fan[i], rect, screenHeight);
                FanVertex(_fan[i + 1], rect, screenHeight);
                FanVertex(_fan[i + 1], rect, screenHeight);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }

        // The filled part is in fractions of the image. It cuts the target and the source alike,
        // so a partial fill uncovers the picture instead of squeezing it.
        var part = image.GetLinearFill();
        if (part.width <= 0f || part.height <= 0f) return;
        var shown = new Rect(rect.x + part.x * rect.width, rect.y + part.y * rect.height, part.width * rect.width, part.height * rect.height);
        // Texture rows run downwards, so the part's top is 1 - yMax: the lowest quarter of a
        // texture 100 high starts at row 75.
        var source = new Rectangle(part.x * tex.Width, (1f - part.yMax) * tex.Height, part.width * tex.Width, part.height * tex.Height);
        Raylib.DrawTexturePro(tex, source, ToTopLeft(shown, screenHeight), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Takes a point in fractions of the rectangle with y upwards, and flips y for both the texture
    /// and the screen.
    /// </summary>
    private static void FanVertex(Vector2 unit, Rect rect, int screenHeight)
    {
        Rlgl.TexCoord2f(unit.X, 1f - unit.Y);
        Rlgl.Vertex2f(rect.x + unit.X * rect.width, screenHeight - (rect.y + unit.Y * rect.height));
    }

    private void DrawText(Text text, Rect rect, float scale, Engine.Color color, int screenHeight)
    {
        if (text.text.Length == 0) return;
        var font = _fonts.Get(text.font, text.fontStyle == Engine.UI.FontStyle.Bold);
        var layout = LayoutOf(text, font, rect, scale);
        var size = layout.Size;
        if (size < 1f) return;
        var spacing = _fonts.SpacingFor(font, size);
        var total = layout.Lines.Count * size;
        var top = screenHeight - rect.yMax;
        // Alignment values run row by row, three to a row: 5 gives column 2 and row 1, which is
        // right-aligned and vertically centred.
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var y = row switch { 0 => top, 1 => top + (rect.height - total) / 2f, _ => top + rect.height - total };
        // The outline's alpha is scaled by the text's, so both fade together.
        var outline = text.outlineColor?.ToRaylib(color.a);
        var fill = color.ToRaylib();
        // One pixel at least, then growing with the text: size 36 gives 2.
        var thickness = MathF.Max(1f, size / 18f);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var width = layout.Widths[i];
            var x = column switch { 0 => rect.x, 1 => rect.x + (rect.width - width) / 2f, _ => rect.xMax - width };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * size));
            if (outline is { } o)
            {
                // Eight copies in 45-degree steps form the outline; they go before the fill, which
                // must end up on top.
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * thickness, size, spacing, o);
                }
            }
            Raylib.DrawTextEx(font, line, at, size, spacing, fill);
        }
    }

    /// <summary>
    /// Returns the cached layout while its inputs match, else breaks and measures the lines anew
    /// into the same object. The rectangle's position is not an input, so text that only moves is
    /// not measured again.
    /// </summary>
    private Layout LayoutOf(Text text, Font font, Rect rect, float scale)
    {
        var size = text.fontSize * scale;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new Layout();
            _layouts[text] = layout;
        }
        // Stamped before the early return, so that a cache hit counts as use too.
        layout.LastFrame = _frame;
        if (layout.Matches(text, font, rect, size)) return layout;
        layout.Remember(text, font, rect, size);
        // Spacing depends on the size, and best fit tries several, so it is looked up for each;
        // DrawText uses the same spacing, which keeps the widths true.
        float Measure(string s, float px) => Raylib.MeasureTextEx(font, s, px, _fonts.SpacingFor(font, px)).X;
        if (text.bestFit)
        {
            // Leaves the lines broken for the size it returns. The minimum is scaled as well, so
            // that both limits are in pixels.
            layout.Size = TextLayout.Fit(text.text, size, text.minFontSize * scale, rect.width, rect.height, text.wrap, Measure, layout.Lines);
        }
        else
        {
            layout.Size = size;
            TextLayout.Lines(text.text, rect.width, text.wrap, s => Measure(s, size), layout.Lines);
        }
        layout.Widths.Clear();
        // Widths run parallel to Lines, and DrawText reads both with one index.
        foreach (var line in layout.Lines) layout.Widths.Add(Measure(line, layout.Size));
        return layout;
    }

    private void ForgetOldLayouts()
    {
        List<Text>? old = null;
        foreach (var (text, layout) in _layouts)
        {
            // A layout last used in frame 10 survives a sweep at frame 300, being 290 frames old,
            // and goes in one at 600.
            if (_frame - layout.LastFrame > 300) (old ??= new()).Add(text);
        }
        if (old is null) return;
        foreach (var text in old) _layouts.Remove(text);
    }

    /// <summary>
    /// A text's broken lines beside the inputs they were made from. A new input to the layout must
    /// be added to both Matches and Remember, or stale lines would be drawn.
    /// </summary>
    private sealed class Layout
    {
        private string? _text;
        private uint _font;
        private float _width;
        private float _height;
        /// <summary>
        /// The size asked for in pixels; Size may be smaller after best fit.
        /// </summary>
        private float _requested;
        private bool _wrap;
        private bool _bestFit;
        private int _minSize;

        public readonly List<string> Lines = new();
        public readonly List<float> Widths = new();
        public float Size;
        public int LastFrame;

        /// <summary>
        /// Sizes are compared exactly, so the slightest change lays the text out again. A new
        /// layout holds a null text and so does not match at first.
        /// </summary>
        public bool Matches(Text t, Font font, Rect rect, float size) =>
            string.Equals(_text, t.text, StringComparison.Ordinal) && _font == font.Texture.Id && _width == rect.width && _height == rect.height &&
            _requested == size && _wrap == t.wrap && _bestFit == t.bestFit && _minSize == t.minFontSize;

        public void Remember(Text t, Font font, Rect rect, float size)
        {
            _text = t.text;
            _font = font.Texture.Id;
            _width = rect.width;
            _height = rect.height;
            _requested = size;
            _wrap = t.wrap;
            _bestFit = t.bestFit;
            _minSize = t.minFontSize;
        }
    }
}
