using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The GL calls for drawing into multisampled renderbuffers that raylib does not wrap (or wraps
/// without its arguments), taken from the GL library's own proc-address function once a context
/// is current. Null when the library or any of the calls is missing, so that the caller can fall
/// back to a multisampled window.
/// </summary>
internal sealed unsafe class GlFramebufferCalls
{
    private readonly delegate* unmanaged<int, uint*, void> _gen;
    private readonly delegate* unmanaged<int, uint*, void> _delete;
    private readonly delegate* unmanaged<uint, uint, void> _bind;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> _storageMultisample;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;

    /// <summary>GL_RENDERBUFFER.</summary>
    public const uint Target = 0x8D41;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private GlFramebufferCalls(nint gen, nint delete, nint bind, nint storage, nint blit)
    {
        _gen = (delegate* unmanaged<int, uint*, void>)gen;
        _delete = (delegate* unmanaged<int, uint*, void>)delete;
        _bind = (delegate* unmanaged<uint, uint, void>)bind;
        _storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
    }

    /// <summary>Looks the calls up; null when they cannot all be found (no GL library of this kind, or too old a GL).</summary>
    public static GlFramebufferCalls? TryLoad()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookUp)) return null;
        var find = (delegate* unmanaged<byte*, nint>)lookUp;
        nint Find(string name)
        {
            var bytes = stackalloc byte[64];
            var n = System.Text.Encoding.ASCII.GetBytes(name, new Span<byte>(bytes, 63));
            bytes[n] = 0;
            return find(bytes);
        }
        var gen = Find("glGenRenderbuffers");
        var delete = Find("glDeleteRenderbuffers");
        var bind = Find("glBindRenderbuffer");
        var storage = Find("glRenderbufferStorageMultisample");
        var blit = Find("glBlitFramebuffer");
        if (gen == 0 || delete == 0 || bind == 0 || storage == 0 || blit == 0) return null;
        return new GlFramebufferCalls(gen, delete, bind, storage, blit);
    }

    /// <summary>A renderbuffer of <paramref name="samples"/> samples per pixel in the given format; 0 when GL gave none.</summary>
    public uint Create(uint format, int samples, int width, int height)
    {
        uint id = 0;
        _gen(1, &id);
        if (id == 0) return 0;
        _bind(Target, id);
        _storageMultisample(Target, samples, format, width, height);
        _bind(Target, 0);
        return id;
    }

    /// <summary>Copies the bound read framebuffer's colour into the bound draw framebuffer, one sample per pixel (the resolve).</summary>
    public void BlitColor(int width, int height) => _blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    public void Delete(uint id)
    {
        if (id != 0) _delete(1, &id);
    }
}
