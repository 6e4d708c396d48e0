using Raylib_cs;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The finish over the 3D views: darkened corners and moving film grain, in one full-screen quad that scales
/// what is already on the screen by the blend unit. The cold colour grade is done by the lit shader itself
/// (<see cref="LitVariant.Grade"/>), so the frame is never drawn into a texture and read back: on software GL
/// that copy and the wait for the views to finish before it cost far more than the effects. The UI is painted
/// over it afterwards, untouched.
/// </summary>
sealed class PostPass : IDisposable
{
    // The blend takes 2 × this × the screen, so half the factor is written: up to 2, which grain may brighten to.
    const string FragmentSource = """
        #version 330
        uniform vec2 screenSize;
        uniform float vignette;
        uniform float grain;
        uniform float time;
        out vec4 finalColor;

        // A hash without trigonometry, which software GL pays dearly for at every pixel.
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        void main()
        {
            vec2 uv = gl_FragCoord.xy / screenSize - 0.5;
            float f = clamp(1.0 - vignette * dot(uv, uv) * 2.0, 0.0, 1.0);
            // Grain scales the colour rather than adding to it: added noise clipped at black would lift the
            // darkness to a grey.
            float n = hash(gl_FragCoord.xy + vec2(time * 61.7, time * 17.3)) - 0.5;
            f *= 1.0 + n * grain * 3.0;
            finalColor = vec4(vec3(clamp(f * 0.5, 0.0, 1.0)), 1.0);
        }
        """;

    const int GlDstColor = 0x0306, GlSrcColor = 0x0300, GlFuncAdd = 0x8006;

    readonly Shader shader;
    readonly int locScreen, locVignette, locGrain, locTime;

    public PostPass()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The post shader did not compile");
        locScreen = Raylib.GetShaderLocation(shader, "screenSize");
        locVignette = Raylib.GetShaderLocation(shader, "vignette");
        locGrain = Raylib.GetShaderLocation(shader, "grain");
        locTime = Raylib.GetShaderLocation(shader, "time");
    }

    /// <summary>Darkens the corners and lays the grain over the views just drawn (<paramref name="width"/> × <paramref name="height"/> pixels).</summary>
    public void Draw(in PostEffects post, float seconds, int width, int height)
    {
        if (post.Vignette <= 0 && post.Grain <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, locScreen, new System.Numerics.Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locVignette, post.Vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locGrain, post.Grain, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locTime, seconds % 1000f, ShaderUniformDataType.Float);
        Rlgl.SetBlendFactors(GlDstColor, GlSrcColor, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
