using System.Numerics;
using Raylib_cs;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The one GLSL 330 program for meshes: ambient, up to <see cref="MaxLights"/> directional, point and spot
/// lights (per pixel), emission, fog, and in its cut-out variant alpha testing. Unlit and additive materials skip the lighting.
/// All lighting happens in our world space; only the view matrix knows about OpenGL's handedness.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Our v runs up the image, the uploaded rows run down it.
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The version line and the CUTOUT switch are put in front: without discard the rasteriser may test
    // depth before shading, which matters a great deal on software GL.
    const string FragmentBody = """
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float cutoff;
        uniform int shading;        // 0 lit, 1 unlit, 2 additive
        uniform float specular;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];    // xyz position, w type (0 directional, 1 point, 2 spot)
        uniform vec4 lightDir[MAX_LIGHTS];    // xyz travel direction, w range
        uniform vec4 lightColor[MAX_LIGHTS];  // rgb colour x intensity
        uniform vec4 lightSpot[MAX_LIGHTS];   // x cos outer, y cos inner
        uniform vec4 fogColor;                // rgb, w 1 when on
        uniform vec4 fogParams;               // x mode (0 linear, 1 exp, 2 exp2), y density, z start, w end
        uniform float scatter;                // how much spot light the fog throws back (0 off)
        uniform sampler2D spotShadowMap;
        uniform sampler2D moonShadowMap;
        uniform mat4 spotShadowMatrix;
        uniform mat4 moonShadowMatrix;
        uniform vec4 shadowLights;            // x the spot's light index, y the moon's (-1 none), z 1/spot map size, w 1/moon map size
        uniform vec4 shadowDepths;            // xy spot near and far, zw moon near and far
        out vec4 finalColor;

        // How much of a light reaches this point past what its shadow map holds: four taps for soft edges,
        // depths compared in metres so the bias means the same near and far.
        float shadowed(sampler2D map, mat4 m, vec2 depths, bool perspective, float texel, vec3 n, vec3 l)
        {
            // Pushed off the surface along its normal, more where the light grazes it.
            float grazing = 1.0 - max(dot(n, l), 0.0);
            vec4 c = m * vec4(fragPosition + n * (0.03 + 0.06 * grazing), 1.0);
            if (c.w <= 0.0) return 1.0;
            vec3 s = c.xyz / c.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float range = depths.y - depths.x;
            float depth = perspective ? c.w : depths.x + s.z * range;
            float bias = 0.04 + 0.004 * depth;
            float lit = 0.0;
            for (int k = 0; k < 4; k++)
            {
                vec2 o = (vec2(float(k & 1), float(k >> 1)) - 0.5) * texel;
                float d = texture(map, s.xy + o).r;
                float stored = perspective ? depths.x * depths.y / (depths.y - d * range) : depths.x + d * range;
                lit += step(depth - bias, stored);
            }
            return lit * 0.25;
        }

        // Light scattered toward the eye by the fog along the view ray, from the cone of the nearest spot that glows in fog
        // (one light only: on software GL every sample counts): three samples over at most 14 m of the ray.
        uniform int scatterLight;
        vec3 inScatter()
        {
            vec3 ray = fragPosition - viewPos;
            float full = length(ray);
            float len = min(full, 14.0);
            vec3 dir = ray / max(full, 0.0001);
            vec4 lp = lightPos[scatterLight], ld = lightDir[scatterLight];
            vec2 cone = lightSpot[scatterLight].xy;
            float acc = 0.0;
            for (int k = 0; k < 3; k++)
            {
                vec3 d = viewPos + dir * (len * (float(k) + 0.5) / 3.0) - lp.xyz;
                float dist = length(d);
                float x = clamp(1.0 - dist / ld.w, 0.0, 1.0);
                acc += x * x * smoothstep(cone.x, cone.y, dot(d / max(dist, 0.0001), ld.xyz));
            }
            return lightColor[scatterLight].rgb * (acc * len / 42.0);
        }

        float fogVisibility(float d)
        {
            if (fogColor.w < 0.5) return 1.0;
            float f;
            if (fogParams.x < 0.5) f = (fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001);
            else if (fogParams.x < 1.5) f = exp(-fogParams.y * d);
            else { float k = fogParams.y * d; f = exp(-k * k); }
            return clamp(f, 0.0, 1.0);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
            #ifdef CUTOUT
            if (base.a < cutoff) discard;
            #endif
            vec3 color = base.rgb;
            if (shading == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 diffuse = ambient;
                vec3 highlight = vec3(0.0);
                // The shadow lookups once per pixel, outside the light loop: a branch inside it costs every
                // light on software GL.
                int spotIndex = int(shadowLights.x), moonIndex = int(shadowLights.y);
                float spotLit = 1.0, moonLit = 1.0;
                if (spotIndex >= 0)
                    spotLit = shadowed(spotShadowMap, spotShadowMatrix, shadowDepths.xy, true, shadowLights.z, n,
                        normalize(lightPos[spotIndex].xyz - fragPosition));
                if (moonIndex >= 0)
                    moonLit = shadowed(moonShadowMap, moonShadowMatrix, shadowDepths.zw, false, shadowLights.w, n, -lightDir[moonIndex].xyz);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 l;
                    float att = 1.0;
                    if (lightPos[i].w < 0.5) l = -lightDir[i].xyz;
                    else
                    {
                        vec3 d = lightPos[i].xyz - fragPosition;
                        float dist = length(d);
                        l = d / max(dist, 0.0001);
                        float x = clamp(1.0 - dist / lightDir[i].w, 0.0, 1.0);
                        att = x * x;
                        if (lightPos[i].w > 1.5)
                            att *= smoothstep(lightSpot[i].x, lightSpot[i].y, dot(-l, lightDir[i].xyz));
                    }
                    att *= i == spotIndex ? spotLit : (i == moonIndex ? moonLit : 1.0);
                    float ndl = max(dot(n, l), 0.0);
                    diffuse += lightColor[i].rgb * ndl * att;
                    // Highlight to the 16th power by squaring; no branch and no pow, both dear on software GL.
                    float sp = max(dot(n, normalize(l + v)), 0.0);
                    sp *= sp; sp *= sp; sp *= sp; sp *= sp;
                    highlight += lightColor[i].rgb * (sp * att * step(0.0001, ndl));
                }
                color = base.rgb * diffuse + highlight * specular;
            }
            color += emission;
            float fog = fogVisibility(length(viewPos - fragPosition));
            // Added light fades out in fog; everything else fades into the fog colour.
            if (shading == 2) color *= fog;
            else color = mix(fogColor.rgb, color, fog);
            if (scatterLight >= 0 && shading != 2) color += inScatter() * scatter;
            finalColor = vec4(color, base.a);
        }
        """;

    readonly int locTint, locEmission, locCutoff, locShading, locSpecular, locUv;
    readonly int locScatter, locScatterLight;
    readonly int locSpotMap, locMoonMap, locSpotMatrix, locMoonMatrix, locShadowLights, locShadowDepths;
    readonly int locAmbient, locViewPos, locLightCount, locLightPos, locLightDir, locLightColor, locLightSpot, locFogColor, locFogParams;
    readonly Vector4[] lightPos = new Vector4[MaxLights];
    readonly Vector4[] lightDir = new Vector4[MaxLights];
    readonly Vector4[] lightColor = new Vector4[MaxLights];
    readonly Vector4[] lightSpot = new Vector4[MaxLights];

    /// <param name="cutout">Compile the variant that drops pixels below the material's cut-off.</param>
    public LitShader(bool cutout)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n" + (cutout ? "#define CUTOUT\n" : "") + FragmentBody);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (GLSL 330 needs OpenGL 3.3)");
        // raylib binds these by name on its own; the normal matrix only when asked.
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        locTint = Loc("tint"); locEmission = Loc("emission"); locCutoff = Loc("cutoff"); locShading = Loc("shading");
        locSpecular = Loc("specular"); locUv = Loc("uvTransform"); locAmbient = Loc("ambient"); locViewPos = Loc("viewPos");
        locLightCount = Loc("lightCount"); locLightPos = Loc("lightPos"); locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor"); locLightSpot = Loc("lightSpot"); locFogColor = Loc("fogColor"); locFogParams = Loc("fogParams");
        locScatter = Loc("scatter"); locScatterLight = Loc("scatterLight");
        locSpotMap = Loc("spotShadowMap"); locMoonMap = Loc("moonShadowMap"); locSpotMatrix = Loc("spotShadowMatrix");
        locMoonMatrix = Loc("moonShadowMatrix"); locShadowLights = Loc("shadowLights"); locShadowDepths = Loc("shadowDepths");
    }

    public Shader Shader { get; }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Values shared by every mesh of one view. The shadow maps (null when not drawn) shade the main view only:
    /// their light indices are the main view's.
    /// </summary>
    public void SetView(RenderView view, RenderFrame frame, ShadowMaps.Map? spotMap, ShadowMaps.Map? moonMap)
    {
        SetVec3(locAmbient, frame.Ambient.Rgb);
        SetVec3(locViewPos, view.Position);
        int n = Math.Min(view.Lights.Count, MaxLights);
        for (int i = 0; i < n; i++)
        {
            LightData l = view.Lights[i];
            lightPos[i] = new Vector4(l.Position, (float)l.Type);
            lightDir[i] = new Vector4(l.Direction, MathF.Max(l.Range, 0.001f));
            lightColor[i] = new Vector4(l.Color, 1f);
            lightSpot[i] = new Vector4(l.SpotCosOuter, MathF.Max(l.SpotCosInner, l.SpotCosOuter + 0.0001f), 0, 0);
        }
        Raylib.SetShaderValue(Shader, locLightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            SetVec4Array(locLightPos, lightPos, n);
            SetVec4Array(locLightDir, lightDir, n);
            SetVec4Array(locLightColor, lightColor, n);
            SetVec4Array(locLightSpot, lightSpot, n);
        }
        FogData fog = frame.Fog;
        SetVec4(locFogColor, new Vector4(fog.Color.Rgb, fog.Enabled ? 1f : 0f));
        SetVec4(locFogParams, new Vector4((float)fog.Mode, fog.Density, fog.Start, fog.End));
        Raylib.SetShaderValue(Shader, locScatter, frame.Post.Scatter, ShaderUniformDataType.Float);
        int scatterLight = -1;
        if (frame.Post.Scatter > 0 && fog.Enabled)
            for (int i = 0; i < n && scatterLight < 0; i++)
                if (view.Lights[i].GlowsInFog) scatterLight = i;
        Raylib.SetShaderValue(Shader, locScatterLight, scatterLight, ShaderUniformDataType.Int);
        SetShadows(spotMap, moonMap);
    }

    void SetShadows(ShadowMaps.Map? spotMap, ShadowMaps.Map? moonMap)
    {
        Raylib.SetShaderValue(Shader, locSpotMap, ShadowMaps.SpotUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locMoonMap, ShadowMaps.MoonUnit, ShaderUniformDataType.Int);
        if (spotMap != null) Raylib.SetShaderValueMatrix(Shader, locSpotMatrix, spotMap.LightViewProjection);
        if (moonMap != null) Raylib.SetShaderValueMatrix(Shader, locMoonMatrix, moonMap.LightViewProjection);
        SetVec4(locShadowLights, new Vector4(spotMap?.LightIndex ?? -1, moonMap?.LightIndex ?? -1,
            spotMap == null ? 0 : 1f / spotMap.Size, moonMap == null ? 0 : 1f / moonMap.Size));
        SetVec4(locShadowDepths, new Vector4(spotMap?.Near ?? 0, spotMap?.Far ?? 1, moonMap?.Near ?? 0, moonMap?.Far ?? 1));
    }

    /// <summary>Values of one material.</summary>
    public void SetMaterial(Engine.Rendering.Material m)
    {
        SetVec4(locTint, m.Color.ToVector4());
        SetVec3(locEmission, m.Emission.Rgb);
        Raylib.SetShaderValue(Shader, locCutoff, m.Cutoff, ShaderUniformDataType.Float);
        int shading = m.Kind switch { ShaderKind.Unlit => 1, ShaderKind.Additive => 2, _ => 0 };
        Raylib.SetShaderValue(Shader, locShading, shading, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locSpecular, m.Specular, ShaderUniformDataType.Float);
        SetVec4(locUv, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y));
    }

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    void SetVec4(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    void SetVec4Array(int loc, Vector4[] values, int count)
    {
        fixed (Vector4* p = values) Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, count);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
