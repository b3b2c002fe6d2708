using System.Numerics;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// Our lighting: one directional light and ambient, solid colours, and the sun's shadow map
/// sampled with a small filter. The colour is the material's times the vertices' (merged meshes carry
/// each shape's colour in their vertices). Without a shadow map the light is worked out per vertex by
/// a second program: with diffuse light alone that looks the same, and a software rasteriser spends
/// most of its time shading pixels. A third program takes the vertex colours as they are
/// (<see cref="SetPrelit"/>): unlit things (contact shadows, particles) and batches lit on the CPU.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowSlot = 10;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragNormal;
        out vec4 fragLight;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragLight;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform sampler2D shadowMap;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform float shade;
        out vec4 finalColor;
        float shadowAt(vec3 n)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // coarser maps need more slack against self-shadowing speckles
            float bias = max(0.0025 * (1.0 - dot(n, -lightDir)), 0.0008) * shadowTexel * 2048.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                }
            return lit / 9.0;
        }
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -lightDir), 0.0);
            float sun = (shadowsOn == 1 && ndl > 0.0) ? shadowAt(n) : 1.0;
            vec3 rgb = base.rgb * (ambient + lightColor * ndl * sun);
            // shaded after the clamp the framebuffer would make, so a darker world is the same as a dimmer over it
            finalColor = vec4(min(rgb, vec3(1.0)) * shade, base.a);
        }
        """;

    private const string PlainVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 fragColor;
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vec4(base.rgb * (ambient + lightColor * max(dot(n, -lightDir), 0.0)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // no normal read, no sum: the colours come lit (or need no light)
    private const string PrelitVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentCode = """
        #version 330
        in vec4 fragColor;
        uniform float shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(min(fragColor.rgb, vec3(1.0)) * shade, fragColor.a);
        }
        """;

    private readonly Program shadowed;
    private readonly Program plain;
    private readonly Program prelit;
    private readonly int lightVpLoc;
    private readonly int shadowMapLoc;
    private readonly int shadowsOnLoc;
    private readonly int shadowTexelLoc;
    private readonly bool perVertexWithoutShadows;
    private Program lighting;
    private bool prelitNow;

    /// <param name="perVertexWithoutShadows">
    /// Light per vertex when there is no shadow map; off keeps per-pixel light throughout (a
    /// reference drawing to compare the faster one with).
    /// </param>
    public LitShader(bool perVertexWithoutShadows = true)
    {
        this.perVertexWithoutShadows = perVertexWithoutShadows;
        shadowed = new Program(VertexCode, FragmentCode);
        plain = new Program(PlainVertexCode, PlainFragmentCode);
        // the same pixel step: the colour clipped and shaded
        prelit = new Program(PrelitVertexCode, PlainFragmentCode);
        Shader = shadowed.Shader;
        lightVpLoc = Raylib.GetShaderLocation(Shader, "lightVP");
        shadowMapLoc = Raylib.GetShaderLocation(Shader, "shadowMap");
        shadowsOnLoc = Raylib.GetShaderLocation(Shader, "shadowsOn");
        shadowTexelLoc = Raylib.GetShaderLocation(Shader, "shadowTexel");
        Material = Raylib.LoadMaterialDefault();
        lighting = shadowed;
        Material.Shader = Shader;
    }

    /// <summary>The program that samples the shadow map.</summary>
    public Shader Shader { get; }

    /// <summary>The material every lit draw uses; its colour is set per draw.</summary>
    public Material Material;

    public void SetLight(Vector3 glDirection, Vector3 color, Vector3 ambient)
    {
        shadowed.SetLight(glDirection, color, ambient);
        plain.SetLight(glDirection, color, ambient);
    }

    /// <summary>Turns the shadow map on or off for the draws that follow; off switches to the per-vertex program.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, uint depthTexture, int size)
    {
        var use = on || !perVertexWithoutShadows ? shadowed : plain;
        if (!ReferenceEquals(use, lighting))
        {
            lighting = use;
            Use(prelitNow ? prelit : lighting);
        }
        Raylib.SetShaderValue(Shader, shadowsOnLoc, on ? 1 : 0, ShaderUniformDataType.Int);
        if (!on)
        {
            return;
        }
        Raylib.SetShaderValueMatrix(Shader, lightVpLoc, lightViewProjection);
        Raylib.SetShaderValue(Shader, shadowTexelLoc, 1f / size, ShaderUniformDataType.Float);
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        Raylib.SetShaderValue(Shader, shadowMapLoc, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// On: the draws that follow show their vertex colours times the material's as they are, lit
    /// already or unlit by nature; off: the lighting program chosen by <see cref="SetShadows"/>.
    /// </summary>
    public void SetPrelit(bool value)
    {
        if (value != prelitNow)
        {
            prelitNow = value;
            Use(value ? prelit : lighting);
        }
    }

    private void Use(Program program)
    {
        // what rlgl holds back was meant for the program before
        Rlgl.DrawRenderBatchActive();
        Material.Shader = program.Shader;
    }

    /// <summary>What every colour drawn is multiplied by after lighting (below 1: the world under a dimmer).</summary>
    public void SetShade(float value)
    {
        shadowed.SetShade(value);
        plain.SetShade(value);
        prelit.SetShade(value);
    }

    public unsafe void SetColor(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        shadowed.Dispose();
        plain.Dispose();
        prelit.Dispose();
    }

    /// <summary>One compiled program with the uniforms both kinds share.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int lightDirLoc;
        private readonly int lightColorLoc;
        private readonly int ambientLoc;
        private readonly int shadeLoc;
        private float shadeNow = -1f;

        public unsafe Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("The lighting shader did not compile on this graphics driver");
            }
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
            lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
            ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
            shadeLoc = Raylib.GetShaderLocation(Shader, "shade");
            SetShade(1f);
        }

        public Shader Shader { get; }

        public void SetLight(Vector3 glDirection, Vector3 color, Vector3 ambient)
        {
            Raylib.SetShaderValue(Shader, lightDirLoc, glDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        }

        public void SetShade(float value)
        {
            if (value != shadeNow)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.SetShaderValue(Shader, shadeLoc, value, ShaderUniformDataType.Float);
                shadeNow = value;
            }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
