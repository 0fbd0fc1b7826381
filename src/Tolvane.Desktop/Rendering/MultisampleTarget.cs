using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// An offscreen framebuffer with several samples per pixel that a frame is drawn into and then
/// resolved into the window's back buffer. A window asked for with multisampling costs the driver
/// far more to open than a plain one, so the window is opened plain and its antialiasing is made
/// here. Follows the window's size; screenshots read the back buffer after the resolve.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    /// <summary>Samples per pixel, as the window's multisampling gave.</summary>
    public const int Samples = 4;

    private const uint ColorFormat = 0x8058; // GL_RGBA8
    private const uint DepthFormat = 0x81A6; // GL_DEPTH_COMPONENT24
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;

    private readonly GlFramebufferCalls _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private bool _complete;

    private MultisampleTarget(GlFramebufferCalls gl) => _gl = gl;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the GL calls a target needs are there; asked before the window opens, to choose between this and a multisampled window.</summary>
    public static bool CanBeMade => GlFramebufferCalls.TryLoad() is not null;

    /// <summary>A target of the given size on the current GL context; null (with nothing left behind) when it cannot be made.</summary>
    public static MultisampleTarget? TryCreate(int width, int height)
    {
        var gl = GlFramebufferCalls.TryLoad();
        if (gl is null) return null;
        var target = new MultisampleTarget(gl);
        target._complete = target.Make(width, height);
        if (target._complete) return target;
        target.Dispose();
        return null;
    }

    /// <summary>Makes the frame's drawing go into the target, remade first when the window's size changed; false when a remade target is incomplete.</summary>
    public bool Begin(int width, int height)
    {
        // A size that could not be made is not tried again until the window's size changes.
        if (width != Width || height != Height) _complete = Make(width, height);
        if (!_complete) return false;
        Rlgl.BindFramebuffer(Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Resolves what was drawn into the window's back buffer, which is bound again for reading and drawing.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _gl.BlitColor(Width, Height);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private bool Make(int width, int height)
    {
        Release();
        Width = width;
        Height = height;
        if (width <= 0 || height <= 0) return false;
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = _gl.Create(ColorFormat, Samples, width, height);
        _depth = _gl.Create(DepthFormat, Samples, width, height);
        if (_framebuffer == 0 || _color == 0 || _depth == 0) return false;
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        return Rlgl.FramebufferComplete(_framebuffer);
    }

    private void Release()
    {
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _gl.Delete(_color);
        _gl.Delete(_depth);
        _framebuffer = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
