using System.Numerics;
using Raylib_cs;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// One compiled program of the GLSL 330 mesh shader (see <see cref="LitVariant"/>): ambient, up to
/// <see cref="MaxLights"/> directional, point and spot lights per pixel, the flashlight's and the moon's shadow
/// maps, emission, fog, the flashlight's glow in the fog, and in its cut-out variant alpha testing.
/// All lighting happens in our world space; only the view matrix knows about OpenGL's handedness.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    // The version line and the variant's switches are put in front of both stages.
    static readonly string VertexBody = Skinning.Declarations + """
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
            vec4 position = vec4(vertexPosition, 1.0);
            #ifdef SKINNED
            // Rigid bones with one uniform scale: the bone's 3x3 turns a normal as it turns the surface.
            // The bone holds the world: mvp is the camera's alone.
            mat4 model = bones[BONE];
            vec4 world = model * position;
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(model) * vertexNormal);
            gl_Position = mvp * world;
            #else
            fragPosition = vec3(matModel * position);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * position;
            #endif
            // Our v runs up the image, the uploaded rows run down it.
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
        }
        """;

    // Without discard the rasteriser may test depth before shading, which matters a great deal on software GL.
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
        uniform float specular;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 lightPos[MAX_LIGHTS];    // xyz position (w 1), or for a directional light the unit way to it (w 0)
        uniform vec4 lightDir[MAX_LIGHTS];    // xyz travel direction, w 1 / range (0 for directional)
        uniform vec4 lightColor[MAX_LIGHTS];  // rgb colour x intensity
        uniform vec4 lightSpot[MAX_LIGHTS];   // x cos outer, y cos inner (below -1 for lights without a cone)
        uniform vec4 fogColor;
        uniform vec4 fogParams;               // y density, z start, w end
        uniform vec4 glowPos;                 // the glowing spot: xyz position, w 1 / range
        uniform vec4 glowDir;                 // xyz travel direction
        uniform vec4 glowColor;               // rgb colour x intensity x how much the fog throws back
        uniform vec4 glowCone;                // x cos outer, y cos inner
        uniform sampler2DShadow spotShadowMap;
        uniform sampler2DShadow moonShadowMap;
        uniform mat4 spotShadowMatrix;
        uniform mat4 moonShadowMatrix;
        uniform vec4 shadowDepths;            // xy spot near and far, zw moon near and far
        uniform vec3 spotShadowPos;           // the shadowed spot's position, and the way to the moon
        uniform vec3 moonShadowDir;
        out vec4 finalColor;

        // How much of a light reaches this point past what its shadow map holds. The map compares and filters
        // on its own (a 2x2 blend of the nearest texels' tests: soft edges in one lookup). The bias is set in
        // metres so it means the same near and far, then taken once into the map's own depth scale.
        float shadowed(sampler2DShadow map, mat4 m, vec2 depths, bool perspective, vec3 n, vec3 l)
        {
            // Pushed off the surface along its normal, more where the light grazes it.
            float grazing = 1.0 - max(dot(n, l), 0.0);
            vec4 c = m * vec4(fragPosition + n * (0.03 + 0.06 * grazing), 1.0);
            vec3 s = c.xyz / max(c.w, 0.0001) * 0.5 + 0.5;
            float range = depths.y - depths.x;
            float depth = perspective ? c.w : depths.x + s.z * range;
            float reference = max(depth - (0.04 + 0.004 * depth), depths.x);
            reference = perspective ? depths.y * (reference - depths.x) / (range * reference) : (reference - depths.x) / range;
            float lit = texture(map, vec3(s.xy, reference));
            // Outside the map (or behind the light) nothing is known: lit.
            bool outside = c.w <= 0.0 || s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0;
            return outside ? 1.0 : lit;
        }

        #ifdef LIT
        // What one light adds: diffuse, and a highlight to the 16th power by squaring (no pow, dear on
        // software GL). l is the unit way to the light.
        void addLight(vec3 l, vec3 color, float att, vec3 n, vec3 v, inout vec3 diffuse, inout vec3 highlight)
        {
            float ndl = max(dot(n, l), 0.0);
            diffuse += color * ndl * att;
            float sp = max(dot(n, normalize(l + v)), 0.0);
            sp *= sp; sp *= sp; sp *= sp; sp *= sp;
            highlight += color * (sp * att * step(0.0001, ndl));
        }

        // A directional light comes from no distance and has no falloff; its way is sent as a unit vector.
        void sunLight(int i, float lit, vec3 n, vec3 v, inout vec3 diffuse, inout vec3 highlight)
        {
            addLight(lightPos[i].xyz, lightColor[i].rgb, lit, n, v, diffuse, highlight);
        }

        // A point light fades to nothing at its range; a spot light also within its cone.
        void pointLight(int i, float lit, vec3 n, vec3 v, inout vec3 diffuse, inout vec3 highlight)
        {
            vec3 d = lightPos[i].xyz - fragPosition;
            float dist = length(d);
            float x = clamp(1.0 - dist * lightDir[i].w, 0.0, 1.0);
            addLight(d / max(dist, 0.0001), lightColor[i].rgb, x * x * lit, n, v, diffuse, highlight);
        }

        void spotLight(int i, float lit, vec3 n, vec3 v, inout vec3 diffuse, inout vec3 highlight)
        {
            vec3 d = lightPos[i].xyz - fragPosition;
            float dist = length(d);
            vec3 l = d / max(dist, 0.0001);
            float x = clamp(1.0 - dist * lightDir[i].w, 0.0, 1.0);
            float cone = smoothstep(lightSpot[i].x, lightSpot[i].y, dot(-l, lightDir[i].xyz));
            addLight(l, lightColor[i].rgb, x * x * cone * lit, n, v, diffuse, highlight);
        }
        #endif

        // Light scattered toward the eye by the fog along at most 14 m of the view ray, from the flashlight's
        // cone. The light is held at the eye, so along the ray its cone's factor hardly changes: it is taken once,
        // halfway, and the falloff (1 - t / range)^2 is integrated in closed form, range / 3 (1 - (1 - t / range)^3).
        vec3 inScatter()
        {
            vec3 ray = fragPosition - viewPos;
            float full = length(ray);
            float len = min(full, 14.0);
            vec3 dir = ray / max(full, 0.0001);
            vec3 mid = viewPos + dir * (len * 0.5) - glowPos.xyz;
            float cone = smoothstep(glowCone.x, glowCone.y, dot(mid, glowDir.xyz) * inversesqrt(max(dot(mid, mid), 0.000001)));
            float rest = 1.0 - min(len * glowPos.w, 1.0);
            float falloff = (1.0 - rest * rest * rest) / (3.0 * glowPos.w);
            return glowColor.rgb * (cone * falloff / 14.0);
        }

        float fogVisibility(float d)
        {
            #if FOG_MODE == 1
            return clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
            #elif FOG_MODE == 2
            return clamp(exp(-fogParams.y * d), 0.0, 1.0);
            #elif FOG_MODE == 3
            float k = fogParams.y * d;
            return clamp(exp(-k * k), 0.0, 1.0);
            #else
            return 1.0;
            #endif
        }

        // The cold grade of the post pass, done here so the frame never goes through a texture: less saturation,
        // shadows leaning to blue-green, highlights left warm.
        uniform float grade;
        vec3 coldGrade(vec3 c)
        {
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 graded = mix(vec3(l), c, 0.78);
            graded *= mix(vec3(0.86, 0.95, 1.1), vec3(1.02, 1.0, 0.96), smoothstep(0.05, 0.55, l));
            return mix(c, graded, grade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
            #ifdef CUTOUT
            if (base.a < cutoff) discard;
            #endif
            vec3 color = base.rgb;
            #ifdef LIT
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 diffuse = ambient;
            vec3 highlight = vec3(0.0);
            // The shadow lookups once per pixel, before the lights: software GL would pay a branch among them
            // for every light.
            float spotLit = 1.0, moonLit = 1.0;
            #ifdef SPOT_SHADOW
            spotLit = shadowed(spotShadowMap, spotShadowMatrix, shadowDepths.xy, true, n,
                normalize(spotShadowPos - fragPosition));
            #endif
            #ifdef MOON_SHADOW
            moonLit = shadowed(moonShadowMap, moonShadowMatrix, shadowDepths.zw, false, n, moonShadowDir);
            #endif
            // The draw's lights one after another, each by its own kind (see LitVariant): no loop, no
            // branch, and a constant slot for each light's values.
            LIGHTS
            color = base.rgb * diffuse + highlight * specular;
            #endif
            color += emission;
            float fog = fogVisibility(length(viewPos - fragPosition));
            // Added light fades out in fog; everything else fades into the fog colour.
            #ifdef ADDITIVE
            color *= fog;
            #else
            color = mix(fogColor.rgb, color, fog);
            #endif
            #ifdef FOG_GLOW
            color += inScatter();
            #endif
            #ifdef GRADE
            color = coldGrade(color);
            #endif
            finalColor = vec4(color, base.a);
        }
        """;

    readonly int locGrade, locSpotShadowPos, locMoonShadowDir;
    readonly int locTint, locEmission, locCutoff, locSpecular, locUv;
    readonly int locGlowPos, locGlowDir, locGlowColor, locGlowCone;
    readonly int locSpotMap, locMoonMap, locSpotMatrix, locMoonMatrix, locShadowDepths;
    readonly int locAmbient, locViewPos, locLightPos, locLightDir, locLightColor, locLightSpot, locFogColor, locFogParams;
    readonly Vector4[] lightPos = new Vector4[MaxLights];
    readonly Vector4[] lightDir = new Vector4[MaxLights];
    readonly Vector4[] lightColor = new Vector4[MaxLights];
    readonly Vector4[] lightSpot = new Vector4[MaxLights];
    int viewStamp = -1, lightsStamp = -1, materialStamp = -1;
    Engine.Rendering.Material? material;
    uint lightMask;

    public LitShader(LitVariant variant)
    {
        Variant = variant;
        string header = "#version 330\n" + variant.Defines();
        Shader = Raylib.LoadShaderFromMemory(header + VertexBody, header + FragmentBody);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The lit shader ({variant}) did not compile (GLSL 330 needs OpenGL 3.3)");
        // raylib binds these by name on its own; the normal matrix only when asked.
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        locGrade = Loc("grade"); locSpotShadowPos = Loc("spotShadowPos"); locMoonShadowDir = Loc("moonShadowDir");
        locTint = Loc("tint"); locEmission = Loc("emission"); locCutoff = Loc("cutoff");
        locSpecular = Loc("specular"); locUv = Loc("uvTransform"); locAmbient = Loc("ambient"); locViewPos = Loc("viewPos");
        locLightPos = Loc("lightPos"); locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor"); locLightSpot = Loc("lightSpot"); locFogColor = Loc("fogColor"); locFogParams = Loc("fogParams");
        locGlowPos = Loc("glowPos"); locGlowDir = Loc("glowDir"); locGlowColor = Loc("glowColor"); locGlowCone = Loc("glowCone");
        locSpotMap = Loc("spotShadowMap"); locMoonMap = Loc("moonShadowMap"); locSpotMatrix = Loc("spotShadowMatrix");
        locMoonMatrix = Loc("moonShadowMatrix");
        locShadowDepths = Loc("shadowDepths");
        LocBones = variant.Skinned ? Loc("bones") : -1;
    }

    public LitVariant Variant { get; }
    public Shader Shader { get; }
    public int LocMvp => Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
    public int LocModel => Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
    public int LocNormal => Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];

    /// <summary>The bones' world matrices in a skinned program (-1 otherwise).</summary>
    public int LocBones { get; }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Values shared by every mesh of one view, sent once per view (<paramref name="stamp"/>) to each program
    /// that draws in it. The shadow maps (null when not drawn) shade the main view only.
    /// </summary>
    public void SetView(int stamp, RenderView view, RenderFrame frame, LightData? glow, ShadowMaps.Map? spotMap, ShadowMaps.Map? moonMap)
    {
        if (stamp == viewStamp) return;
        viewStamp = stamp;
        SetVec3(locAmbient, frame.Ambient.Rgb);
        SetVec3(locViewPos, view.Position);
        Raylib.SetShaderValue(Shader, locGrade, frame.Post.Grade, ShaderUniformDataType.Float);
        FogData fog = frame.Fog;
        SetVec4(locFogColor, new Vector4(fog.Color.Rgb, 1f));
        SetVec4(locFogParams, new Vector4(0f, fog.Density, fog.Start, fog.End));
        if (glow is { } g)
        {
            SetVec4(locGlowPos, new Vector4(g.Position, 1f / MathF.Max(g.Range, 0.001f)));
            SetVec4(locGlowDir, new Vector4(g.Direction, 0f));
            SetVec4(locGlowColor, new Vector4(g.Color * frame.Post.Scatter, 0f));
            SetVec4(locGlowCone, new Vector4(g.SpotCosOuter, MathF.Max(g.SpotCosInner, g.SpotCosOuter + 0.0001f), 0, 0));
        }
        Raylib.SetShaderValue(Shader, locSpotMap, ShadowMaps.SpotUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locMoonMap, ShadowMaps.MoonUnit, ShaderUniformDataType.Int);
        if (spotMap != null) Raylib.SetShaderValueMatrix(Shader, locSpotMatrix, spotMap.LightViewProjection);
        if (moonMap != null) Raylib.SetShaderValueMatrix(Shader, locMoonMatrix, moonMap.LightViewProjection);
        SetVec4(locShadowDepths, new Vector4(spotMap?.Near ?? 0, spotMap?.Far ?? 1, moonMap?.Near ?? 0, moonMap?.Far ?? 1));
        if (spotMap != null) SetVec3(locSpotShadowPos, view.Lights[spotMap.LightIndex].Position);
        if (moonMap != null) SetVec3(locMoonShadowDir, -view.Lights[moonMap.LightIndex].Direction);
    }

    /// <summary>
    /// The lights of one draw: those of <paramref name="lights"/> whose bit is set in <paramref name="mask"/>,
    /// sent again only when the set changes. Which of them are shadowed the program knows (<see cref="LitVariant.Lights"/>).
    /// </summary>
    public void SetLights(int stamp, List<LightData> lights, uint mask)
    {
        if (stamp == lightsStamp && mask == lightMask) return;
        lightsStamp = stamp;
        lightMask = mask;
        int n = 0;
        for (int i = 0; i < lights.Count && i < MaxLights; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            LightData l = lights[i];
            bool directional = l.Type == LightType.Directional;
            lightPos[n] = directional ? new Vector4(WayTo(l), 0f) : new Vector4(l.Position, 1f);
            lightDir[n] = new Vector4(l.Direction, directional ? 0f : 1f / MathF.Max(l.Range, 0.001f));
            lightColor[n] = new Vector4(l.Color, 1f);
            lightSpot[n] = l.Type == LightType.Spot
                ? new Vector4(l.SpotCosOuter, MathF.Max(l.SpotCosInner, l.SpotCosOuter + 0.0001f), 0, 0)
                : new Vector4(-3f, -2f, 0, 0);
            n++;
        }
        if (n == 0) return;
        SetVec4Array(locLightPos, lightPos, n);
        SetVec4Array(locLightDir, lightDir, n);
        SetVec4Array(locLightColor, lightColor, n);
        SetVec4Array(locLightSpot, lightSpot, n);
    }

    // The unit way to a directional light, once per draw's light set rather than at every pixel (none for no direction).
    static Vector3 WayTo(in LightData l)
    {
        float length = l.Direction.Length();
        return length > 0f ? -l.Direction / length : Vector3.Zero;
    }

    /// <summary>Values of one material, sent when it differs from the last one this program drew in the view.</summary>
    public void SetMaterial(int stamp, Engine.Rendering.Material m)
    {
        if (stamp == materialStamp && ReferenceEquals(m, material)) return;
        materialStamp = stamp;
        material = m;
        SetVec4(locTint, m.Color.ToVector4());
        SetVec3(locEmission, m.Emission.Rgb);
        Raylib.SetShaderValue(Shader, locCutoff, m.Cutoff, ShaderUniformDataType.Float);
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
