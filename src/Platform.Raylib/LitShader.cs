using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The world's shader: one sun with its shadow map, a few point and spot lights, ambient, vertex and
/// material colour, distance fog. The reflecting variant also lays a reflection texture over the
/// surface, projected by "projMatrix". The water variant ripples its normal with time, adds the sun's
/// glint and, when it has a reflection, mixes it in by the viewing angle (more at grazing angles); without
/// one it takes the horizon's colour there instead. Its alpha is the surface's opacity, more opaque at grazing
/// angles. The shore variant of water also reads the first texture coordinate's u as the depth below the
/// surface in metres and draws a moving line of foam where that is shallower than the foam width.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    // The texture unit of the material's second map slot.
    private const int ShadowSlot = (int)MaterialMapIndex.Metalness;

    private const string Vertex = """
        #version 330
        #define MIRROR 0
        #define WATER 0
        #define INSTANCED 0
        #define TEXTURED 0
        #define UNLIT 0
        #define SHORE 0
        #define SPLAT 0
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if MIRROR || WATER
        uniform mat4 projMatrix;
        out vec4 reflCoord;
        #endif
        #if TEXTURED || SHORE
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #if SPLAT
        in vec2 vertexTexCoord;
        out vec2 fragLocal;
        out vec2 fragPure;
        #endif
        #if INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in mat3 instanceNormal;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        void main()
        {
        #if MIRROR || WATER
            reflCoord = projMatrix * vec4(vertexPosition, 1.0);
        #endif
        #if TEXTURED || SHORE
            fragTexCoord = vertexTexCoord;
        #endif
        #if SPLAT
            fragLocal = vertexPosition.xz;
            fragPure = vertexTexCoord;
        #endif
        #if INSTANCED
            // Here mvp is only the view and projection; the instance brings its own model matrix.
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(instanceNormal * vertexNormal);
            fragColor = instanceColor * vertexColor;
            gl_Position = mvp * world;
        #else
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string Fragment = """
        #version 330
        #define MIRROR 0
        #define WATER 0
        #define INSTANCED 0
        #define TEXTURED 0
        #define UNLIT 0
        #define SHORE 0
        #define SPLAT 0
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform vec3 pointDir[4];
        uniform float pointCos[4];
        uniform int shadowOn;
        uniform mat4 shadowMatrix;
        uniform sampler2D shadowMap;
        uniform vec2 shadowTexel;
        uniform float shadowBias;
        uniform float shadowSoft;
        out vec4 finalColor;
        float depthAt(vec2 uv)
        {
            return dot(texture(shadowMap, uv).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0));
        }
        float litAt(vec2 uv, float z)
        {
            // The four texels around the point, compared and then blended by where the point lies between
            // them, so shadow edges are soft ramps rather than stair steps.
            vec2 t = uv / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * shadowTexel;
            float a = step(z, depthAt(base));
            float b = step(z, depthAt(base + vec2(shadowTexel.x, 0.0)));
            float c = step(z, depthAt(base + vec2(0.0, shadowTexel.y)));
            float d = step(z, depthAt(base + shadowTexel));
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }
        float sunSeen(float facing)
        {
            vec4 lc = shadowMatrix * vec4(fragPos, 1.0);
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }
            float z = p.z - shadowBias * (1.0 + 3.0 * (1.0 - facing));
            if (shadowSoft <= 0.0)
            {
                return litAt(p.xy, z);
            }
            // Soft edges: four such ramps on a square around the point, spread by the softness.
            vec2 o = shadowTexel * shadowSoft;
            return 0.25 * (litAt(p.xy + vec2(-o.x, -o.y), z) + litAt(p.xy + vec2(o.x, -o.y), z)
                + litAt(p.xy + vec2(-o.x, o.y), z) + litAt(p.xy + o, z));
        }
        #if MIRROR || WATER
        in vec4 reflCoord;
        #endif
        #if MIRROR || WATER || TEXTURED
        uniform sampler2D texture0;
        #endif
        #if TEXTURED || SHORE
        in vec2 fragTexCoord;
        #endif
        #if WATER
        uniform float time;
        uniform int reflectionOn;
        uniform float ripple;
        uniform float foamWidth;
        #endif
        #if SPLAT
        in vec2 fragLocal;
        in vec2 fragPure;
        uniform sampler2D splat0;
        uniform sampler2D splat1;
        uniform int splatUpper;
        uniform vec2 splatOrigin;
        uniform vec2 splatCell;
        uniform vec2 splatCount;
        uniform vec4 layerTint[8];
        uniform vec4 layerTintHigh[8];
        uniform float layerRepeat[8];
        uniform float detailFar;
        // The layers' detail textures side by side: four tiles across, two up, each with a texel of its own at the rim.
        uniform sampler2D detailAtlas;
        vec3 detailOf(int k, float metresPerPixel)
        {
            vec2 r = fragLocal * layerRepeat[k];
            vec2 tile = vec2(float(k - (k / 4) * 4), float(k / 4));
            vec2 uv = (tile + 0.5 / 128.0 + fract(r) * (127.0 / 128.0)) / vec2(4.0, 2.0);
            // The mipmap level from the ground's own footprint: the wrap of the tile would fool the GPU's estimate.
            return textureLod(detailAtlas, uv, max(log2(metresPerPixel * layerRepeat[k] * 128.0), 0.0)).rgb * 2.0;
        }
        #endif
        void main()
        {
            vec3 n = normalize(fragNormal);
        #if WATER
            // Two long swells and a fine chop running across each other; the ripple strength scales them all.
            vec2 w = fragPos.xz;
            vec2 tilt = vec2(0.05 * sin(w.x * 0.9 + time * 1.3) + 0.03 * sin((w.x + w.y) * 1.7 - time * 0.9) + 0.025 * sin(w.x * 3.1 - w.y * 2.3 + time * 2.7),
                0.05 * cos(w.y * 0.8 + time * 1.1) + 0.03 * cos((w.x - w.y) * 1.3 + time * 0.7) + 0.025 * cos(w.y * 3.7 + w.x * 1.9 - time * 2.3));
            n = normalize(n + vec3(tilt.x, 0.0, tilt.y) * (1.6 * ripple));
        #endif
            float facing = max(dot(n, -sunDir), 0.0);
            float sunLit = (shadowOn != 0 && facing > 0.0) ? sunSeen(facing) : 1.0;
            vec3 light = ambient + sunColor * facing * sunLit;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i] - fragPos;
                float dist = max(length(d), 0.0001);
                float fade = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                float cone = pointCos[i] <= -1.0 ? 1.0 : smoothstep(pointCos[i], mix(pointCos[i], 1.0, 0.25), dot(-d / dist, pointDir[i]));
                light += pointColor[i] * fade * fade * cone * max(dot(n, d / dist), 0.0);
            }
        #if INSTANCED
            vec4 base = fragColor;
        #elif SPLAT
            // The weight map is filtered bilinearly; each weight is cubed and the whole normalised, so a boundary
            // between layers is a soft band a fraction of a map cell wide along a smooth curve.
            // A triangle whose corners all say it lies wholly in one layer (texture coordinates: layer + 1, 1) reads no map.
            vec4 wa;
            vec4 wb;
            if (fragPure.y > 0.999)
            {
                int k = int(fragPure.x + 0.5) - 1;
                wa = vec4(equal(ivec4(k), ivec4(0, 1, 2, 3)));
                wb = vec4(equal(ivec4(k), ivec4(4, 5, 6, 7)));
            }
            else
            {
                vec2 suv = ((fragLocal - splatOrigin) / splatCell + 0.5) / splatCount;
                wa = texture(splat0, suv);
                // The weights of all eight layers sum to one, so where the first four already do, the second map is not read.
                wb = (splatUpper != 0 && dot(wa, vec4(1.0)) < 0.998) ? texture(splat1, suv) : vec4(0.0);
            }
            wa = wa * wa * wa;
            wb = wb * wb * wb;
            float sum = max(dot(wa, vec4(1.0)) + dot(wb, vec4(1.0)), 1e-6);
            wa /= sum;
            wb /= sum;
            float near = 1.0 - smoothstep(detailFar * 0.6, detailFar, length(viewPos - fragPos));
            // Every layer's tint by its weight; the detail of the layer drawn most on top (the others show only in the
            // narrow band of a boundary). Straight-line code: the software rasteriser runs both sides of a branch.
            float w[8] = float[8](wa.x, wa.y, wa.z, wa.w, wb.x, wb.y, wb.z, wb.w);
            vec3 ground = vec3(0.0);
            int k1 = 0;
            float w1 = -1.0;
            for (int i = 0; i < 8; i++)
            {
                ground += w[i] * mix(layerTint[i].rgb, layerTintHigh[i].rgb, fragColor.a);
                bool top = w[i] > w1;
                k1 = top ? i : k1;
                w1 = top ? w[i] : w1;
            }
            float metresPerPixel = max(length(dFdx(fragLocal)), length(dFdy(fragLocal)));
            vec3 t1 = mix(layerTint[k1].rgb, layerTintHigh[k1].rgb, fragColor.a);
            ground += near * w1 * t1 * (detailOf(k1, metresPerPixel) - 1.0);
            vec4 base = colDiffuse * vec4(ground * fragColor.rgb, 1.0);
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #if TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #if UNLIT
            vec3 c = base.rgb;
        #else
            vec3 c = base.rgb * light;
        #endif
        #if MIRROR
            vec3 seen = texture(texture0, reflCoord.xy / reflCoord.w).rgb;
            c = mix(c, seen * base.rgb, 0.75);
        #endif
            float alpha = base.a;
        #if WATER
            vec3 v = normalize(viewPos - fragPos);
            float fresnel = 0.1 + 0.9 * pow(1.0 - max(dot(n, v), 0.0), 4.0);
            // Light and dark bands drifting over the surface, so still water is seen to move.
            float band = sin(dot(w, vec2(0.6, 0.35)) * 2.0 - time * 1.5) * sin(dot(w, vec2(-0.3, 0.7)) * 1.6 + time * 1.1);
            c *= 1.0 + band * 0.07 * ripple;
            if (reflectionOn != 0)
            {
                vec3 mirrored = texture(texture0, reflCoord.xy / reflCoord.w + n.xz * 0.04).rgb;
                c = mix(c, mirrored * mix(vec3(1.0), base.rgb, 0.35), clamp(0.25 + fresnel * 0.7, 0.0, 0.9));
            }
            else
            {
                c = mix(c, fogColor.rgb * 0.95, clamp(fresnel * 0.5, 0.0, 0.5));
            }
            alpha = mix(alpha, 1.0, fresnel * 0.6);
            c += sunColor * sunLit * pow(max(dot(reflect(sunDir, n), v), 0.0), 80.0) * 0.8;
        #endif
        #if SHORE
            if (foamWidth > 0.0)
            {
                // Foam hugs the shore and breaks up as it drifts; a second, fainter line washes in and out behind it.
                float depth = max(fragTexCoord.x, 0.0);
                float edge = 1.0 - smoothstep(0.0, foamWidth, depth);
                float broken = 0.55 + 0.45 * sin(w.x * 2.3 + time * 1.7) * sin(w.y * 2.9 - time * 1.3);
                float reach = foamWidth * (1.4 + 0.4 * sin(time * 0.8 + w.x * 0.3 + w.y * 0.2));
                float wash = (1.0 - smoothstep(0.0, foamWidth * 0.35, abs(depth - reach))) * 0.45;
                float foam = clamp(edge * broken + wash * broken, 0.0, 1.0);
                c = mix(c, vec3(0.93, 0.95, 0.96) * light, foam * 0.85);
                alpha = max(alpha, foam * 0.9);
            }
        #endif
            float fd = fogDensity * length(viewPos - fragPos);
            c = mix(fogColor.rgb, c, clamp(exp(-fd * fd), 0.0, 1.0));
            finalColor = vec4(c, alpha);
        }
        """;

    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int pointCount;
    private readonly int pointPos;
    private readonly int pointColor;
    private readonly int pointRange;
    private readonly int projMatrix;
    private readonly int pointDir;
    private readonly int pointCos;
    private readonly int shadowOn;
    private readonly int shadowMatrix;
    private readonly int shadowTexel;
    private readonly int shadowBias;
    private readonly int shadowSoft;
    private readonly int time;
    private readonly int reflectionOn;
    private readonly int ripple;
    private readonly int foamWidth;

    private readonly int mvp;
    private readonly int shadowMap;
    private readonly SplatUniforms? splatUniforms;

    /// <summary>
    /// Compiles a variant; <paramref name="instanced"/> takes model matrix and colour per instance (plain look only);
    /// <paramref name="textured"/> multiplies the colour by the texture in the albedo slot at the mesh's texture coordinates;
    /// <paramref name="unlit"/> leaves out the sun, the lamps and the ambient light (a surface that glows by itself);
    /// <paramref name="shore"/> (with <paramref name="water"/>) draws foam by the depth in the mesh's texture coordinates.
    /// </summary>
    public LitShader(bool mirror = false, bool water = false, bool instanced = false, bool textured = false, bool unlit = false, bool shore = false, bool splat = false)
    {
        var flags = (mirror ? "#define MIRROR 1" : "#define MIRROR 0") + "\n" + (water ? "#define WATER 1" : "#define WATER 0") + "\n"
            + (instanced ? "#define INSTANCED 1" : "#define INSTANCED 0") + "\n" + (textured ? "#define TEXTURED 1" : "#define TEXTURED 0") + "\n"
            + (unlit ? "#define UNLIT 1" : "#define UNLIT 0") + "\n" + (shore ? "#define SHORE 1" : "#define SHORE 0") + "\n"
            + (splat ? "#define SPLAT 1" : "#define SPLAT 0");
        const string Plain = "#define MIRROR 0\n#define WATER 0\n#define INSTANCED 0\n#define TEXTURED 0\n#define UNLIT 0\n#define SHORE 0\n#define SPLAT 0";
        Shader = RL.LoadShaderFromMemory(
            Vertex.ReplaceLineEndings("\n").Replace(Plain, flags, StringComparison.Ordinal),
            Fragment.ReplaceLineEndings("\n").Replace(Plain, flags, StringComparison.Ordinal));
        if (Shader.Id == 0)
        {
            throw new InvalidOperationException("the world shader did not compile (see the raylib log above)");
        }

        sunDir = Location("sunDir");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        viewPos = Location("viewPos");
        fogColor = Location("fogColor");
        fogDensity = Location("fogDensity");
        pointCount = Location("pointCount");
        pointPos = Location("pointPos");
        pointColor = Location("pointColor");
        pointRange = Location("pointRange");
        projMatrix = Location("projMatrix");
        pointDir = Location("pointDir");
        pointCos = Location("pointCos");
        shadowOn = Location("shadowOn");
        shadowMatrix = Location("shadowMatrix");
        shadowTexel = Location("shadowTexel");
        shadowBias = Location("shadowBias");
        shadowSoft = Location("shadowSoft");
        time = Location("time");
        reflectionOn = Location("reflectionOn");
        ripple = Location("ripple");
        foamWidth = Location("foamWidth");

        mvp = Location("mvp");
        shadowMap = Location("shadowMap");

        // The shadow map rides in the material's second map slot, so drawing binds it.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = shadowMap;
        if (splat)
        {
            splatUniforms = new SplatUniforms(this);
        }
    }

    public Shader Shader { get; }

    public void SetSun(Vector3 direction, Vector3 color)
    {
        Set(sunDir, direction);
        Set(sunColor, color);
    }

    public void SetScene(Vector3 ambientColor, Vector3 eye, Vector4 fog, float density)
    {
        Set(ambient, ambientColor);
        Set(viewPos, eye);
        RL.SetShaderValue(Shader, fogColor, &fog, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, fogDensity, &density, ShaderUniformDataType.Float);
    }

    /// <summary>The sun's shadow map: off, or on with the matrix from GL world space to the map's clip space (row vectors).</summary>
    public void SetShadow(bool on, Matrix4x4 worldToShadowClip, int size, float bias, float softness = 0f)
    {
        var flag = on ? 1 : 0;
        RL.SetShaderValue(Shader, shadowOn, &flag, ShaderUniformDataType.Int);
        if (!on)
        {
            return;
        }

        var texel = new Vector2(1f / size, 1f / size);
        RL.SetShaderValueMatrix(Shader, shadowMatrix, Matrix4x4.Transpose(worldToShadowClip));
        RL.SetShaderValue(Shader, shadowTexel, &texel, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, shadowBias, &bias, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, shadowSoft, &softness, ShaderUniformDataType.Float);
    }

    /// <summary>Point and spot lights; a cone cosine of −1 lights the whole sphere.</summary>
    public void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges, ReadOnlySpan<Vector3> directions, ReadOnlySpan<float> cones)
    {
        var count = positions.Length;
        RL.SetShaderValue(Shader, pointCount, &count, ShaderUniformDataType.Int);
        if (count == 0)
        {
            return;
        }

        fixed (Vector3* p = positions)
        fixed (Vector3* c = colors)
        fixed (float* r = ranges)
        fixed (Vector3* d = directions)
        fixed (float* k = cones)
        {
            RL.SetShaderValueV(Shader, pointDir, d, ShaderUniformDataType.Vec3, count);
            RL.SetShaderValueV(Shader, pointCos, k, ShaderUniformDataType.Float, count);
            RL.SetShaderValueV(Shader, pointPos, p, ShaderUniformDataType.Vec3, count);
            RL.SetShaderValueV(Shader, pointColor, c, ShaderUniformDataType.Vec3, count);
            RL.SetShaderValueV(Shader, pointRange, r, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>Surface-local points to reflection texture coordinates (row vectors, as the game keeps them).</summary>
    public void SetProjector(Matrix4x4 rowVectors) => RL.SetShaderValueMatrix(Shader, projMatrix, Matrix4x4.Transpose(rowVectors));

    /// <summary>
    /// Water: the time its ripples run on (seconds), whether a reflection is bound, the ripples' strength
    /// (0 still … 1 open water) and the shore foam's width in metres of depth (0: none; shore variant only).
    /// </summary>
    public void SetWater(float seconds, bool reflecting, float rippleStrength, float foam)
    {
        var on = reflecting ? 1 : 0;
        RL.SetShaderValue(Shader, time, &seconds, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, reflectionOn, &on, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, ripple, &rippleStrength, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, foamWidth, &foam, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Enables the instanced variant for a run of group draws: <paramref name="viewProjection"/> from GL world
    /// space to clip space (row vectors), the shadow map (id 0: none) bound where the lit draws bind it.
    /// </summary>
    public void BeginInstances(Matrix4x4 viewProjection, Texture2D map)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        if (map.Id != 0)
        {
            var slot = ShadowSlot;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(map.Id);
            Rlgl.SetUniform(shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>Ends what <see cref="BeginInstances"/> began.</summary>
    public static void EndInstances()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The splat variant's weight map and layers for the next draws: the two weight textures (layers 0 … 3 and
    /// 4 … 7; the second may be id 0 when no point uses those layers), the map's grid, the layers' tints, repeats
    /// (1 / metres), the atlas of their detail textures (see <see cref="GpuTextureCache.GetAtlas"/>) and the distance within which details are drawn.
    /// The textures are bound to units of their own until <see cref="UnbindSplat"/>.
    /// </summary>
    public void SetSplat(SplatBinding b)
    {
        var u = splatUniforms ?? throw new InvalidOperationException("not the splat variant");
        var upper = b.Upper.Id != 0 ? 1 : 0;
        var origin = b.Origin;
        var cell = b.Cell;
        var count = b.Count;
        var far = b.DetailDistance;
        RL.SetShaderValue(Shader, u.Upper, &upper, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, u.Origin, &origin, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, u.Cell, &cell, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, u.Count, &count, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, u.DetailFar, &far, ShaderUniformDataType.Float);
        fixed (Vector4* tint = b.Tints)
        fixed (Vector4* high = b.TintsHigh)
        fixed (float* repeat = b.Repeats)
        {
            RL.SetShaderValueV(Shader, u.Tint, tint, ShaderUniformDataType.Vec4, SplatBinding.Layers);
            RL.SetShaderValueV(Shader, u.TintHigh, high, ShaderUniformDataType.Vec4, SplatBinding.Layers);
            RL.SetShaderValueV(Shader, u.Repeat, repeat, ShaderUniformDataType.Float, SplatBinding.Layers);
        }

        Bind(SplatUniforms.FirstSlot, b.Lower.Id);
        Bind(SplatUniforms.FirstSlot + 1, b.Upper.Id);
        Bind(SplatUniforms.FirstSlot + 2, b.Atlas.Id);

        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds what <see cref="SetSplat"/> bound.</summary>
    public static void UnbindSplat()
    {
        for (var slot = SplatUniforms.FirstSlot; slot < SplatUniforms.FirstSlot + 3; slot++)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }

        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private static void Bind(int slot, uint id)
    {
        Rlgl.ActiveTextureSlot(slot);
        if (id != 0)
        {
            Rlgl.EnableTexture(id);
        }
        else
        {
            Rlgl.DisableTexture();
        }
    }

    private int Location(string name) => RL.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 v) => RL.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);
}
