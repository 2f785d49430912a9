using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Paints the frame's <see cref="SkyDome"/> as one full-screen quad on the far plane, drawn after the
/// world's opaque meshes and before the blended ones: the depth test leaves only the pixels no mesh
/// covered, so the ground hiding most of the screen costs the sky nothing. Each pixel's view ray picks the
/// gradient, the sun and moon discs, the stars and the cloud layer. No depth is written.
/// </summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    // The quad's corners come in clip space and sit on the far plane (depth 1, which the clear also wrote).
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 screen;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 viewForward;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec4 sun;
        uniform vec3 sunColor;
        uniform vec4 moon;
        uniform vec3 moonColor;
        uniform float stars;
        uniform vec4 cloud;
        uniform vec3 cloudColor;
        uniform vec3 cloudShade;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screen * 2.0 - 1.0;
            vec3 dir = normalize(viewForward + ndc.x * viewRight + ndc.y * viewUp);
            float h = dir.y;
            vec3 col = mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), 0.45));
            if (h < 0.0)
            {
                col = horizon * (1.0 - 0.12 * clamp(-h * 4.0, 0.0, 1.0));
            }

            if (stars > 0.0 && h > 0.0)
            {
                float s = hash(floor(dir * 260.0));
                col += vec3(step(0.9965, s) * (s - 0.9965) / 0.0035) * stars * smoothstep(0.0, 0.3, h);
            }

            // Disc edges are given as cosines of the angle from the disc's centre (sun.w, moon.w: the radius).
            float cs = dot(dir, sun.xyz);
            col += sunColor * (smoothstep(cos(sun.w * 1.1), cos(sun.w * 0.85), cs) * 2.0
                + 0.35 * pow(max(cs, 0.0), 48.0) + 0.12 * pow(max(cs, 0.0), 5.0));

            float cm = dot(dir, moon.xyz);
            float moonDisc = smoothstep(cos(moon.w * 1.1), cos(moon.w * 0.9), cm);
            float hasMoon = step(0.001, dot(moonColor, vec3(1.0)));
            col = mix(col, moonColor, moonDisc * hasMoon) + moonColor * 0.1 * pow(max(cm, 0.0), 24.0);

            if (cloud.z > 0.0 && h > 0.01)
            {
                vec2 uv = dir.xz / (h + 0.08) * 0.3 + cloud.xy;
                float d = texture(texture0, uv).a;
                float edge = 1.0 - cloud.z;
                float c = smoothstep(edge, edge + 0.22, d) * smoothstep(0.01, 0.18, h);
                vec3 cc = mix(cloudShade, cloudColor, clamp((d - edge) * 2.5 + 0.3, 0.0, 1.0));
                cc += sunColor * 0.25 * pow(max(cs, 0.0), 8.0);
                col = mix(col, cc, c * 0.92);
            }

            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int screenLoc;
    private readonly int rightLoc;
    private readonly int upLoc;
    private readonly int forwardLoc;
    private readonly int zenithLoc;
    private readonly int horizonLoc;
    private readonly int sunLoc;
    private readonly int sunColorLoc;
    private readonly int moonLoc;
    private readonly int moonColorLoc;
    private readonly int starsLoc;
    private readonly int cloudLoc;
    private readonly int cloudColorLoc;
    private readonly int cloudShadeLoc;
    private Rendering.Texture? cloudSource;
    private Texture2D cloudTexture;

    public SkyPainter()
    {
        shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0)
        {
            throw new InvalidOperationException("the sky shader did not compile (see the raylib log above)");
        }

        screenLoc = RL.GetShaderLocation(shader, "screen");
        rightLoc = RL.GetShaderLocation(shader, "viewRight");
        upLoc = RL.GetShaderLocation(shader, "viewUp");
        forwardLoc = RL.GetShaderLocation(shader, "viewForward");
        zenithLoc = RL.GetShaderLocation(shader, "zenith");
        horizonLoc = RL.GetShaderLocation(shader, "horizon");
        sunLoc = RL.GetShaderLocation(shader, "sun");
        sunColorLoc = RL.GetShaderLocation(shader, "sunColor");
        moonLoc = RL.GetShaderLocation(shader, "moon");
        moonColorLoc = RL.GetShaderLocation(shader, "moonColor");
        starsLoc = RL.GetShaderLocation(shader, "stars");
        cloudLoc = RL.GetShaderLocation(shader, "cloud");
        cloudColorLoc = RL.GetShaderLocation(shader, "cloudColor");
        cloudShadeLoc = RL.GetShaderLocation(shader, "cloudShade");
    }

    /// <summary>
    /// Paints the dome behind what is drawn into a target of the given size, seen through a view and projection
    /// (row vectors, as every matrix here; a mirror's or an oblique one works too); call inside that view,
    /// after its opaque meshes.
    /// </summary>
    public void Paint(RenderFrame frame, in Matrix4x4 viewMatrix, in Matrix4x4 projection, int width, int height)
    {
        ref readonly var sky = ref frame.Sky;
        if (!frame.HasCamera || !sky.On || width <= 0 || height <= 0 || projection.M11 == 0f || projection.M22 == 0f)
        {
            return;
        }

        // A pixel at (x, y) on the screen looks along x / P11 · right + y / P22 · up + forward, the view's axes
        // in the world being the columns of its rotation part.
        var screen = new Vector2(width, height);
        var right = new Vector3(viewMatrix.M11, viewMatrix.M21, viewMatrix.M31) / projection.M11;
        var up = new Vector3(viewMatrix.M12, viewMatrix.M22, viewMatrix.M32) / projection.M22;
        var forward = new Vector3(viewMatrix.M13, viewMatrix.M23, viewMatrix.M33);
        var zenith = sky.Zenith;
        var horizon = sky.Horizon;
        var sun = new Vector4(Toward(sky.SunDirection), MathF.Max(0.001f, sky.SunSize));
        var sunColor = sky.SunColor;
        var moon = new Vector4(Toward(sky.MoonDirection), MathF.Max(0.001f, sky.MoonSize));
        var moonColor = sky.MoonColor;
        var stars = Math.Clamp(sky.Stars, 0f, 1f);
        var drift = sky.CloudDrift * frame.Time;
        var hasClouds = sky.Clouds is not null && sky.CloudCover > 0f;
        var cloud = new Vector4(drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y), hasClouds ? Math.Clamp(sky.CloudCover, 0f, 1f) : 0f, 0f);
        var cloudColor = sky.CloudColor;
        var cloudShade = sky.CloudShade;
        RL.SetShaderValue(shader, screenLoc, &screen, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, rightLoc, &right, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, upLoc, &up, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, forwardLoc, &forward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, zenithLoc, &zenith, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, horizonLoc, &horizon, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, sunLoc, &sun, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, sunColorLoc, &sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, moonLoc, &moon, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, moonColorLoc, &moonColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, starsLoc, &stars, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, cloudLoc, &cloud, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, cloudColorLoc, &cloudColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, cloudShadeLoc, &cloudShade, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.BeginShaderMode(shader);
        Rlgl.SetTexture(hasClouds ? Clouds(sky.Clouds!).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (cloudTexture.Id != 0)
        {
            RL.UnloadTexture(cloudTexture);
        }

        RL.UnloadShader(shader);
    }

    // The disc sits where the light comes from: against the way it travels.
    private static Vector3 Toward(Vector3 travel) =>
        travel.LengthSquared() > 1e-8f ? -Vector3.Normalize(travel) : Vector3.UnitY;

    // The layer tiles across the sky, so unlike the world's textures it repeats; one is held at a time.
    private Texture2D Clouds(Rendering.Texture source)
    {
        if (ReferenceEquals(source, cloudSource))
        {
            return cloudTexture;
        }

        if (cloudTexture.Id != 0)
        {
            RL.UnloadTexture(cloudTexture);
        }

        var pixels = new Color[source.Pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Colors.ToColor(source.Pixels[i]);
        }

        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            cloudTexture = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureFilter(cloudTexture, TextureFilter.Bilinear);
        RL.SetTextureWrap(cloudTexture, TextureWrap.Repeat);
        cloudSource = source;
        return cloudTexture;
    }
}
