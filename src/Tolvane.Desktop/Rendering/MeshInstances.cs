using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws many placements of one uploaded mesh in one call: every placement's matrix, normal matrix
/// and colour go into one buffer per pass, written once before the pass draws, and each run of
/// placements is one instanced draw reading its stretch of that buffer. The animals are made of a
/// few shapes placed many times (some two hundred spheres on the fullest stage), and a draw costs
/// the renderer its state and set-up whatever its size.
/// </summary>
internal sealed unsafe class MeshInstances : IDisposable
{
    /// <summary>
    /// Where the instanced programs read a placement (see <see cref="LitShader"/>): past the mesh's
    /// own four, inside the sixteen a renderer need offer.
    /// </summary>
    private const uint ModelLocation = 4;
    private const uint NormalLocation = 8;
    private const uint ColorLocation = 11;

    /// <summary>Floats per placement: the model matrix, the normal matrix's three columns (each padded to four) and the colour.</summary>
    public const int FloatsPerPlacement = 16 + 12 + 4;

    private const int Stride = FloatsPerPlacement * sizeof(float);
    private const int GlFloat = 0x1406;

    private readonly Dictionary<RenderFrame, Pass> _passes = new(ReferenceEqualityComparer.Instance);
    private float[] _staging = new float[FloatsPerPlacement * 64];
    private int _count;

    /// <summary>Starts a pass's placements; they go up with <see cref="Upload"/>.</summary>
    public void Begin() => _count = 0;

    /// <summary>Adds a placement (a row-vector model matrix) and returns its number in this pass.</summary>
    public int Add(Matrix4x4 model, Raylib_cs.Color color)
    {
        var needed = (_count + 1) * FloatsPerPlacement;
        if (needed > _staging.Length) Array.Resize(ref _staging, Math.Max(needed, _staging.Length * 2));
        var at = _count * FloatsPerPlacement;
        // The row-vector matrix's rows, in memory order, are the column-vector matrix's columns.
        Floats(ref model).CopyTo(_staging.AsSpan(at, 16));
        // For column vectors the normal matrix is the row-vector inverse itself, whose columns are
        // its transpose's rows (the fourth float of each only pads).
        var normal = Matrix4x4.Transpose(Matrix4x4.Invert(model, out var inverse) ? inverse : model);
        Floats(ref normal)[..12].CopyTo(_staging.AsSpan(at + 16, 12));
        _staging[at + 28] = color.R / 255f;
        _staging[at + 29] = color.G / 255f;
        _staging[at + 30] = color.B / 255f;
        _staging[at + 31] = color.A / 255f;
        return _count++;
    }

    /// <summary>Sends the pass's placements to the card, into the buffer kept for <paramref name="frame"/>.</summary>
    public void Upload(RenderFrame frame)
    {
        if (_count == 0) return;
        if (!_passes.TryGetValue(frame, out var pass)) _passes[frame] = pass = new Pass();
        var bytes = _count * Stride;
        if (bytes > pass.Capacity)
        {
            if (pass.Buffer != 0) Rlgl.UnloadVertexBuffer(pass.Buffer);
            pass.Capacity = Math.Max(bytes, pass.Capacity * 2);
            pass.Buffer = Rlgl.LoadVertexBuffer(null, pass.Capacity, true);
        }
        fixed (float* data = _staging) Rlgl.UpdateVertexBuffer(pass.Buffer, data, bytes, 0);
        _current = pass;
    }

    private Pass? _current;

    /// <summary>
    /// Draws placements <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1
    /// of the uploaded pass with <paramref name="program"/>, whose uniforms the caller has set.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, LitProgram program, Matrix4x4 viewProjection, uint texture, int first, int count)
    {
        if (_current is null || count <= 0) return;
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.ViewProjection, viewProjection);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (mesh.VboId[3] == 0)
        {
            // A mesh without colours reads white, as raylib's own draw gives it.
            var white = stackalloc float[] { 1f, 1f, 1f, 1f };
            Rlgl.SetVertexAttributeDefault(3, white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_current.Buffer);
        var start = first * Stride;
        for (uint i = 0; i < 4; i++) Attribute(ModelLocation + i, 4, start + (int)i * 16);
        for (uint i = 0; i < 3; i++) Attribute(NormalLocation + i, 3, start + 64 + (int)i * 16);
        Attribute(ColorLocation, 4, start + 112);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The mesh's own array goes back to what its single draws expect.
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(ModelLocation + i);
        for (uint i = 0; i < 3; i++) Rlgl.DisableVertexAttribute(NormalLocation + i);
        Rlgl.DisableVertexAttribute(ColorLocation);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var pass in _passes.Values)
        {
            if (pass.Buffer != 0) Rlgl.UnloadVertexBuffer(pass.Buffer);
        }
        _passes.Clear();
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
        Rlgl.EnableVertexAttribute(location);
    }

    private static Span<float> Floats(ref Matrix4x4 m) => MemoryMarshal.Cast<Matrix4x4, float>(MemoryMarshal.CreateSpan(ref m, 1));

    /// <summary>The buffer one pass (the main camera's, an inset camera's) writes its placements into.</summary>
    private sealed class Pass
    {
        public uint Buffer;
        public int Capacity;
    }
}
