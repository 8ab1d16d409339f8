/*
 * Compiles one GPU shader on demand and switches drawing to it and back. Load compiles it and
 * looks up the two colour uniforms, so it must come before Begin and needs a live GL context.
 * Shapes drawn between Begin and End share one pair of colours, so each pair needs its own Begin
 * and End.
 */
using Knobworks.Engine.Core;
using Raylib_cs;

namespace Knobworks.Desktop.UI;

/// <summary>
/// The shader of two-tone UI materials: the sprite's red channel blends from "_FirstColor" (0)
/// to "_SecondColor" (1), its alpha cuts the shape, and the image's colour tints the result.
/// </summary>
internal sealed class TwoToneShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// mix weighs the tones by red: 0.25 gives 75% of firstColor and 25% of secondColor. Alphas
    /// multiply, so a transparent texel stays transparent.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 firstColor;
        uniform vec4 secondColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 tone = mix(firstColor, secondColor, texel.r);
            finalColor = vec4(tone.rgb, tone.a * texel.a) * fragColor * colDiffuse;
        }
        """;

    private Shader shader;
    private int firstLocation;
    private int secondLocation;

    public bool IsReady => shader.Id != 0;

    public void Load()
    {
        // A non-zero id means already loaded, so the overlay can call this on every frame it
        // draws.
        if (shader.Id != 0) return;
        shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        firstLocation = Raylib.GetShaderLocation(shader, "firstColor");
        secondLocation = Raylib.GetShaderLocation(shader, "secondColor");
    }

    /// <summary>Starts drawing with the two colours; everything drawn so far is flushed first.</summary>
    public void Begin(ColorF first, ColorF second)
    {
        // Uniforms are read when a batch is drawn, so queued shapes must go out before the colours
        // change.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, firstLocation, first.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, secondLocation, second.ToVector4(), ShaderUniformDataType.Vec4);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        // Zeroing the id turns IsReady false, makes a second Dispose do nothing and lets Load
        // compile again.
        shader = default;
    }

}
