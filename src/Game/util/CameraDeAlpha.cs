using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>
/// Makes its camera's frame fully opaque. Our renderer clears and writes opaque alpha already, so the pass
/// has nothing to draw; the component keeps the shader text for the record and marks its material made.
/// </summary>
public sealed class CameraDeAlpha : Behaviour
{
    public const string ShaderSource =
        "Shader \"Hidden/Alpha\" {SubShader {    Pass {        ZTest Always Cull Off ZWrite Off        ColorMask A        Color (1,1,1,1)    }}}";

    /// <summary>The pass's material, made on first use.</summary>
    public string? mat;

    public void OnPostRender() => mat ??= ShaderSource;
}
