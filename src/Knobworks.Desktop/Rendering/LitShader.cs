/*
 * Compiles the surface shader and builds the material that carries it, looking up the uniform
 * locations once in the constructor. SetScene stores the light, ambient and eye values shared by
 * many draws; SetSurface stores what differs between surfaces and must run before the draw it is
 * meant for. Values stay in force until set again. IsReady reports whether the instanced path can
 * be used, and construction, setters and Dispose all need the GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// The instanced surface shader: one directional light with a softly wrapped falloff, a sky to
/// ground ambient, a small highlight for plastic gloss and an optional self-lit colour. Nothing
/// falls to black: the ambient keeps every side readable.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The instance transform takes vertices to world space, so mvp has only view and projection
    /// left to apply. Dividing the normal by the squared axis lengths before multiplying yields the
    /// inverse scale: an axis stretched by 2 gives 2 / 4 = 0.5. The lower limit avoids dividing by
    /// zero on a flattened axis.
    /// </summary>
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Exact for rotation times scale, and much cheaper per vertex than an inverse.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(scale2, vec3(1e-8)));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Wrapping lets light reach a little past the edge: a surface at right angles to it still gets
    /// 0.15 / 1.15, about 0.13, and zero comes at a dot product of -0.15. Ambient blends from
    /// ground at n.y = -1 to sky at 1. Smoothness sets both the tightness and strength of the
    /// highlight: 0.5 gives exponent 42 and strength 0.225, and 0 gives none. Back faces flip their
    /// normal so they are lit from their own side.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float smoothness;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDir);
            float wrap = 0.15;
            float diffuse = max((dot(n, l) + wrap) / (1.0 + wrap), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float gloss = pow(max(dot(n, h), 0.0), mix(12.0, 72.0, smoothness)) * smoothness * 0.45;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse * 0.6) + lightColor * gloss + emission;
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientSkyLoc;
    private readonly int ambientGroundLoc;
    private readonly int viewPosLoc;
    private readonly int emissionLoc;
    private readonly int smoothnessLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        // Raylib 5.5 sends instance matrices to the model-matrix slot; without it nothing draws.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // These names must match the uniforms in FRAGMENT. A name that is not found gives -1, and
        // GL silently ignores values set there.
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSkyLoc = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(Shader, "ambientGround");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        smoothnessLoc = Raylib.GetShaderLocation(Shader, "smoothness");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The one material every batch draws with; its diffuse colour is set per batch.</summary>
    public Material Material { get; }

    /// <summary>
    /// A nonzero id is not enough, as raylib can fall back to its default shader when compiling
    /// fails. That shader has no instanceTransform, so its location is -1 and the second test
    /// catches it.
    /// </summary>
    public bool IsReady => Shader.Id != 0 && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>
    /// The light direction is the way the light travels; the shader negates and normalizes it, so
    /// its length does not matter but must not be zero. The view position is in world space, like
    /// fragPosition.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientSkyLoc, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientGroundLoc, ambientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Color diffuse, Vector3 emission, float smoothness)
    {
        // Material is a struct and the getter returns a copy, but Maps is a pointer, so this write
        // reaches the shared map. Raylib sends this colour as colDiffuse when it draws, while the
        // two values below go to the shader directly.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = diffuse;
        Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, smoothnessLoc, smoothness, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
