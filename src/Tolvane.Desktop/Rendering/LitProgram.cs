/*
 * Finds the places of a shader's uniforms once, when built, and then writes values to them. Light
 * and view go in through SetFrame, and SetLit switches between lit and flat before a draw,
 * skipping the upload when the program already holds that value.
 */
using System.Numerics;
using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>One compiled program of the <see cref="LitShader"/>, with its uniforms' places and the lit flag it holds.</summary>
internal sealed class LitProgram
{
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewForward;
    private readonly int _lit;
    /// <summary>
    /// Starts at neither 0 nor 1, so the first SetLit uploads whichever value it is given.
    /// </summary>
    private float _litValue = -1f;

    public LitProgram(Shader shader)
    {
        Shader = shader;
        // The names must match the uniforms in the GLSL source; one that is not found gives −1,
        // and GL ignores writes there.
        _toLight = Raylib.GetShaderLocation(shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _viewForward = Raylib.GetShaderLocation(shader, "viewForward");
        _lit = Raylib.GetShaderLocation(shader, "lit");
        ViewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
    }

    public Shader Shader { get; }

    /// <summary>The place of the instanced programs' view-projection matrix (−1 in the others).</summary>
    public int ViewProjection { get; }

    public void SetFrame(Vector3 towardsLight, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewForward)
    {
        // The vertex shader uses this in a dot product without normalising it: at unit length, a
        // surface side-on to the light gets (0 + 0.25) / 1.25 = 0.2.
        Raylib.SetShaderValue(Shader, _toLight, Vector3.Normalize(towardsLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewForward, viewForward, ShaderUniformDataType.Vec3);
    }

    public void SetLit(bool lit)
    {
        var value = lit ? 1f : 0f;
        // Holds only while nothing else writes this program's "lit" uniform.
        if (value == _litValue) return;
        _litValue = value;
        Raylib.SetShaderValue(Shader, _lit, value, ShaderUniformDataType.Float);
    }
}
