using System.Numerics;
using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Our shading for meshes: a sky-and-ground ambient plus one soft directional light, the material
/// colour times the vertex colour times an optional texture, and a flat mode for unlit materials.
/// Both sides of a surface are lit as the side facing the camera. The light is worked out per
/// vertex: the surfaces are smooth and softly lit, and the pixels then cost a texture look-up and a
/// multiply.
/// </summary>
internal sealed class LitShader
{
    // The light depends only on the normal, so it is worked out per vertex and blended across the
    // triangle: on a software renderer the per-pixel work is what a frame costs.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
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
            tint = vertexColor;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            if (dot(n, viewForward) > 0.0) n = -n;
            // Wrapped diffuse keeps the shadow side soft instead of black.
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            light = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 light;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            if (base.a < 0.004) discard;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private const string SolidFragmentSource = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 light;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly Program _blended;
    private readonly Program _solid;

    public LitShader()
    {
        _blended = new Program(Raylib.LoadShaderFromMemory(VertexSource, FragmentSource));
        _solid = new Program(Raylib.LoadShaderFromMemory(VertexSource, SolidFragmentSource));
    }

    /// <summary>The shader for any material: a pixel with nothing to show (alpha near zero) is left out, depth and all.</summary>
    public Shader Shader => _blended.Shader;

    /// <summary>
    /// The same shading for surfaces that cannot come out see-through (an opaque colour, no
    /// picture, opaque vertex colours): it leaves no pixel out, so the depth of a pixel can be
    /// written as soon as it passes the test, before it is shaded.
    /// </summary>
    public Shader SolidShader => _solid.Shader;

    public bool IsValid => Raylib.IsShaderValid(_blended.Shader) && Raylib.IsShaderValid(_solid.Shader);

    /// <summary>Light and view for this frame; <paramref name="towardsLight"/> points from the surface to the light.</summary>
    public void SetFrame(Vector3 towardsLight, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewForward)
    {
        _blended.SetFrame(towardsLight, lightColor, skyAmbient, groundAmbient, viewForward);
        _solid.SetFrame(towardsLight, lightColor, skyAmbient, groundAmbient, viewForward);
    }

    /// <summary>Lit or flat for the next draw with the shader <paramref name="shaderId"/>.</summary>
    public void SetLit(uint shaderId, bool lit) => (shaderId == _solid.Shader.Id ? _solid : _blended).SetLit(lit);

    /// <summary>One compiled program with its uniforms' places and the lit flag it holds.</summary>
    private sealed class Program
    {
        private readonly int _toLight;
        private readonly int _lightColor;
        private readonly int _skyAmbient;
        private readonly int _groundAmbient;
        private readonly int _viewForward;
        private readonly int _lit;
        private float _litValue = -1f;

        public Program(Shader shader)
        {
            Shader = shader;
            _toLight = Raylib.GetShaderLocation(shader, "toLight");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
            _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
            _viewForward = Raylib.GetShaderLocation(shader, "viewForward");
            _lit = Raylib.GetShaderLocation(shader, "lit");
        }

        public Shader Shader { get; }

        public void SetFrame(Vector3 towardsLight, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewForward)
        {
            Raylib.SetShaderValue(Shader, _toLight, Vector3.Normalize(towardsLight), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _viewForward, viewForward, ShaderUniformDataType.Vec3);
        }

        public void SetLit(bool lit)
        {
            var value = lit ? 1f : 0f;
            if (value == _litValue) return;
            _litValue = value;
            Raylib.SetShaderValue(Shader, _lit, value, ShaderUniformDataType.Float);
        }
    }
}
