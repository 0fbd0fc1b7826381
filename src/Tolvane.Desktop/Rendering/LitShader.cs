using System.Numerics;
using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Our shading for meshes: a sky-and-ground ambient plus one soft directional light, the material
/// colour times the vertex colour times an optional texture, and a flat mode for unlit materials.
/// Both sides of a surface are lit as the side facing the camera. The light is worked out per
/// vertex: the surfaces are smooth and softly lit, and the pixels then cost a texture look-up and a
/// multiply. Four programs share the one source: for one placement (raylib's own uniforms) or for
/// many placements of one mesh in one draw (each placement's matrices and colour read per
/// instance), each blended (a pixel with nothing to show is left out) or solid.
/// </summary>
internal sealed class LitShader
{
    // The light depends only on the normal, so it is worked out per vertex and blended across the
    // triangle: on a software renderer the per-pixel work is what a frame costs.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 4) in mat4 instanceModel;
        layout(location = 8) in mat3 instanceNormal;
        layout(location = 11) in vec4 instanceColor;
        uniform mat4 viewProjection;
        #else
        uniform mat4 mvp;
        uniform mat4 matNormal;
        #endif
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewForward;
        uniform float lit;
        out vec2 uv;
        out vec4 tint;
        out vec3 light;
        void main()
        {
            uv = vertexTexCoord;
        #ifdef INSTANCED
            tint = vertexColor * instanceColor;
            vec3 n = normalize(instanceNormal * vertexNormal);
        #else
            tint = vertexColor;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #endif
            if (dot(n, viewForward) > 0.0) n = -n;
            // Wrapped diffuse keeps the shadow side soft instead of black.
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            light = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
        #ifdef INSTANCED
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        in vec2 uv;
        in vec4 tint;
        in vec3 light;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
        #ifdef INSTANCED
            vec4 base = texture(texture0, uv) * tint;
        #else
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
        #endif
        #ifndef SOLID
            if (base.a < 0.004) discard;
        #endif
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly LitProgram _blended;
    private readonly LitProgram _solid;
    private readonly LitProgram _blendedInstanced;
    private readonly LitProgram _solidInstanced;

    public LitShader()
    {
        _blended = Compile(instanced: false, solid: false);
        _solid = Compile(instanced: false, solid: true);
        _blendedInstanced = Compile(instanced: true, solid: false);
        _solidInstanced = Compile(instanced: true, solid: true);
    }

    /// <summary>The shader for any material: a pixel with nothing to show (alpha near zero) is left out, depth and all.</summary>
    public Shader Shader => _blended.Shader;

    /// <summary>
    /// The same shading for surfaces that cannot come out see-through (an opaque colour, no
    /// picture, opaque vertex colours): it leaves no pixel out, so the depth of a pixel can be
    /// written as soon as it passes the test, before it is shaded.
    /// </summary>
    public Shader SolidShader => _solid.Shader;

    public bool IsValid => Compiled(_blended) && Compiled(_solid);

    /// <summary>Whether the programs that draw many placements at once compiled (else every placement is drawn on its own).</summary>
    public bool InstancingIsValid => Compiled(_blendedInstanced) && Compiled(_solidInstanced);

    // Raylib hands back its own default shader for one that did not compile or link.
    private static bool Compiled(LitProgram program) => Raylib.IsShaderValid(program.Shader) && program.Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The program that draws many placements of one mesh at once, solid or blended.</summary>
    public LitProgram Instanced(bool solid) => solid ? _solidInstanced : _blendedInstanced;

    /// <summary>Light and view for this frame; <paramref name="towardsLight"/> points from the surface to the light.</summary>
    public void SetFrame(Vector3 towardsLight, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewForward)
    {
        foreach (var program in (ReadOnlySpan<LitProgram>)[_blended, _solid, _blendedInstanced, _solidInstanced])
            program.SetFrame(towardsLight, lightColor, skyAmbient, groundAmbient, viewForward);
    }

    /// <summary>Lit or flat for the next draw with the shader <paramref name="shaderId"/>.</summary>
    public void SetLit(uint shaderId, bool lit) => (shaderId == _solid.Shader.Id ? _solid : _blended).SetLit(lit);

    /// <summary>Unloads the programs raylib's material does not own (it owns <see cref="Shader"/>).</summary>
    public void UnloadOthers()
    {
        // Unloading raylib's default shader (a program that failed) is refused by raylib itself.
        Raylib.UnloadShader(_solid.Shader);
        Raylib.UnloadShader(_blendedInstanced.Shader);
        Raylib.UnloadShader(_solidInstanced.Shader);
    }

    private static LitProgram Compile(bool instanced, bool solid)
    {
        var defines = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (solid ? "#define SOLID\n" : "");
        return new LitProgram(Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource));
    }
}
