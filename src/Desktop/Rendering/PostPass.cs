using System.Numerics;
using Raylib_cs;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The full-screen pass: the 3D views are drawn into an off-screen target, which is then drawn to the
/// window through a shader that grades it cold (shadows toward blue-green, a little colour taken out),
/// darkens the corners and adds moving film grain. The UI is painted over it afterwards, untouched.
/// </summary>
sealed class PostPass : IDisposable
{
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform float grain;
        uniform float grade;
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
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            // Cold grade: less saturation, shadows leaning to blue-green, highlights left warm.
            vec3 graded = mix(vec3(l), c, 0.78);
            graded *= mix(vec3(0.86, 0.95, 1.1), vec3(1.02, 1.0, 0.96), smoothstep(0.05, 0.55, l));
            c = mix(c, graded, grade);
            vec2 uv = fragTexCoord - 0.5;
            c *= clamp(1.0 - vignette * dot(uv, uv) * 2.0, 0.0, 1.0);
            // Grain scales the colour rather than adding to it: added noise clipped at black would lift the
            // darkness to a grey.
            float n = hash(gl_FragCoord.xy + vec2(time * 61.7, time * 17.3)) - 0.5;
            c *= 1.0 + n * grain * 3.0;
            finalColor = vec4(max(c, 0.0), 1.0);
        }
        """;

    readonly Shader shader;
    readonly int locVignette, locGrain, locGrade, locTime;
    RenderTexture2D target;
    int width, height;

    public PostPass()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The post shader did not compile");
        locVignette = Raylib.GetShaderLocation(shader, "vignette");
        locGrain = Raylib.GetShaderLocation(shader, "grain");
        locGrade = Raylib.GetShaderLocation(shader, "grade");
        locTime = Raylib.GetShaderLocation(shader, "time");
    }

    /// <summary>Starts drawing the 3D views into the off-screen target (made or remade at the window's size).</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            width = w;
            height = h;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the off-screen drawing and puts the graded image on the window.</summary>
    public void End(in PostEffects post, float seconds)
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(shader, locVignette, post.Vignette, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locGrain, post.Grain, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locGrade, post.Grade, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locTime, seconds % 1000f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        // Render targets are stored bottom-up: flip while drawing.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
